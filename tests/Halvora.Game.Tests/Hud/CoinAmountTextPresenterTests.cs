/*
 * Runs the coin counter alone in a WidgetScene, with a wallet and a skin offer that the test
 * controls bound in place of real ones. Each test calls Build with an opening balance, changes the
 * wallet or the phase, steps frames and reads the number back from the Text. The phase decides
 * whether the counter's object is active, and the counting tests depend on that because a hidden
 * counter must stand still.
 */
using Core.Domain;
using Halvora.Engine;
using Halvora.Engine.UI;
using HLV.Definition;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Tests.Hud;

/// <summary>The coin counter: its first frame, its step sizes both ways, and where it is shown.</summary>
public class CoinAmountTextPresenterTests : IDisposable
{
    private readonly WidgetScene _scene = new();
    private readonly SettableWallet _wallet = new();
    private readonly FixedOffer _offer = new();
    /// <summary>
    /// Both this and _text are set by Build, so a test has to call Build before it steps frames or
    /// reads the text.
    /// </summary>
    private CoinAmountTextPresenter _counter = null!;
    private Text _text = null!;

    /// <summary>
    /// The balance is set before the scene loads, so the counter's first frame already finds it.
    /// Setting it afterwards would start a count instead.
    /// </summary>
    private void Build(int coins)
    {
        _wallet.Coin = coins;
        _scene.Load(b =>
        {
            b.BindInstance<IWallet>(_wallet);
            b.BindInstance<IRewardAdsSkin>(_offer);
        }, () =>
        {
            var canvas = WidgetScene.Canvas();
            var go = new GameObject("CoinCounter");
            go.AddComponent<RectTransform>().SetParent(canvas, false);
            _text = go.AddComponent<Text>();
            _counter = go.AddComponent<CoinAmountTextPresenter>();
            _counter.AmountText = _text;
        });
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Returns the signed change of the shown number for each frame in which it moved. Frames
    /// without a change are dropped, so asking for more frames than the count needs adds nothing:
    /// 0, 100, 200, 200 gives 100, 100.
    /// </summary>
    private List<int> Steps(int frames)
    {
        var shown = new List<int> { int.Parse(_text.Value) };
        for (var i = 0; i < frames; i++)
        {
            _scene.Host.Step();
            shown.Add(int.Parse(_text.Value));
        }
        return shown.Zip(shown.Skip(1), (a, b) => b - a).Where(d => d != 0).ToList();
    }

    [Theory]
    [InlineData(0, 1000, 1)]
    [InlineData(1000, 0, -1)]
    public void Steps100ThenTenThenOne(int from, int to, int sign)
    {
        Build(from);
        Assert.Equal(from.ToString(), _text.Value);

        _wallet.Coin = to;
        // From 1000 away, nine steps of 100 leave 100, which is no longer more than 100. Eight
        // steps of 10 then leave 20, which is no longer more than 20, and twenty single steps
        // finish. That is 37 frames, so 60 is enough and also shows that the counter stops on the
        // target.
        var steps = Steps(60);
        // More than 100 away: 100 a frame; more than 20: 10; then 1.
        var expected = Enumerable.Repeat(100 * sign, 9).Concat(Enumerable.Repeat(10 * sign, 8)).Concat(Enumerable.Repeat(sign, 20));
        Assert.Equal(expected, steps);
        Assert.Equal(to.ToString(), _text.Value);
    }

    [Fact]
    public void TheFirstActiveFrameShowsTheAmountWithoutCounting()
    {
        // Loading runs the counter's first frame: it lands on the amount instead of counting from 0.
        Build(4321);
        Assert.Equal("4321", _text.Value);
    }

    [Fact]
    public void HiddenItHoldsItsAmountAndGoesOnFromThereWhenShownAgain()
    {
        Build(0);
        _wallet.Coin = 500;
        // Two frames at 100 each bring the counter to 200, well short of 500.
        _scene.Host.Step(2);
        var held = _text.Value;
        _scene.Set(HalvoraGamePhase.Playing);
        // The remaining 300 would take 2 + 8 + 20 = 30 frames, so a counter that kept running
        // while hidden would have arrived by now.
        _scene.Host.Step(30);
        Assert.False(_counter.GameObject.ActiveSelf);
        Assert.Equal(held, _text.Value);

        _scene.Set(HalvoraGamePhase.ShowResult);
        _scene.Host.Step();
        // Above the held value means counting has resumed; below 500 means that being shown again
        // did not jump to the balance as the very first frame does.
        Assert.True(int.Parse(_text.Value) > int.Parse(held) && int.Parse(_text.Value) < 500);
    }

    /// <summary>
    /// RewardAdsCharacter has two rows because only there does the expected result turn on the
    /// offer being special. The row with the raw value 42 pins the fallback: hidden.
    /// </summary>
    [Theory]
    [InlineData(HalvoraGamePhase.WaitStart, false, true)]
    [InlineData(HalvoraGamePhase.Playing, false, false)]
    [InlineData(HalvoraGamePhase.GameClear, false, false)]
    [InlineData(HalvoraGamePhase.GameOver, false, false)]
    [InlineData(HalvoraGamePhase.Settings, false, false)]
    [InlineData(HalvoraGamePhase.Retry, false, false)]
    [InlineData(HalvoraGamePhase.SkinList, false, true)]
    [InlineData(HalvoraGamePhase.ConfirmBuyCharacter, false, true)]
    [InlineData(HalvoraGamePhase.RewardAdsCharacter, true, true)]
    [InlineData(HalvoraGamePhase.RewardAdsCharacter, false, false)]
    [InlineData(HalvoraGamePhase.ShowResult, false, true)]
    [InlineData(HalvoraGamePhase.BonusGift, false, true)]
    [InlineData((HalvoraGamePhase)42, false, false)]
    public void ShownOnlyWhereCoinsMatter(HalvoraGamePhase phase, bool specialOffer, bool shown)
    {
        Build(0);
        _offer.IsSpecialSkin = specialOffer;
        // From a phase of the other kind, so the change is seen.
        _scene.Set(shown ? HalvoraGamePhase.Playing : HalvoraGamePhase.WaitStart);
        _scene.Set(phase);
        Assert.Equal(shown, _counter.GameObject.ActiveSelf);
    }
}
