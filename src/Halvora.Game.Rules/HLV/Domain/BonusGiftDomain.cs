using Core.Domain;
using Core.Util;
using GPM;
using Halvora.Engine.Storage;
using Halvora.Engine.Tasks;
using HLV.Definition;
using R3;

namespace HLV.Domain;

/// <summary>
/// The treasure box after a purchase: the first one of an installation pays 300, later ones draw
/// 300, 200 or 100 (5, 3 and 2 in 10). The result is shown 2 s before the coins arrive, and the
/// skin list returns 2 s after that.
/// </summary>
public sealed class BonusGiftDomain : IBonusGift
{
    public const string GotFirstGiftFlagPrefsKey = "GotFirstGift";

    private const int ShowResultMs = 2000;
    private const int AfterCoinsMs = 2000;

    private readonly IWallet _wallet;
    private readonly IGamePhaseController _gamePhaseController;
    private readonly SettingsStore _settings;
    private readonly IRandom _random;
    private readonly Subject<BonusResult> _getCoinSubject = new();

    public BonusGiftDomain(IWallet wallet, IGamePhaseController gamePhaseController, SettingsStore settings, IRandom? random = null)
    {
        _wallet = wallet;
        _gamePhaseController = gamePhaseController;
        _settings = settings;
        _random = random ?? new SystemRandom();
    }

    public Observable<BonusResult> ObservableGetCoin => _getCoinSubject;

    public void OpenBonusGift() => OpenRoutine().Forget();

    public BonusResult Lottery()
    {
        if (_settings.GetInt(GotFirstGiftFlagPrefsKey, 0) == 0)
        {
            _settings.SetInt(GotFirstGiftFlagPrefsKey, 1);
            return BonusResult.Big;
        }
        return _random.Range(1, 11) switch
        {
            <= 5 => BonusResult.Big,
            <= 8 => BonusResult.Middle,
            _ => BonusResult.Small,
        };
    }

    private async Task OpenRoutine()
    {
        var result = Lottery();
        _getCoinSubject.OnNext(result);
        await GameTask.Delay(ShowResultMs);
        _wallet.AddCoin((int)result);
        await GameTask.Delay(AfterCoinsMs);
        _gamePhaseController.SetPhase(HalvoraGamePhase.SkinList);
    }
}
