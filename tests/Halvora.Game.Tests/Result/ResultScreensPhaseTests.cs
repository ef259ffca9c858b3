/*
 * Plays one real clear and one real game over through ResultFixture and checks which result
 * widgets can be seen at each moment. Read turns the live scene into a Sample. The clear test
 * gathers one Sample per frame and works out afterwards when each widget started and finished,
 * while the game-over test reads at chosen times. Times are game seconds counted from the clear or
 * the game over, so they compare directly with the delays in ResultScreensBuilder.
 */
using GPM;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Game.Content.Scenes;
using HLV.Definition;
using HLV.Presenter;
using SDM;

namespace Halvora.Game.Tests.Result;

/// <summary>
/// The result widgets over the phases of a real clear and a real game over: what is shown when, and
/// that the celebration reads in order (banner, confetti, coin result, next button).
/// </summary>
public class ResultScreensPhaseTests
{
    /// <summary>
    /// One reading of the scene. T counts from the moment given to Read. Banner is the X scale of
    /// the banner image, while Coin, Next and GameOver are alphas; Confetti is the particle count
    /// summed over the clear effects.
    /// </summary>
    private sealed record Sample(double T, HalvoraGamePhase Phase, float Banner, int Confetti, float Coin, float Next, bool NextInteractable, float GameOver);

    private static Sample Read(ResultFixture f, double since)
    {
        var next = f.Find<NextStageButtonPresenter>();
        return new Sample(
            f.Now - since,
            f.Phase,
            f.Find<ClearTextEffectPresenter>().BannerImage!.Transform.LocalScale.X,
            f.Find<ClearParticleEffectPresenter>().ClearEffects.Sum(e => e.ParticleCount),
            ResultFixture.Alpha(f.Find<GetCoinResultPresenter>()),
            ResultFixture.Alpha(next),
            next.NextStageButton!.IsInteractable(),
            ResultFixture.Alpha(f.Find<ResultWindowPresenter>()));
    }

    private static void AssertAllHidden(Sample s)
    {
        Assert.Equal(0f, s.Banner);
        Assert.Equal(0, s.Confetti);
        Assert.Equal(0f, s.Coin);
        Assert.Equal(0f, s.Next);
        Assert.False(s.NextInteractable);
        Assert.Equal(0f, s.GameOver);
    }

    [Fact]
    public void AClearShowsTheBannerThenConfettiThenTheCoinResultThenTheNextButton()
    {
        using var f = new ResultFixture(3);
        AssertAllHidden(Read(f, 0));
        // The stage is started here to check that play alone shows nothing; Clear then finds the
        // phase at Playing and skips its own tap.
        f.Game.Host.Pointer.Tap(new System.Numerics.Vector2(270, 520));
        f.Game.RunSeconds(0.5f);
        AssertAllHidden(Read(f, 0));

        f.Clear();
        var clear = f.Now;
        var samples = new List<Sample>();
        // Reads before it steps, so the first sample has T = 0. The 4.5 s must outlast the latest
        // event, the next button's fade, which begins NextStageDelay after the result at about 2
        // s.
        while (f.Now < clear + 4.5)
        {
            samples.Add(Read(f, clear));
            f.Game.Step();
        }

        // Throws when no sample matches, so a widget that never appears fails the test here and
        // not in a range check.
        double First(Func<Sample, bool> when) => samples.First(when).T;
        var bannerStarts = First(s => s.Banner > 0);
        // Compared exactly: the growth has to end on 1, not just near it.
        var bannerDone = First(s => s.Banner == 1f);
        var confettiStarts = First(s => s.Confetti > 0);
        var result = First(s => s.Phase == HalvoraGamePhase.ShowResult);
        var coinStarts = First(s => s.Coin > 0);
        var coinDone = First(s => s.Coin == 1f);
        var nextStarts = First(s => s.Next > 0);
        var nextUsable = First(s => s.NextInteractable);

        // A frame lasts about 0.017 s, so these limits allow roughly one frame early and three
        // late.
        Assert.InRange(bannerStarts, ResultScreensBuilder.ClearBannerDelay - 0.02, ResultScreensBuilder.ClearBannerDelay + 0.05);
        Assert.InRange(bannerDone, bannerStarts + 0.45, bannerStarts + 0.55);
        Assert.InRange(confettiStarts, ResultScreensBuilder.ConfettiDelay - 0.02, ResultScreensBuilder.ConfettiDelay + 0.05);
        Assert.InRange(result, 1.98, 2.05);
        Assert.InRange(coinStarts, result + ResultScreensBuilder.CoinResultDelay - 0.02, result + ResultScreensBuilder.CoinResultDelay + 0.05);
        Assert.InRange(coinDone, coinStarts + 0.45, coinStarts + 0.55);
        Assert.InRange(nextStarts, result + ResultScreensBuilder.NextStageDelay - 0.02, result + ResultScreensBuilder.NextStageDelay + 0.05);
        // The button takes presses only once it has faded in fully.
        Assert.InRange(nextUsable, nextStarts + 0.45, nextStarts + 0.55);
        Assert.True(bannerStarts < confettiStarts && confettiStarts < coinStarts && coinStarts < nextStarts);

        // Once up, nothing of the celebration goes away while the result stands, and no game-over shows.
        Assert.All(samples.Where(s => s.T >= bannerDone), s => Assert.Equal(1f, s.Banner));
        Assert.All(samples.Where(s => s.T >= coinDone), s => Assert.Equal(1f, s.Coin));
        Assert.All(samples.Where(s => s.T >= nextUsable), s => Assert.True(s.NextInteractable));
        Assert.All(samples, s => Assert.Equal(0f, s.GameOver));
        Assert.All(samples.Where(s => s.T < result), s => Assert.Equal(0f, s.Coin));
    }

    [Fact]
    public void AGameOverShowsOnlyItsWindowWhichStaysUntilTheSceneIsReloaded()
    {
        using var f = new ResultFixture(3);
        f.Game.Host.Pointer.Tap(new System.Numerics.Vector2(270, 520));
        var scene = f.Game.GameScene;
        // Sets the phase directly instead of losing the stage, so the delays below count from a
        // known moment.
        f.Game.ResolveInScene<IGamePhaseController>().SetPhase(HalvoraGamePhase.GameOver);
        var over = f.Now;

        f.RunTo(over + ResultScreensBuilder.GameOverDelay - 0.05);
        Assert.Equal(0f, Read(f, over).GameOver);
        // Half a second for the window's fade and 0.05 s of margin after its delay.
        f.RunTo(over + ResultScreensBuilder.GameOverDelay + 0.55);
        var shown = Read(f, over);
        Assert.Equal(1f, shown.GameOver);
        Assert.Equal((0f, 0, 0f, 0f), (shown.Banner, shown.Confetti, shown.Coin, shown.Next));

        // Still up as the scene fades for the retry, 1.5 s plus 0.25 s after the game over.
        f.RunTo(over + 1.7);
        Assert.Equal(HalvoraGamePhase.Retry, f.Phase);
        Assert.Equal(1f, Read(f, over).GameOver);
        f.Game.WaitForGameScene(scene);
        f.Game.Step(2);
        Assert.Equal(0f, Read(f, f.Now).GameOver);
        // A game over leaves the progress alone: the retry is on stage 3 again.
        Assert.Equal(3, f.Game.Resolve<IObservableStageProgress>().GetProgress());
    }
}
