/*
 * Decides after a clear whether a skin can be offered, draws one, and hands it over when the
 * advert pays out. The screen flow asks ShouldShowRewardAdsSkinOffer first and then calls
 * LotterySkin, which leaves the skin and its kind in fields that the later calls read. Drawing
 * does not mark a skin as offered: SetSkinPresented must be called for that.
 */
using Core.Domain;
using Core.Util;
using GPM;
using Halvora.Engine.Storage;
using HLV.Definition;
using SDM;

namespace HLV.Domain;

/// <summary>
/// After every fifth clear, offers a skin for a rewarded advert: a normal one after stages 5, 15,
/// 25…, a special one after 10, 20, 30…. Each skin is offered at most once per installation; the
/// log of offered skins is kept under "SkinPresentLog" as a decimal 64-bit set.
/// </summary>
public sealed class GetRewardAdsSkinDomain : IRewardAdsSkin
{
    public const string SkinPresentLogPrefsKey = "SkinPresentLog";

    private const int OfferInterval = 5;
    private const int SpecialOfferInterval = 10;

    private readonly IWardrobe _wardrobe;
    private readonly IAdsController _adsController;
    private readonly IObservableStageProgress _stageProgress;
    private readonly IGamePhaseController _gamePhaseController;
    private readonly ISendAnalyticsEvent _analyticsEvent;
    private readonly SettingsStore _settings;
    private readonly IGuidSource _guids;
    private SkinKind _rewardSkin;
    private bool _isRewardSkin;
    /// <summary>
    /// Indexed by the integer value of SkinKind, so renumbering that enum would change what logs
    /// already saved mean.
    /// </summary>
    private ulong _presentedSkin;

    public GetRewardAdsSkinDomain(
        IWardrobe wardrobe,
        IAdsController adsController,
        IObservableStageProgress stageProgress,
        IGamePhaseController gamePhaseController,
        ISendAnalyticsEvent analyticsEvent,
        SettingsStore settings,
        IGuidSource? guids = null)
    {
        _wardrobe = wardrobe;
        _adsController = adsController;
        _stageProgress = stageProgress;
        _gamePhaseController = gamePhaseController;
        _analyticsEvent = analyticsEvent;
        _settings = settings;
        _guids = guids ?? new SystemGuidSource();
        _presentedSkin = DecimalBitSet.Parse(_settings.GetString(SkinPresentLogPrefsKey, "0"), 0);
    }

    public SkinKind RewardSkin => _rewardSkin;

    public bool IsSpecialSkin => _isRewardSkin;

    public bool ShouldShowRewardAdsSkinOffer()
    {
        if (!_adsController.IsRewardedAdsReady) return false;
        var cleared = ClearedStage();
        // No stage cleared yet (a debug progress of 1 or less) is no fifth clear.
        if (cleared < OfferInterval || cleared % OfferInterval != 0) return false;
        // Progress 6 means stage 5 was cleared and looks at normal skins; progress 11 means stage
        // 10 and looks at special ones. When none is left the answer is false, and the flow goes
        // straight to the result.
        return EligibleSkins(cleared % SpecialOfferInterval == 0).Any();
    }

    public void LotterySkin()
    {
        _isRewardSkin = ClearedStage() % SpecialOfferInterval == 0;
        var shuffled = GuidShuffle.Shuffle(EligibleSkins(_isRewardSkin), _guids);
        // With nothing eligible the earlier skin stays in place, so call this only after
        // ShouldShowRewardAdsSkinOffer has returned true.
        if (shuffled.Length > 0) _rewardSkin = shuffled[0];
    }

    public void SetSkinPresented(SkinKind skin)
    {
        _presentedSkin = DecimalBitSet.With(_presentedSkin, (int)skin);
        _settings.SetString(SkinPresentLogPrefsKey, DecimalBitSet.ToText(_presentedSkin));
        // Saved at once, so the mark does not depend on a later save.
        _settings.Save();
    }

    public void GoToResult() => _gamePhaseController.SetPhase(HalvoraGamePhase.ShowResult);

    /// <summary>
    /// Returns without calling onFinish when no advert is ready; otherwise onFinish runs after the
    /// skin has been granted.
    /// </summary>
    public void WatchReward(Action onFinish)
    {
        if (!_adsController.IsRewardedAdsReady) return;
        _adsController.ShowRewardedAds(() => GrantReward(onFinish), static () => { });
    }

    private void GrantReward(Action? onFinish)
    {
        var cleared = ClearedStage();
        _wardrobe.GetSkin(_rewardSkin);
        if (_isRewardSkin)
        {
            _analyticsEvent.SendGetSpecialSkinWithStagePlay(_rewardSkin.ToString().ToLowerInvariant());
            _analyticsEvent.SendWatchRewardForSelectedSpecialSkin(cleared);
        }
        else
        {
            _analyticsEvent.SendGetNormalSkinWithStagePlay();
            _analyticsEvent.SendWatchRewardForSelectedNormalSkin(cleared);
        }
        onFinish?.Invoke();
    }

    // The screen flow has already advanced the progress past the stage just cleared.
    private int ClearedStage() => _stageProgress.GetProgress() - 1;

    /// <summary>
    /// Evaluated lazily: ownership and the offered log are checked when the caller walks the
    /// result.
    /// </summary>
    private IEnumerable<SkinKind> EligibleSkins(bool special) =>
        (special ? _wardrobe.SpecialSkins : _wardrobe.NormalSkins)
            .Where(s => !_wardrobe.HasSkin(s) && !DecimalBitSet.Contains(_presentedSkin, (int)s));
}
