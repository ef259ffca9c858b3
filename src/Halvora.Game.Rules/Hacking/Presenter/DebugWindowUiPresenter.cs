/*
 * Connects the debug controls to the static GameSettings, the wardrobe and the stage progress.
 * Awake first puts the current value into each settings control without raising its change event,
 * then subscribes, so opening the scene writes nothing back. From then on each change goes
 * straight to its target, while the progress number is only read when its button is pressed.
 * Subscriptions are tied to this behaviour through AddTo.
 */
using System.Globalization;
using Core.Domain;
using GSM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.UI;
using HLV.Definition;
using R3;
using SDM;

namespace Hacking.Presenter;

/// <summary>
/// The developer window's controls: the forced stage, the skin, the three switches, the forced
/// background and the progress overwrite. Overrides take effect at the next scene load; the progress
/// is saved at once and the scene reloaded.
/// </summary>
public sealed class DebugWindowUiPresenter : Behaviour
{
    [Inject] private ISceneController _sceneController = null!;
    [Inject] private IWardrobe _wardrobe = null!;
    [Inject] private IStageProgressController _stageProgressController = null!;

    [SceneReference] public InputField SetStageIndexInputField { get; set; } = null!;
    [SceneReference] public Dropdown SelectSkinDropdown { get; set; } = null!;
    [SceneReference] public Toggle HidePlayingUiToggle { get; set; } = null!;
    [SceneReference] public Toggle OverwriteBackgroundToggle { get; set; } = null!;
    [SceneReference] public Toggle RemoveUndrawableAreaToggle { get; set; } = null!;
    [SceneReference] public Dropdown BackgroundDropDown { get; set; } = null!;
    [SceneReference] public InputField OverwriteStageProgressDataInputField { get; set; } = null!;
    [SceneReference] public Button OverwriteStageProgressDataButton { get; set; } = null!;

    protected override void Awake()
    {
        SetStageIndexInputField.SetTextWithoutNotify(GameSettings.StageIndex.ToString(CultureInfo.InvariantCulture));
        SetStageIndexInputField.OnValueChanged.Subscribe(text =>
        {
            // Runs on each change of the text, so typing "12" stores 1 and then 12. Text that does
            // not parse, such as an emptied field, leaves the last stored number in force.
            if (TryParse(text, out var index)) GameSettings.StageIndex = index;
        }).AddTo(this);

        SelectSkinDropdown.SetOptions(Enum.GetNames<SkinKind>());
        // The option's position doubles as the skin's numeric value, here and in the cast below.
        // This holds only while the SkinKind values run 0, 1, 2 and so on without gaps.
        SelectSkinDropdown.SetValueWithoutNotify((int)_wardrobe.SelectedSkin);
        SelectSkinDropdown.OnValueChanged.Subscribe(i => _wardrobe.SelectSkin((SkinKind)i)).AddTo(this);

        Bind(HidePlayingUiToggle, () => GameSettings.HidePlayingUI, v => GameSettings.HidePlayingUI = v);
        Bind(OverwriteBackgroundToggle, () => GameSettings.OverwriteBackground, v => GameSettings.OverwriteBackground = v);
        Bind(RemoveUndrawableAreaToggle, () => GameSettings.RemoteUndrawableAreas, v => GameSettings.RemoteUndrawableAreas = v);

        BackgroundDropDown.SetOptions(Enum.GetNames<BackgroundKind>());
        // Goes by position in the value list, which has the same order as the names, so gaps in
        // the enum do no harm: with values 0, 5 and 9, 5 is shown as option 1, and picking option
        // 1 reads back 5.
        BackgroundDropDown.SetValueWithoutNotify(Array.IndexOf(Enum.GetValues<BackgroundKind>(), GameSettings.BackgroundKind));
        BackgroundDropDown.OnValueChanged.Subscribe(i => GameSettings.BackgroundKind = Enum.GetValues<BackgroundKind>()[i]).AddTo(this);

        OverwriteStageProgressDataButton.OnClick.Subscribe(_ => OverwriteStageProgress()).AddTo(this);
    }

    private void OverwriteStageProgress()
    {
        // Progress is a stage number: storing 0 or less would lose the saved progress for nothing.
        if (!TryParse(OverwriteStageProgressDataInputField.Text, out var progress) || progress < 1) return;
        // Stored before the reload, so that the scene being rebuilt can read the new number.
        _stageProgressController.OverwriteStageProgressForDebug(progress);
        _sceneController.ReloadScene();
    }

    /// <summary>
    /// The setting is read once, here; a later change made elsewhere does not move the toggle.
    /// </summary>
    private void Bind(Toggle toggle, Func<bool> read, Action<bool> write)
    {
        toggle.SetIsOnWithoutNotify(read());
        toggle.OnValueChanged.Subscribe(write).AddTo(this);
    }

    // Whole decimal numbers only, as typed: "12a" or "1.5" change nothing.
    private static bool TryParse(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
