using GPM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.UI;
using HLV.Definition;
using HLV.Domain;
using R3;
using Util;

namespace HLV.Presenter;

/// <summary>
/// The home button: there while playing and after a clear. On the result screen its badge tells the
/// player that the coins now buy a special skin.
/// </summary>
public sealed class HomeButtonPresenter : Behaviour
{
    private const float FadeSeconds = 0.5f;

    [Inject] private IHalvoraScreen? _screen = null;
    [Inject] private IGamePhasePresenter? _gamePhasePresenter = null;
    [Inject] private IBuyCharacter? _buyCharacter = null;

    public CanvasFadePresenter? FadePresenter { get; set; }

    public Button? Button { get; set; }

    public GameObject? NoticeIcon { get; set; }

    protected override void Awake()
    {
        if (_screen is null || _gamePhasePresenter is null || FadePresenter is null || Button is null)
        {
            Log.Warn($"{GameObject.Name}: the home button needs the screen flow, the phase, its fade and button.");
            return;
        }
        var screen = _screen;
        _gamePhasePresenter.ObservablePhase<HalvoraGamePhase>().Subscribe(UpdateDisplayingState).AddTo(this);
        Button.OnClickAsObservable().Subscribe(_ => screen.GoToTitle()).AddTo(this);
    }

    private void UpdateDisplayingState(HalvoraGamePhase phase)
    {
        var show = phase == HalvoraGamePhase.Playing && !GameSettings.HidePlayingUI
            || phase is HalvoraGamePhase.GameClear or HalvoraGamePhase.ShowResult;
        if (show) Show(phase);
        else FadePresenter!.FadeOut(FadeSeconds, 0f);
    }

    private void Show(HalvoraGamePhase phase)
    {
        FadePresenter!.FadeIn(FadeSeconds, 0f);
        if (!NoticeIcon.Exists()) return;
        var affordable = _buyCharacter?.CanPurchaseSpecialSkin ?? false;
        NoticeIcon!.SetActive(affordable && phase == HalvoraGamePhase.ShowResult);
    }
}
