using Core.Util;
using GPM;
using Halvora.Engine;
using Halvora.Engine.Tasks;
using HLV.Definition;
using R3;

namespace Service;

/// <summary>
/// Picks one of the house adverts at random each time the scene waits on its title, one frame
/// after the phase arrives, and asks for it to go on any other phase. A player's own stage waits
/// for its tap without one: it is no title.
/// </summary>
public sealed class HouseAdsDomain : IHouseAdsState
{
    public const int TotalAdsCount = 3;
    public const string AdsPayloadResourcesDirectoryPath = "HouseAds/";
    private const string PayloadPathFormat = "{0}houseAds{1}";

    private readonly IRandom _random;
    private readonly DisposableBag _bag;
    private readonly Subject<HouseAdsPayload> _displayAdsSubject = new();
    private readonly Subject<Unit> _hideAdsSubject = new();
    private readonly HLV.Domain.IUserStagePlay? _userStagePlay;

    public HouseAdsDomain(IGamePhasePresenter gamePhase, DisposableBag bag, IRandom random, HLV.Domain.IUserStagePlay? userStagePlay = null)
    {
        _random = random;
        _bag = bag;
        _userStagePlay = userStagePlay;
        var phases = gamePhase.ObservablePhase<HalvoraGamePhase>();
        bag.Add(phases.Where(p => p != HalvoraGamePhase.WaitStart).Subscribe(_ => HideAds()));
        bag.Add(phases.Where(p => p == HalvoraGamePhase.WaitStart).Subscribe(_ => ShowAfterAFrame().Forget()));
    }

    public Observable<HouseAdsPayload> ObservableDisplayAds => _displayAdsSubject;
    public Observable<Unit> ObservableHideAds => _hideAdsSubject;

    public static string PayloadPath(int adsIndex) => string.Format(PayloadPathFormat, AdsPayloadResourcesDirectoryPath, adsIndex);

    public HouseAdsPayload Load(int adsIndex) => Resources.Load<HouseAdsPayload>(PayloadPath(adsIndex)) ?? HouseAdsPayload.Empty;

    /// <summary>1 to <see cref="TotalAdsCount"/>, uniformly.</summary>
    public int GetRandomAdsIndex() => _random.Range(0, TotalAdsCount) + 1;

    public void ShowRandomAds()
    {
        if (_bag.IsDisposed) return;
        _displayAdsSubject.OnNext(Load(GetRandomAdsIndex()));
    }

    public void HideAds()
    {
        if (_bag.IsDisposed) return;
        _hideAdsSubject.OnNext(Unit.Default);
    }

    private async Task ShowAfterAFrame()
    {
        await GameTask.NextFrame();
        if (_userStagePlay?.Current is not null) return;
        ShowRandomAds();
    }
}
