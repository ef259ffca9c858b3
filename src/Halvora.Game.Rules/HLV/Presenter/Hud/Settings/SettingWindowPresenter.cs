using Core.Domain;
using Core.Sound;
using GPM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.UI;
using HLV.Definition;
using R3;
using Util;

namespace HLV.Presenter;

/// <summary>
/// The settings window with its sound and vibration switches. Each switch writes its value back once
/// when the window is made, which is also what starts the music on a scene with sound on.
/// </summary>
public sealed class SettingWindowPresenter : Behaviour
{
    private const float FadeSeconds = 0.5f;

    [Inject] private IGamePhaseController? _gamePhaseController = null;
    [Inject] private IHaptic? _haptic = null;
    [Inject] private ISound? _sound = null;

    public IGamePhaseTrigger? SettingTrigger { get; set; }

    public CanvasFadePresenter? FadePresenter { get; set; }

    public Button? CloseButton { get; set; }

    public Toggle? HapticToggle { get; set; }

    public Toggle? SoundToggle { get; set; }

    protected override void Awake()
    {
        if (_gamePhaseController is null || SettingTrigger is null || FadePresenter is null)
        {
            Log.Warn($"{GameObject.Name}: the settings window needs the phase, its trigger and fade.");
            return;
        }
        var fade = FadePresenter;
        fade.FadeOut(FadeSeconds, 0f);
        SettingTrigger.ObservableEnter.Subscribe(_ => fade.FadeIn(FadeSeconds, 0f)).AddTo(this);
        SettingTrigger.ObservableExit.Subscribe(_ => fade.FadeOut(FadeSeconds, 0f)).AddTo(this);
        CloseButton?.OnClickAsObservable().Subscribe(_ => Close()).AddTo(this);
        InitHapticToggle();
        InitSoundToggle();
    }

    private void Close() => _gamePhaseController!.SetPhase(HalvoraGamePhase.WaitStart);

    private void InitHapticToggle()
    {
        if (HapticToggle is null || _haptic is null) return;
        var haptic = _haptic;
        HapticToggle.IsOn = haptic.IsActive();
        HapticToggle.OnValueChangedAsObservable().Subscribe(haptic.SetHapticActive).AddTo(this);
    }

    private void InitSoundToggle()
    {
        if (SoundToggle is null || _sound is null) return;
        var sound = _sound;
        SoundToggle.IsOn = sound.IsActive;
        SoundToggle.OnValueChangedAsObservable().Subscribe(sound.SetSoundActive).AddTo(this);
    }
}
