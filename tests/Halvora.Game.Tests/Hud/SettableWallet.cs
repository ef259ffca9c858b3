/*
 * Keeps the balance in a reactive property, so a change to it reaches subscribers at once;
 * spending is always refused and leaves the balance alone.
 */
using Core.Domain;
using R3;

namespace Halvora.Game.Tests.Hud;

/// <summary>A wallet whose balance the test sets.</summary>
public sealed class SettableWallet : IWallet
{
    private readonly ReactiveProperty<int> _coin = new(0);

    public int Coin { get => _coin.Value; set => _coin.Value = value; }
    public ReadOnlyReactiveProperty<int> ObservableCoin => _coin;
    public void AddCoin(int amount) => _coin.Value += amount;
    public bool ConsumeCoin(int amount) => false;
}
