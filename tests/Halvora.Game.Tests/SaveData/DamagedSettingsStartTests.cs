using Core.Domain;
using HLV.Definition;

namespace Halvora.Game.Tests.SaveData;

/// <summary>
/// A whole start of the game on a settings file that once cost the player everything: the coins, the
/// owned skins and the selection come back through the game's own wallet and wardrobe.
/// </summary>
public sealed class DamagedSettingsStartTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    // Bits 0 (the standard boy) and 12.
    private const string Owned = "4097";

    [Theory]
    [InlineData("{\"version\":1,\"junk\":[[[[[[[[[1]]]]]]]]],\"ints\":{\"playerCoin\":88000,\"SelectedSkin\":12},\"strings\":{\"Wardrobe\":\"" + Owned + "\"}}")]
    [InlineData("{\"version\":1,\"floats\":{\"x\":NaN},\"ints\":{\"playerCoin\":\"88000\",\"SelectedSkin\":12,\"Wardrobe\":" + Owned + "}}")]
    [InlineData("\uFEFF\uFEFF{\"version\":1,\"ints\":{\"SelectedSkin\":12},\"strings\":{\"Wardrobe\":" + Owned + ",\"playerCoin\":\"88000\"}}")]
    public void TheCoinsAndSkinsOfADamagedFileComeBackAtTheStart(string file)
    {
        File.WriteAllText(_data.File("settings.json"), file);

        using (var game = new HeadlessGame(_data.Path))
        {
            game.WaitForGameScene();
            Assert.Equal(88000, game.Resolve<IWallet>().Coin);
            var wardrobe = game.Resolve<IWardrobe>();
            Assert.Equal((SkinKind)12, wardrobe.SelectedSkin);
            Assert.True(wardrobe.HasSkin((SkinKind)12));
            Assert.True(wardrobe.HasSkin((SkinKind)0));
        }

        // What the start wrote back is sound and holds the same.
        using var again = new HeadlessGame(_data.Path);
        again.WaitForGameScene();
        Assert.Equal(88000, again.Resolve<IWallet>().Coin);
        Assert.True(again.Resolve<IWardrobe>().HasSkin((SkinKind)12));
    }
}
