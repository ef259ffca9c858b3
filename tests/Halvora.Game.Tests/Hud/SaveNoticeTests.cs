/*
 * Runs a whole headless game on a temporary folder and checks when the save notice shows, what it
 * says and that it shows only once. A test brings the settings file into some state, waits for the
 * game scene, finds the presenter through Notice, then steps the game while watching the canvas
 * group's alpha and the object's active flag. The folder is created by the constructor and deleted
 * by Dispose, so a game has to be disposed before its test ends.
 */
using Core.Presenter;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Testing;

namespace Halvora.Game.Tests.Hud;

/// <summary>The one-time notice that nothing will be kept when the settings file may not be read.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "halvora-notice-" + Guid.NewGuid().ToString("N"));

    public SaveNoticeTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // A folder still in use is left behind, so that cleaning up does not fail a test that
        // passed.
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    private static SaveNoticePresenter Notice(HeadlessGame game)
    {
        game.Engine.MakeCurrent();
        var canvas = GameObject.Find("SaveNoticeCanvas");
        Assert.NotNull(canvas);
        return Assert.Single(canvas.GetComponentsInChildren<SaveNoticePresenter>(includeInactive: true));
    }

    /// <summary>
    /// False means the save ended and reported failure. A save that hangs throws instead, so it
    /// cannot pass for the failure a test expects.
    /// </summary>
    private static bool Saved(Task<bool> save) =>
        save.Wait(TimeSpan.FromSeconds(20)) ? save.Result : throw new TimeoutException("the save never ended");

    [Fact]
    public void ALockedSettingsFileShowsTheNoticeOnceAfterTheFirstSceneAndItGoesAway()
    {
        var settings = Path.Combine(_folder, "settings.json");
        File.WriteAllText(settings, "{\"version\":1,\"ints\":{\"playerCoin\":1250}}");
        HeadlessGame game;
        // The exclusive handle is held only while the game is constructed, so CanSave must be
        // settled there and stay false after the file is free again.
        using (new FileStream(settings, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) game = new HeadlessGame(_folder);
        using (game)
        {
            Assert.False(game.Store.CanSave);
            game.WaitForGameScene();
            var notice = Notice(game);
            var group = notice.GetComponent<CanvasGroup>()!;
            var text = string.Join(" | ", notice.GetComponentsInChildren<Text>().Select(t => t.Value));
            Assert.Equal("Progress cannot be saved | The settings file could not be opened.", text);

            Assert.True(game.RunUntil(() => group.Alpha > 0.99f, 60 * 5));
            Assert.True(game.RunUntil(() => !notice.GameObject.ActiveSelf, 60 * 12));

            // A retry or the next stage does not bring it back.
            game.Step(60 * 3);
            Assert.False(notice.GameObject.ActiveSelf);
        }
        // Read after the game is disposed, so a write on shutdown that lost the old coins would be
        // caught too.
        Assert.Contains("1250", File.ReadAllText(settings));
    }

    [Fact]
    public void ASaveThatFailsLaterInTheRunShowsTheNoticeWithTheReasonOnce()
    {
        using var game = new HeadlessGame(_folder);
        game.WaitForGameScene();
        var notice = Notice(game);
        var group = notice.GetComponent<CanvasGroup>()!;
        Assert.True(Saved(game.Store.Save(force: true)));
        game.Step(60 * 2);
        Assert.True(group.Alpha == 0f);

        // Something the store cannot clear takes the file's place: a folder with things in it.
        File.Delete(game.Store.FilePath);
        // The inner folder matters: an empty one could be removed by a plain directory delete.
        Directory.CreateDirectory(Path.Combine(game.Store.FilePath, "inside"));
        game.Store.SetInt("playerCoin", 99);
        Assert.False(Saved(game.Store.Save()));

        Assert.True(game.RunUntil(() => group.Alpha > 0.99f, 60 * 5));
        var text = string.Join(" | ", notice.GetComponentsInChildren<Text>().Select(t => t.Value));
        Assert.StartsWith("Progress cannot be saved | Saving failed: ", text);
        Assert.Contains("settings.json", text);
        Assert.True(game.RunUntil(() => !notice.GameObject.ActiveSelf, 60 * 12));

        // Later failures are not told again.
        game.Store.SetInt("playerCoin", 100);
        // Proves the second save really failed; without that, a hidden notice would show nothing.
        Assert.False(Saved(game.Store.Save()));
        game.Step(60 * 3);
        Assert.False(notice.GameObject.ActiveSelf);
    }

    [Fact]
    public void WhenSavingWorksThereIsNoNotice()
    {
        using var game = new HeadlessGame(_folder);
        game.WaitForGameScene();
        var notice = Notice(game);
        var group = notice.GetComponent<CanvasGroup>()!;
        // Checked at every step, because a notice that flashed up briefly would be gone by the
        // end.
        for (var i = 0; i < 60 * 3; i++)
        {
            game.Step();
            Assert.True(!notice.GameObject.ActiveInHierarchy || group.Alpha == 0f);
        }
    }
}
