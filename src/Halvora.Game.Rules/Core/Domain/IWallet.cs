using R3;

namespace Core.Domain;

/// <summary>The coin balance; every change is published and flushed to disk at once.</summary>
public interface IWallet
{
    int Coin { get; }

    /// <summary>The balance now, then each change.</summary>
    ReadOnlyReactiveProperty<int> ObservableCoin { get; }

    void AddCoin(int amount);

    /// <summary>Spends <paramref name="amount"/>; false and no change when the balance is short.</summary>
    bool ConsumeCoin(int amount);
}
