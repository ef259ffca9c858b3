using Core.Domain;
using Core.Util;
using CSOL.Domain;
using Halvora.Engine;
using Halvora.Engine.Tasks;
using Halvora.Game.Platform.Http;
using Halvora.Game.Platform.Settings;
using HLV.Definition;
using HLV.Service;
using SDM;

namespace HLV.Domain;

/// <summary>
/// Which stage a scene shows: the progress, mapped through the order fetched once at start-up, random
/// beyond the catalogue, overridden by the debug stage. A number without a template plays stage 1.
/// </summary>
public sealed class LoadStageIndexProvideDomain : ILoadStageIndexProvider
{
    public const int MasStageCount = 151;

    private const string OrderDirectory = "comhalvora";
    private const int OrderTimeOutSeconds = 3;
    private const int FallbackStage = 1;

    private readonly IObservableStageProgress _stageProgress;
    private readonly IRemoteConfig _remoteConfig;
    private readonly IRandom _random;
    private readonly string _orderHost;
    private readonly BoundedHttpClient? _httpClient;
    private int[]? _orderArray;
    private bool _completed;

    public LoadStageIndexProvideDomain(IObservableStageProgress stageProgress, IRemoteConfig remoteConfig,
        BuildSettings buildSettings, IRandom random, BoundedHttpClient? httpClient = null)
    {
        _stageProgress = stageProgress;
        _remoteConfig = remoteConfig;
        _random = random;
        _orderHost = buildSettings.StageOrderHost;
        _httpClient = httpClient;
        FetchOrder().Forget();
    }

    public bool Completed => _completed;

    public int GetLoadStageIndex()
    {
        var p = _stageProgress.GetProgress();
        if (_orderArray is { } order && p >= 1 && p <= order.Length) p = order[p - 1];
        if (p > MasStageCount) p = _random.Range(0, MasStageCount) + 1;
        if (GameSettings.StageIndex != 0) p = GameSettings.StageIndex;
        return Playable(p);
    }

    // The catalogue may be incomplete and the debug override takes any integer; a scene must still load.
    private static int Playable(int stage)
    {
        if (stage < 1)
        {
            Log.Warn($"Stage {stage} is below 1; playing stage {FallbackStage}.");
            return FallbackStage;
        }
        if (stage != FallbackStage && LoadStagePrefabService.Load(stage) is null)
        {
            Log.Warn($"Stage {stage} has no template; playing stage {FallbackStage}.");
            return FallbackStage;
        }
        return stage;
    }

    private async Task FetchOrder()
    {
        try
        {
            await GameTask.WaitUntil(() => _remoteConfig.ConfigFetchCompleted);
            var fileName = _remoteConfig.PlayingOrderFileName;
            var loader = new CustomStageOrderLoadDomain(_orderHost, OrderDirectory, _httpClient);
            _orderArray = await loader.RequestOrder(fileName, OrderTimeOutSeconds);
        }
        finally
        {
            // Whatever happened, the first scene must be allowed to load.
            _completed = true;
        }
    }
}
