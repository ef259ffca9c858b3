using System.Globalization;
using Core.Domain;
using GPM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.UI;
using HLV.Definition;
using HLV.Domain;
using R3;

namespace HLV.Presenter;

/// <summary>
/// The coin counter: it rolls towards the wallet's amount a step a frame (100, 10, then 1 as it gets
/// close) and is shown only where coins matter. Its first active frame shows the amount at once.
/// </summary>
public sealed class CoinAmountTextPresenter : Behaviour
{
    [Inject] private IGamePhasePresenter _gamePhasePresenter = null!;
    [Inject] private IWallet _wallet = null!;
    [Inject] private IRewardAdsSkin _rewardAdsSkin = null!;

    private int _current = -1;
    private int _targetAmount;

    [SceneReference] public Text AmountText { get; set; } = null!;

    /// <summary>The amount shown now; −1 before the first active frame.</summary>
    public int Current => _current;

    protected override void Awake()
    {
        _gamePhasePresenter.ObservablePhase()
            .Subscribe(phase => GameObject.SetActive(ShouldShow(phase)))
            .AddTo(this);
        _wallet.ObservableCoin.Subscribe(AppendCoinAmount).AddTo(this);
    }

    private void AppendCoinAmount(int amount) => _targetAmount = amount;

    private bool ShouldShow(int phase) => (HalvoraGamePhase)phase switch
    {
        HalvoraGamePhase.WaitStart or HalvoraGamePhase.SkinList or HalvoraGamePhase.ConfirmBuyCharacter
            or HalvoraGamePhase.ShowResult or HalvoraGamePhase.BonusGift => true,
        HalvoraGamePhase.RewardAdsCharacter => _rewardAdsSkin.IsSpecialSkin,
        _ => false,
    };

    protected override void Update()
    {
        if (_current == -1)
        {
            _current = _targetAmount;
            Show(_current);
        }
        if (_current == _targetAmount) return;
        _current += Math.Sign(_targetAmount - _current) * StepFor(Math.Abs(_current - _targetAmount));
        Show(_current);
    }

    /// <summary>How far the counter moves in one frame when it is <paramref name="distance"/> away.</summary>
    public static int StepFor(int distance) => distance > 100 ? 100 : distance > 20 ? 10 : 1;

    private void Show(int amount)
    {
        AmountText.Value = amount.ToString(CultureInfo.InvariantCulture);
    }
}
