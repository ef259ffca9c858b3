using System.Numerics;
using Core.Domain;
using Halvora.Engine.Rendering;
using HLV.Definition;
using HLV.Domain;
using R3;

namespace Halvora.Game.Tests.Hud;

/// <summary>A line whose start, points and finish the test publishes.</summary>
public sealed class ScriptedLine : IDrawLine
{
    public Subject<Mesh> Start { get; } = new();
    public Subject<IReadOnlyList<Vector2>> Finish { get; } = new();
    public Subject<Unit> Point { get; } = new();

    public Observable<Mesh> ObservableStartDrawing => Start;
    public Observable<IReadOnlyList<Vector2>> ObservableFinishDrawing => Finish;
    public Observable<Unit> ObservableDrawLine => Point;
}

/// <summary>A wallet whose balance the test sets.</summary>
public sealed class SettableWallet : IWallet
{
    private readonly ReactiveProperty<int> _coin = new(0);

    public int Coin { get => _coin.Value; set => _coin.Value = value; }
    public ReadOnlyReactiveProperty<int> ObservableCoin => _coin;
    public void AddCoin(int amount) => _coin.Value += amount;
    public bool ConsumeCoin(int amount) => false;
}

/// <summary>A skin offer that is special or not, as the test says.</summary>
public sealed class FixedOffer : IRewardAdsSkin
{
    public bool IsSpecialSkin { get; set; }
    public SkinKind RewardSkin => default;
    public bool ShouldShowRewardAdsSkinOffer() => false;
    public void LotterySkin() { }
    public void SetSkinPresented(SkinKind skin) { }
    public void GoToResult() { }
    public void WatchReward(Action onFinish) { }
}
