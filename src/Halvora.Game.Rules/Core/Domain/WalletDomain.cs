using Halvora.Engine;
using Halvora.Engine.Storage;
using R3;

namespace Core.Domain;

/// <summary>The coin balance: published first, then written and flushed on every change.</summary>
public sealed class WalletDomain : IWallet
{
    public const string CoinSettingsKey = "playerCoin";

    private readonly SettingsStore _settings;
    private readonly ReactiveProperty<int> _coin = new(0);

    public WalletDomain(SettingsStore settings)
    {
        _settings = settings;
        var stored = _settings.GetInt(CoinSettingsKey, 0);
        if (stored < 0)
        {
            // Only another program writes a negative balance; start from nothing rather than owe coins.
            Log.Warn($"Wallet: stored balance {stored} is negative; using 0.");
            stored = 0;
        }
        _coin.Value = stored;
    }

    public int Coin => _coin.Value;

    public ReadOnlyReactiveProperty<int> ObservableCoin => _coin;

    public void AddCoin(int amount) => Store(Saturate((long)_coin.Value + amount));

    public bool ConsumeCoin(int amount)
    {
        // A negative price would pay the buyer.
        if (amount < 0 || _coin.Value < amount) return false;
        Store(_coin.Value - amount);
        return true;
    }

    private void Store(int balance)
    {
        _coin.Value = balance;
        _settings.SetInt(CoinSettingsKey, balance);
        _settings.Save();
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
