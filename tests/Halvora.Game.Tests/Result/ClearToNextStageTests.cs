using Core.Domain;
using HLV.Definition;
using HLV.Presenter;
using SDM;

namespace Halvora.Game.Tests.Result;

/// <summary>A whole stage in the real composition: a line, the clear, the result, the next stage.</summary>
public class ClearToNextStageTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALineOnAnEmptyStageClearsItAndTheNextButtonStartsTheNextStageInPlay(bool adverts)
    {
        using var f = new ResultFixture(1, adverts);
        var first = f.Game.GameScene;
        f.Clear();
        Assert.Equal(10, f.Game.Resolve<IWallet>().Coin);
        Assert.Equal(2, f.Game.Resolve<IObservableStageProgress>().GetProgress());

        f.RunUntil(HalvoraGamePhase.ShowResult, 3);
        var next = f.Find<NextStageButtonPresenter>().NextStageButton!;
        // Still hidden: a press where it will be does nothing.
        f.Tap(next);
        Assert.Equal(HalvoraGamePhase.ShowResult, f.Phase);

        Assert.True(f.Game.RunUntil(() => next.IsInteractable(), 60 * 3));
        f.Tap(next);
        var scene = f.Game.WaitForGameScene(first);

        Assert.NotSame(first, scene);
        Assert.Equal(HalvoraGamePhase.Playing, f.Phase);
        Assert.Equal(2, f.Game.Resolve<IObservableStageProgress>().GetProgress());
        Assert.Equal(10, f.Game.Store.GetInt("playerCoin"));
        Assert.Equal(2, f.Game.Store.GetInt(ResultFixture.ProgressKey));
        // The new stage can be played and cleared in its turn.
        f.Clear();
        Assert.Equal(20, f.Game.Resolve<IWallet>().Coin);
    }
}
