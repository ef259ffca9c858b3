using Core.Domain;
using Core.Presenter;
using GPM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.Tasks;
using Halvora.Engine.UI;
using HLV.Definition;
using HLV.Domain;
using HLV.Service;
using R3;
using Util;

namespace HLV.Presenter;

/// <summary>
/// The skin list: normal and special skins in two lists on top of each other, brought to the front
/// by their tabs. The buttons are built on the first visit, the page in front at once and the rest
/// over the next frames, and kept while the confirmation and the
/// bonus gift are up, so the page and the tab are where the player left them.
/// </summary>
public sealed class SkinListPresenter : Behaviour
{
    private const float FadeSeconds = 0.5f;
    // The first page shows the normal skins of values 0 to 5, the second 6 to 11.
    private const int LastValueOfFirstPage = 5;

    [Inject] private IWardrobe _wardrobe = null!;
    [Inject] private IBuyCharacter _buyCharacter = null!;
    [Inject] private IGamePhasePresenter _gamePhasePresenter = null!;

    private bool _initialized;

    [SceneReference] public HalvoraGamePhaseTrigger SkinListTrigger { get; set; } = null!;
    [SceneReference] public CanvasFadePresenter CanvasFadePresenter { get; set; } = null!;
    [SceneReference] public GameObject NormalSkinListObject { get; set; } = null!;
    [SceneReference] public GameObject SpecialSkinListObject { get; set; } = null!;
    [SceneReference] public SkinListButtonInitializer NormalSkinButtonInitializer { get; set; } = null!;
    [SceneReference] public SkinListButtonInitializer SpecialSkinButtonInitailizer { get; set; } = null!;
    [SceneReference] public AdsorptionScrollPresenter NormalSkinScrollView { get; set; } = null!;
    [SceneReference] public Button MoveToNormalSkinListButton { get; set; } = null!;
    [SceneReference] public Button MoveToSpecialSkinListButton { get; set; } = null!;

    /// <summary>The badge telling that a special skin is affordable.</summary>
    public GameObject? NoticeIcon { get; set; }

    public ScalingButtonEffectPresenter? RandomOpenButtonScaleEffect { get; set; }

    public bool Initialized => _initialized;

    /// <summary>Which list is in front.</summary>
    public bool SpecialListInFront => SpecialSkinListObject.Transform.GetSiblingIndex() > NormalSkinListObject.Transform.GetSiblingIndex();

    protected override void Awake()
    {
        CanvasFadePresenter.FadeOut(0f, 0f);
        SkinListTrigger.ObservableEnter.Subscribe(_ => Show()).AddTo(this);
        SkinListTrigger.ObservableExit.Subscribe(_ => Hide()).AddTo(this);
        _wardrobe.ObservableGetNewSkin
            .Where(s => _wardrobe.IsNormalSkin(s) && _gamePhasePresenter.Phase<HalvoraGamePhase>() == HalvoraGamePhase.SkinList)
            .Subscribe(UpdateNormalSkinPager)
            .AddTo(this);
        MoveToNormalSkinListButton.OnClickAsObservable().Subscribe(_ => NormalSkinListObject.Transform.SetAsLastSibling()).AddTo(this);
        MoveToSpecialSkinListButton.OnClickAsObservable().Subscribe(_ => SpecialSkinListObject.Transform.SetAsLastSibling()).AddTo(this);
    }

    private void Show()
    {
        if (!_initialized)
        {
            // Icons the title did not have time to prepare are drawn side by side, not in turn.
            LoadSkinButtonIconService.PrepareAtOnce(_wardrobe.NormalSkins.Concat(_wardrobe.SpecialSkins));
            NormalSkinButtonInitializer.Begin(_wardrobe.NormalSkins);
            SpecialSkinButtonInitailizer.Begin(_wardrobe.SpecialSkins);
            // The page in front is built now; the pages behind it, one a frame while the list fades in.
            (SpecialListInFront ? SpecialSkinButtonInitailizer : NormalSkinButtonInitializer).BuildNextBlock();
            BuildTheOtherPages().Forget();
        }
        if (NoticeIcon.Exists()) NoticeIcon.SetActive(_buyCharacter.CanPurchaseSpecialSkin);
        CanvasFadePresenter.FadeIn(FadeSeconds, 0f);
        _initialized = true;
        if (RandomOpenButtonScaleEffect.Exists()) RandomOpenButtonScaleEffect.Play(0f);
    }

    private async ValueTask BuildTheOtherPages()
    {
        while (true)
        {
            await GameTask.NextFrame(this, DestroyCancellationToken);
            var left = NormalSkinButtonInitializer.Initialized ? SpecialSkinButtonInitailizer : NormalSkinButtonInitializer;
            if (left.Initialized) return;
            left.BuildNextBlock();
        }
    }

    private void Hide()
    {
        CanvasFadePresenter.FadeOut(FadeSeconds, 0f);
        if (RandomOpenButtonScaleEffect.Exists()) RandomOpenButtonScaleEffect.Stop();
    }

    private void UpdateNormalSkinPager(SkinKind skin) =>
        NormalSkinScrollView.MovePage((int)skin > LastValueOfFirstPage ? -1 : 0);
}
