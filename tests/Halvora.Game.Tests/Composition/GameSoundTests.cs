/*
 * Takes the real headless game through Playing to GameClear and waits, within a limit, for its
 * one-shot audio source to start.
 */
using GPM;
using Halvora.Engine;
using Halvora.Engine.Audio;
using HLV.Definition;
using Halvora.Testing;

namespace Halvora.Game.Tests.Composition;

public class GameSoundTests
{
    [Fact]
    public void AClearInTheRealGamePlaysTheJingle()
    {
        using var game = new HeadlessGame();
        game.WaitForGameScene();
        var oneShots = ((UniAudioPlayer.AudioPlayer)game.Resolve<UniAudioPlayer.IAudioPlayer>()).SourceManager.AudioSourceForPlayOneShot;
        bool JinglePlaying() => oneShots.IsPlaying;
        game.Step(2);
        // Silence has to be shown first, or a sound already playing would satisfy the wait below.
        Assert.False(JinglePlaying());
        var phase = game.ResolveInScene<IGamePhaseController>();
        phase.SetPhase(HalvoraGamePhase.Playing);
        phase.SetPhase(HalvoraGamePhase.GameClear);
        Assert.True(game.RunUntil(JinglePlaying, 30));
    }
}
