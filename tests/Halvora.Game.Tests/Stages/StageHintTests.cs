/*
 * Runs the real game headlessly once per stage number and compares the opening scene with the
 * stage's file. The test puts the stage in place of stage 1, waits for the game scene, then reads
 * the JSON again to learn where the hint belongs. The anchor is checked in world units, the hint's
 * body and the HUD in screen rectangles. Find serves both halves by looking objects up by name.
 */
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Game.Content.Stages;
using HLV.Definition;
using Halvora.Testing;

namespace Halvora.Game.Tests.Stages;

/// <summary>Each stage file places its own drawing hint, where the title screen leaves it in view.</summary>
public sealed class StageHintTests
{
    private static readonly string[] HudWidgets = { "TitleLogo", "TapToStart", "StageLabel", "CoinCounter", "SettingButton", "HomeButton", "RetryButton", "HouseAds" };

    [Theory]
    [MemberData(nameof(CatalogueTests.Numbers), MemberType = typeof(CatalogueTests))]
    public void TheHintStandsWhereTheFilePutsItAndNothingOfTheHudCoversIt(int number)
    {
        using var game = new HeadlessGame();
        game.Engine.Resources.ContentRoot = SampleStage.ContentRoot;
        var path = $"{StageTemplateLoader.PathPrefix}{number}";
        var template = game.Engine.Resources.Load<Template>(path)!;
        // Must come before the wait for the game scene, so that a request for stage 1 yields this
        // stage's template.
        game.Engine.Resources.Register($"{StageTemplateLoader.PathPrefix}1", template);
        game.WaitForGameScene();
        game.RunSeconds(0.5f);
        Assert.Equal(HalvoraGamePhase.WaitStart, game.Phase);

        var scene = game.GameScene!;
        var stageFile = StageFileReader.Read($"stage{number}.json",
            File.ReadAllText(Path.Combine(SampleStage.ContentRoot, "Stages", $"stage{number}.json")), StageElementKinds.CreateRegistry())!;
        var anchor = Find(scene, "HelpTextAnchor");
        Assert.NotNull(stageFile.Hint);
        Assert.Equal(stageFile.Hint!.Value, new System.Numerics.Vector2(anchor.Transform.Position.X, anchor.Transform.Position.Y));

        var hint = ((RectTransform)Find(scene, "HelpText").Transform.Find("Body")!).GetScreenRect();
        var screen = new Rect(0, 0, game.Engine.ScreenWidth, game.Engine.ScreenHeight);
        // Clipping to the screen leaves the rectangle unchanged only if it lies wholly inside.
        Assert.Equal(hint, hint.Intersect(screen));
        foreach (var name in HudWidgets)
        {
            var widget = Find(scene, name);
            // A widget faded below 0.01 covers nothing visible; one without its own CanvasGroup is
            // still checked.
            if (widget.GetComponent<CanvasGroup>() is { Alpha: < 0.01f }) continue;
            var rect = ((RectTransform)widget.Transform).GetScreenRect();
            Assert.False(rect.Overlaps(hint), $"{name} {rect} covers the hint {hint}");
        }
    }

    /// <summary>
    /// Walks each root depth first and throws when nothing matches, so a renamed widget fails the
    /// test.
    /// </summary>
    private static GameObject Find(Scene scene, string name)
    {
        foreach (var root in scene.Roots)
        {
            var stack = new Stack<Transform>();
            stack.Push(root.Transform);
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                if (t.GameObject.Name == name) return t.GameObject;
                foreach (var c in t.Children) stack.Push(c);
            }
        }
        throw new InvalidOperationException($"no {name} in the scene");
    }
}
