using Core.Domain;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.UI;
using HLV.Domain;
using R3;

namespace HLV.Presenter;

/// <summary>
/// The random-skin offer of the skin list: a rewarded advert for a normal skin not owned yet. Absent
/// for the whole scene once every normal skin is owned; pressable only while an advert is ready.
/// </summary>
public sealed class GetSkinWithRewardButtonPresenter : Behaviour
{
    [Inject] private IHalvoraScreen _screen = null!;
    [Inject] private IWardrobe _wardrobe = null!;
    [Inject] private IAdsController _adsController = null!;

    [SceneReference] public Button Button { get; set; } = null!;

    protected override void Awake()
    {
        if (_wardrobe.HasAllNormalSkis())
        {
            GameObject.SetActive(false);
            return;
        }
        Button.OnClickAsObservable().Subscribe(_ => _screen.ShowGetRandomNormalSkinRewardAds()).AddTo(this);
    }

    protected override void Update()
    {
        // Greyed out rather than silent while no advert is ready, so the player sees why nothing happens.
        Button.Interactable = _adsController.IsRewardedAdsReady;
    }
}
