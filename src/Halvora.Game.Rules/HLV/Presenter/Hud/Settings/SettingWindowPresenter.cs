using Core.Domain;
using Core.Sound;
using GPM;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.UI;
using HLV.Definition;
using R3;

namespace HLV.Presenter;

/// <summary>
/// The settings window with its sound and vibration switches. Each switch writes its value back once
/// when the window is made, which is also what starts the music on a scene with sound on.
/// </summary>
public sealed class SettingWindowPresenter : PhaseFadedButtonPresenter
{
    [Inject] private IGamePhaseController _gamePhaseController = null!;
    [Inject] private IHaptic _haptic = null!;
    [Inject] private ISound _sound = null!;

    [SceneReference] public IGamePhaseTrigger SettingTrigger { get; set; } = null!;

    [SceneReference] public Button CloseButton { get; set; } = null!;

    public Toggle? HapticToggle { get; set; }

    public Toggle? SoundToggle { get; set; }

    protected override void Wire()
    {
        Hide();
        FollowTrigger(SettingTrigger);
        OnClick(CloseButton, Close);
        InitHapticToggle();
        InitSoundToggle();
    }

    private void Close() => _gamePhaseController.SetPhase(HalvoraGamePhase.WaitStart);

    private void InitHapticToggle()
    {
        if (HapticToggle is null) return;
        var haptic = _haptic;
        HapticToggle.IsOn = haptic.IsActive();
        HapticToggle.OnValueChangedAsObservable().Subscribe(haptic.SetHapticActive).AddTo(this);
    }

    private void InitSoundToggle()
    {
        if (SoundToggle is null) return;
        var sound = _sound;
        SoundToggle.IsOn = sound.IsActive;
        SoundToggle.OnValueChangedAsObservable().Subscribe(sound.SetSoundActive).AddTo(this);
    }
}
