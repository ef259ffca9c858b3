/*
 * Fades the settings window in and out with its phase trigger and connects its switches to the
 * haptic and sound services. Awake does all the wiring, so the properties must be set before it
 * runs. Closing only sets the phase back to WaitStart; the fade-out follows from the trigger's
 * exit, not from the close button itself.
 */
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
    private IGamePhaseTrigger? _settingTrigger;
    private CanvasFadePresenter? _fadePresenter;
    private Button? _coloseButton;
    private Toggle? _hapticToggle;
    private Toggle? _soundToggle;

    public IGamePhaseTrigger? SettingTrigger
    {
        get => _settingTrigger;
        set => _settingTrigger = value;
    }

    public CanvasFadePresenter? FadePresenter
    {
        get => _fadePresenter;
        set => _fadePresenter = value;
    }

    public Button? CloseButton
    {
        get => _coloseButton;
        set => _coloseButton = value;
    }

    public Toggle? HapticToggle
    {
        get => _hapticToggle;
        set => _hapticToggle = value;
    }

    public Toggle? SoundToggle
    {
        get => _soundToggle;
        set => _soundToggle = value;
    }

    protected override void Awake()
    {
        // Only these three are required. The close button, the switches and their services may
        // each be missing, and the rest of the window still works.
        if (_gamePhaseController is null || _settingTrigger is null || _fadePresenter is null)
        {
            Log.Warn($"{GameObject.Name}: the settings window needs the phase, its trigger and fade.");
            return;
        }
        var fade = _fadePresenter;
        fade.FadeOut(FadeSeconds, 0f);
        _settingTrigger.ObservableEnter.Subscribe(_ => fade.FadeIn(FadeSeconds, 0f)).AddTo(this);
        _settingTrigger.ObservableExit.Subscribe(_ => fade.FadeOut(FadeSeconds, 0f)).AddTo(this);
        _coloseButton?.OnClickAsObservable().Subscribe(_ => Close()).AddTo(this);
        // The switches are set up after the check above, so a window that fails it does not write
        // their values back either.
        InitHapticToggle();
        InitSoundToggle();
    }

    private void Close() => _gamePhaseController!.SetPhase(HalvoraGamePhase.WaitStart);

    private void InitHapticToggle()
    {
        if (_hapticToggle is null || _haptic is null) return;
        var haptic = _haptic;
        // The stored state must go into the switch before subscribing: the subscription hands on
        // the current value at once, and in the other order the switch's own default would
        // overwrite the saved setting.
        _hapticToggle.IsOn = haptic.IsActive();
        _hapticToggle.OnValueChangedAsObservable().Subscribe(haptic.SetHapticActive).AddTo(this);
    }

    private void InitSoundToggle()
    {
        if (_soundToggle is null || _sound is null) return;
        var sound = _sound;
        // The same order matters here: with sound off, the first value written back is false, so
        // the saved choice survives each new window.
        _soundToggle.IsOn = sound.IsActive;
        _soundToggle.OnValueChangedAsObservable().Subscribe(sound.SetSoundActive).AddTo(this);
    }
}
