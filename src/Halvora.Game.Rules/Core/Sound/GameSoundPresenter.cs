using GPM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using HLV.Definition;
using R3;

namespace Core.Sound;

/// <summary>Plays the clear jingle on every change to game clear and a miss sting on every change to game over.</summary>
public sealed class GameSoundPresenter : Behaviour
{
    [Inject] private ISound _sound = null!;
    [Inject] private IGamePhasePresenter _gamePhasePresenter = null!;

    protected override void Awake()
    {
        var sound = _sound;
        // Skip the replayed current phase: only changes play a sound.
        _gamePhasePresenter.ObservablePhase<HalvoraGamePhase>()
            .Skip(1)
            .Subscribe(phase =>
            {
                if (phase == HalvoraGamePhase.GameClear) sound.PlayerClearSound();
                else if (phase == HalvoraGamePhase.GameOver) sound.PlayMissSound();
            })
            .AddTo(this);
    }
}
