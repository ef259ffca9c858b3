using System.Numerics;
using Core.Domain;
using Halvora.Engine;
using Halvora.Engine.Storage;
using Halvora.Engine.UI;
using Halvora.Game.Platform.Settings;
using Halvora.Testing;
using HLV.Definition;
using HLV.Presenter;

namespace Halvora.Game.Tests.Skins;

/// <summary>
/// The real game on 540 × 960 with the real wardrobe, wallet and banker, started on the title with
/// a chosen purse and wardrobe. Its stages hold a floor and one character, so a stage shows the
/// selected skin. Taps go where the widgets are drawn, as a player's would.
/// </summary>
public sealed class WardrobeGame : IDisposable
{
    private const string Stage =
        "{\"background\":\"Meadow\",\"elements\":[" +
        "{\"kind\":\"SquareStageBase\",\"name\":\"Floor\",\"position\":[0,-3.5],\"size\":[6,1]}," +
        "{\"kind\":\"Character\",\"position\":[0,-3]}],\"solution\":[[0,0],[1,0]]}";

    private readonly TempFolder _data = new();
    private readonly TempFolder _content = new();

    /// <param name="coins">The purse at start.</param>
    /// <param name="owned">Owned skins; only <see cref="SkinKind.StandardBoy"/> when null.</param>
    /// <param name="selected">The selected skin at start.</param>
    /// <param name="adverts">Whether the advert network fills; without it no rewarded advert is ever ready.</param>
    public WardrobeGame(int coins = 0, IEnumerable<SkinKind>? owned = null, SkinKind selected = SkinKind.StandardBoy, bool adverts = true)
    {
        var store = new SettingsStore(_data.Path);
        store.SetInt(WalletDomain.CoinSettingsKey, coins);
        if (owned is not null) store.SetString(WardrobeDomain.WardrobePrefsKey, Bits(owned).ToString());
        store.SetInt(WardrobeDomain.SelectedSkinPrefsKey, (int)selected);
        store.Save(force: true).Wait();

        Directory.CreateDirectory(Path.Combine(_content.Path, "Stages"));
        for (var i = 1; i <= 3; i++) File.WriteAllText(Path.Combine(_content.Path, "Stages", $"stage{i}.json"), Stage);

        Game = new HeadlessGame(_data.Path, new BuildSettings
        {
            BannerAdUnitId = "00000000000000b1",
            RewardedAdUnitId = "00000000000000e2",
            InterstitialAdUnitId = "00000000000000a3",
            RectangleAdUnitId = "00000000000000c4",
            AdsFillRate = adverts ? 1.0 : 0.0,
        });
        Game.Engine.Resources.ContentRoot = _content.Path;
        Game.WaitForGameScene();
        // Widgets hide with zero-length fades, which land on the next update.
        Game.Step(2);
    }

    public HeadlessGame Game { get; }
    public HalvoraGamePhase Phase => Game.Phase;
    public IWardrobe Wardrobe => Game.Resolve<IWardrobe>();
    public IWallet Wallet => Game.Resolve<IWallet>();
    public string DataFolder => _data.Path;

    public static ulong Bits(IEnumerable<SkinKind> skins) => skins.Aggregate(0UL, (m, s) => m | 1UL << (int)s);

    /// <summary>The one component of this type in the current game scene.</summary>
    public T Find<T>() where T : Component => FindAll<T>().Single();

    /// <summary>Components of this type in the current game scene, on active objects or not.</summary>
    public IEnumerable<T> FindAll<T>() where T : Component =>
        Game.GameScene!.Roots.SelectMany(r => r.GetComponentsInChildren<T>(true));

    /// <summary>The alpha of the widget's own group (a group inside a hidden one keeps its own).</summary>
    public static float Alpha(Component widget) => widget.GameObject.GetComponent<CanvasGroup>()!.Alpha;

    public T Button<T>(SkinKind skin) where T : SkinButtonPresenterBase => FindAll<T>().Single(b => b.SkinKind == skin);

    /// <summary>Taps the middle of a UI element as drawn.</summary>
    public void Tap(Component widget) => Game.Host.Pointer.Tap(((RectTransform)widget.Transform).GetScreenRect().Center);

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

    /// <summary>Runs until <paramref name="phase"/>, at most <paramref name="seconds"/>.</summary>
    public void RunUntil(HalvoraGamePhase phase, float seconds = 5f) =>
        Assert.True(Game.RunUntil(() => Phase == phase, (int)(seconds * 60)), $"phase {Phase}, expected {phase}");

    /// <summary>What the disk holds now, read by a fresh store.</summary>
    public SettingsStore ReadDisk()
    {
        Game.Store.PendingSave.Wait();
        return new SettingsStore(_data.Path);
    }

    public void Dispose()
    {
        Game.Dispose();
        _data.Dispose();
        _content.Dispose();
    }
}
