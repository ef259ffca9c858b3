using System.Numerics;
using Core.Domain;
using Halvora.Engine;
using Halvora.Engine.Storage;
using Halvora.Engine.UI;
using Halvora.Testing;
using HLV.Definition;
using HLV.Presenter;

namespace Halvora.Game.Tests.Skins;

/// <summary>
/// The real game on 540 × 960 with the real wardrobe, wallet and banker, started on the title with
/// a chosen purse and wardrobe. Its stages hold a floor and one character, so a stage shows the
/// selected skin. Taps go where the widgets are drawn, as a player's would.
/// </summary>
public sealed class WardrobeGame : GameFixture
{
    /// <param name="coins">The purse at start.</param>
    /// <param name="owned">Owned skins; only <see cref="SkinKind.StandardBoy"/> when null.</param>
    /// <param name="selected">The selected skin at start.</param>
    /// <param name="adverts">Whether the advert network fills; without it no rewarded advert is ever ready.</param>
    public WardrobeGame(int coins = 0, IEnumerable<SkinKind>? owned = null, SkinKind selected = SkinKind.StandardBoy, bool adverts = true)
        : base(new GameOptions
        {
            Coins = coins,
            Owned = owned?.ToArray(),
            Selected = selected,
            AdvertFill = adverts,
            Elements = [StageJson.Floor(), StageJson.Character(0, -3)],
            StageCount = 3,
            // Widgets hide with zero-length fades, which land on the next update.
            SettleFrames = 2,
        })
    {
    }

    public IWardrobe Wardrobe => Game.Resolve<IWardrobe>();
    public IWallet Wallet => Game.Resolve<IWallet>();

    /// <summary>The one component of this type in the current game scene.</summary>
    public T Find<T>() where T : Component => FindAll<T>().Single();

    /// <summary>Components of this type in the current game scene, on active objects or not.</summary>
    public IEnumerable<T> FindAll<T>() where T : Component =>
        Game.GameScene!.Roots.SelectMany(r => r.GetComponentsInChildren<T>(true));

    /// <summary>The alpha of the widget's own group (a group inside a hidden one keeps its own).</summary>
    public static float Alpha(Component widget) => widget.GameObject.GetComponent<CanvasGroup>()!.Alpha;

    public T Button<T>(SkinKind skin) where T : SkinButtonPresenterBase => FindAll<T>().Single(b => b.SkinKind == skin);

    /// <summary>Taps the title's skin button and waits for the list to have faded in.</summary>
    public void OpenSkinList()
    {
        Assert.Equal(HalvoraGamePhase.WaitStart, Phase);
        // The title's button takes taps once it has faded in.
        Game.RunSeconds(0.6f);
        Tap(Find<SkinButtonPresenter>().Button);
        Assert.Equal(HalvoraGamePhase.SkinList, Phase);
        Game.RunSeconds(0.6f);
    }

    /// <summary>Brings the special list to the front with its tab.</summary>
    public void ShowSpecialList() => Tap(Find<SkinListPresenter>().MoveToSpecialSkinListButton);

    /// <summary>What the disk holds now, read by a fresh store.</summary>
    public SettingsStore ReadDisk()
    {
        Game.Store.PendingSave.Wait();
        return new SettingsStore(DataFolder);
    }
}
