/*
 * Checks that UniqueSavedSettings puts its prefix before each key it is given, and where that rule
 * stops. Values written through the wrapper are looked up in the raw store under the joined name,
 * and the other way round, so both directions are covered. DeleteAll and Save act on the store as
 * a whole.
 */
using Halvora.Game.Tests.Fakes;
using SDM;

namespace Halvora.Game.Tests.SaveData;

public class UniqueSavedSettingsTests : IDisposable
{
    private readonly TempStore _temp = new();
    private readonly UniqueSavedSettings _settings;

    public UniqueSavedSettingsTests() => _settings = new UniqueSavedSettings(_temp.Store, "Halvora");

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void EveryKeyedOperationGoesToPrefixPlusKeyWithoutSeparator()
    {
        Assert.Equal("HalvoraHDAvFp0tz8V9MR48", _settings.ApplyKeyPrefix("HDAvFp0tz8V9MR48"));

        _settings.SetInt("n", 7);
        _settings.SetFloat("f", 2.5f);
        _settings.SetString("s", "text");
        // Prefix "Halvora" and key "n" join to "Halvoran", with nothing between them.
        Assert.Equal(7, _temp.Store.GetInt("Halvoran", -1));
        Assert.Equal(2.5f, _temp.Store.GetFloat("Halvoraf", -1));
        Assert.Equal("text", _temp.Store.GetString("Halvoras", ""));
        Assert.False(_temp.Store.HasKey("n"));

        // Now the other direction: stored under the full name, found by the short one.
        _temp.Store.SetInt("Halvoraother", 3);
        Assert.True(_settings.HasKey("other"));
        Assert.Equal(3, _settings.GetInt("other", 0));
        Assert.Equal(9, _settings.GetInt("absent", 9));
        Assert.Equal("dflt", _settings.GetString("absent", "dflt"));
        Assert.Equal(1.5f, _settings.GetFloat("absent", 1.5f));

        _settings.DeleteKey("other");
        Assert.False(_temp.Store.HasKey("Halvoraother"));
    }

    [Fact]
    public void DeleteAllWipesUnprefixedKeysToo()
    {
        string[] plainKeys = ["GameScenePlayProgress", "playerCoin", "Wardrobe", "SelectedSkin", "SkinPresentLog",
            "GotFirstGift", "SoundActive", "HapticActive", "SendDlVersion", "SendFirstGameStart",
            "normalSkinReward", "normalSkinStagePlay", "specislSkinCoin", "specialSkinStagePlay"];
        // These go straight into the store without the prefix, as keys the wrapper itself could
        // not address.
        foreach (var key in plainKeys) _temp.Store.SetInt(key, 5);
        _settings.SetInt(StageProgressDomain.StageProgressSaveDataKey, 4);

        // Unlike DeleteKey, this is not limited to the prefix: it empties the whole store, coins
        // and skins included.
        _settings.DeleteAll();

        Assert.All(plainKeys, key => Assert.False(_temp.Store.HasKey(key), key));
        Assert.False(_settings.HasKey(StageProgressDomain.StageProgressSaveDataKey));
    }

    [Fact]
    public void SaveMakesTheValuesDurable()
    {
        _settings.SetInt("n", 11);
        // A set value stays in memory until Save; the file does not have it yet.
        Assert.False(_temp.ReadFromDisk().HasKey("Halvoran"));
        _settings.Save();
        Assert.Equal(11, _temp.ReadFromDisk().GetInt("Halvoran", 0));
    }
}
