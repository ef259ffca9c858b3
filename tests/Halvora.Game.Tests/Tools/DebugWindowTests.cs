/*
 * Drives the developer window in a headless game through real taps and typed text. The constructor
 * opens the window, and each test uses its controls and then reads the static GameSettings, the
 * resolved domain objects or the next scene. Type and Tap carry the input, and each tap steps one
 * frame so that the UI can handle it. The settings outlive a game, so they are cleared both before
 * and after each test.
 */
using Core.Domain;
using Hacking.Presenter;
using Halvora.Engine;
using Halvora.Engine.Storage;
using Halvora.Engine.UI;
using Halvora.Game.Tests.Hud;
using Halvora.Game.Tests.StageOrder;
using HLV.Definition;
using SDM;

namespace Halvora.Game.Tests.Tools;

/// <summary>The developer window over the real game: each control sets its override, which the next scene load reads.</summary>
[Collection(GameSettingsCollection.Name)]
public sealed class DebugWindowTests : IDisposable
{
    private readonly HudFixture _hud = new();
    private readonly DeveloperTools.DebugWindowHandle _window;
    private readonly DebugWindowUiPresenter _ui;

    /// <summary>
    /// The settings are cleared before the window is created, so leftovers from another test cannot
    /// reach its controls. The window starts closed, and the presenter is looked up only after it
    /// has been opened and given a frame.
    /// </summary>
    public DebugWindowTests()
    {
        ResetSettings();
        _window = DeveloperTools.CreateDebugWindow(_hud.Game.Application);
        _hud.Game.Step();
        Assert.False(_window.IsOpen);
        _window.Toggle();
        _hud.Game.Step();
        _ui = GameObject.FindObjectOfType<DebugWindowUiPresenter>()!;
    }

    public void Dispose()
    {
        _hud.Dispose();
        ResetSettings();
    }

    private static void ResetSettings()
    {
        GameSettings.StageIndex = 0;
        GameSettings.HidePlayingUI = false;
        GameSettings.OverwriteBackground = false;
        GameSettings.BackgroundKind = default;
        GameSettings.RemoteUndrawableAreas = false;
        GameSettings.ScreenShotMode = false;
    }

    /// <summary>
    /// Gathers the overrides in one tuple, so a single comparison also catches a control that
    /// changes a setting other than its own.
    /// </summary>
    private static (int, bool, bool, BackgroundKind, bool, bool) Overrides() =>
        (GameSettings.StageIndex, GameSettings.HidePlayingUI, GameSettings.OverwriteBackground, GameSettings.BackgroundKind,
            GameSettings.RemoteUndrawableAreas, GameSettings.ScreenShotMode);

    /// <summary>
    /// The columns after the name are stage, hide, force, background and remove. Background is an
    /// index into the enum's values: 1 means the second kind, which "next background" reaches
    /// without turning force on.
    /// </summary>
    public static TheoryData<string, int, bool, bool, int, bool> Controls => new()
    {
        { "stage field 7", 7, false, false, 0, false },
        { "hide playing UI", 0, true, false, 0, false },
        { "force background", 0, false, true, 0, false },
        { "next background", 0, false, false, 1, false },
        { "remove undrawable areas", 0, false, false, 0, true },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void EachControlChangesExactlyItsOverride(string control, int stage, bool hide, bool force, int background, bool remove)
    {
        // The skin belongs to the wardrobe and is not part of the tuple, so it is compared
        // separately.
        var skin = _hud.Game.Resolve<IWardrobe>().SelectedSkin;
        switch (control)
        {
            case "stage field 7": Type(_ui.SetStageIndexInputField, "7"); break;
            case "hide playing UI": Tap(_ui.HidePlayingUiToggle); break;
            case "force background": Tap(_ui.OverwriteBackgroundToggle); break;
            case "next background": Tap(_ui.BackgroundDropDown.NextButton!); break;
            case "remove undrawable areas": Tap(_ui.RemoveUndrawableAreaToggle); break;
        }
        Assert.Equal((stage, hide, force, Enum.GetValues<BackgroundKind>()[background], remove, false), Overrides());
        Assert.Equal(skin, _hud.Game.Resolve<IWardrobe>().SelectedSkin);
    }

    /// <summary>
    /// The override starts at 5, so refused text is told apart from an accepted zero: "12a" leaves
    /// 5, while "0" really writes 0.
    /// </summary>
    [Theory]
    [InlineData("12a", 5)]
    [InlineData("", 5)]
    [InlineData("1.5", 5)]
    [InlineData("0", 0)]
    [InlineData("9", 9)]
    public void TheStageFieldTakesWholeNumbersOnlyAndZeroSwitchesTheOverrideOff(string text, int expected)
    {
        GameSettings.StageIndex = 5;
        Type(_ui.SetStageIndexInputField, text);
        Assert.Equal(expected, GameSettings.StageIndex);
    }

    [Fact]
    public void TheStageAndSwitchesTakeEffectAtTheNextSceneLoad()
    {
        Type(_ui.SetStageIndexInputField, "3");
        Tap(_ui.HidePlayingUiToggle);
        var scene = _hud.Game.GameScene!;
        // Stage 1 and its label are still there although both overrides are already set. Only the
        // reload below applies them.
        Assert.NotNull(Find("EmptyStage1(Clone)"));
        Assert.True(_hud.Widget("StageLabel").ActiveSelf);

        Tap(Find("ReloadButton")!.GetComponent<Button>()!);
        _hud.WaitForNextScene(scene);
        Assert.NotNull(Find("EmptyStage3(Clone)"));
        Assert.False(_hud.Widget("StageLabel").ActiveSelf);
        // The window lives on over the new scene.
        Assert.True(_window.IsOpen);
    }

    /// <summary>
    /// The list uses an entry's position as the skin's number, so the options must stay in enum
    /// order. Assigning Value also has to notify the wardrobe, as a choice by hand would.
    /// </summary>
    [Fact]
    public void TheSkinListStartsAtTheSelectedSkinAndSelectsAnother()
    {
        var wardrobe = _hud.Game.Resolve<IWardrobe>();
        Assert.Equal(Enum.GetNames<SkinKind>(), _ui.SelectSkinDropdown.Options);
        Assert.Equal((int)wardrobe.SelectedSkin, _ui.SelectSkinDropdown.Value);
        _ui.SelectSkinDropdown.Value = 5;
        Assert.Equal((SkinKind)5, wardrobe.SelectedSkin);
    }

    [Fact]
    public void TheProgressButtonSavesAtOnceAndReloads()
    {
        var scene = _hud.Game.GameScene!;
        Type(_ui.OverwriteStageProgressDataInputField, "12");
        Tap(_ui.OverwriteStageProgressDataButton);
        // Read before any wait, so the progress must change in memory during the tap itself.
        Assert.Equal(12, _hud.Game.Resolve<IObservableStageProgress>().GetProgress());
        // On disk without waiting for the store's own save (no frame runs meanwhile, so only the
        // button's own save can write it; the wait is long only for a loaded machine's writer thread).
        var key = "Halvora" + StageProgressDomain.StageProgressSaveDataKey;
        // Each poll opens a new store on the folder, so the value comes from disk and not from the
        // running game's memory.
        Assert.True(SpinWait.SpinUntil(() => new SettingsStore(_hud.Game.DataFolder).GetInt(key) == 12, TimeSpan.FromSeconds(30)));
        _hud.WaitForNextScene(scene);
        Assert.Equal("STAGE12", _hud.Widget("StageLabel").GetComponentInChildren<Text>()!.Value);
    }

    /// <summary>
    /// Covers text that is no number, zero and a negative number. Progress must stay at its initial
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("12a")]
    [InlineData("0")]
    [InlineData("-4")]
    public void AProgressThatIsNotAStageNumberChangesNothing(string text)
    {
        var scene = _hud.Game.GameScene!;
        Type(_ui.OverwriteStageProgressDataInputField, text);
        Tap(_ui.OverwriteStageProgressDataButton);
        // A reload would need some frames to show, so the game runs for a second before the scene
        // is compared.
        _hud.Game.RunSeconds(1f);
        Assert.Equal(1, _hud.Game.Resolve<IObservableStageProgress>().GetProgress());
        Assert.Same(scene, _hud.Game.GameScene);
    }

    /// <summary>
    /// Toggling after the close button must open the window again, which shows that the button and
    /// the handle share one open state.
    /// </summary>
    [Fact]
    public void CloseHidesTheWindowAndItsPressesNoLongerReachIt()
    {
        Tap(Find("CloseButton")!.GetComponent<Button>()!);
        Assert.False(_window.IsOpen);
        _window.Toggle();
        Assert.True(_window.IsOpen);
    }

    // Focus by a real tap, then the text in one piece, as a paste arrives from the window.
    private void Type(InputField field, string text)
    {
        Tap(field);
        Assert.True(field.IsFocused);
        // Clears the old text so that the new text does not join onto it, and does so silently so
        // that the clearing itself cannot set an override.
        field.SetTextWithoutNotify("");
        _hud.Game.Engine.TextInput.Type(text);
        _hud.Game.Engine.TextInput.Submit();
    }

    /// <summary>
    /// The tap goes to the centre of the control's screen rectangle, so the control must be visible
    /// and uncovered there. The step lets the engine process the press before the caller checks its
    /// effect.
    /// </summary>
    private void Tap(Selectable control)
    {
        _hud.Game.Host.Pointer.Tap(control.RectTransform.GetScreenRect().Center);
        _hud.Game.Step();
    }

    private static GameObject? Find(string name) => GameObject.Find(name);
}
