using Halvora.Engine.Tweening;
using Halvora.Engine.UI;
using R3;

namespace HLV.Presenter;

/// <summary>
/// A scroll view that settles on whole pages of <see cref="PageWidth"/>: on release it stops
/// coasting and slides to the nearest page. Page 0 is the first; page −1 has the content moved left
/// by one page, and so on. Everything else (drag, rubber band at the ends) is the scroll view's own.
/// </summary>
public sealed class AdsorptionScrollPresenter : ScrollRect
{
    public const float PageWidth = 750f;
    private const float SlideSeconds = 0.25f;

    private readonly ReactiveProperty<int> _pageIndex = new(0);
    private Tween? _slide;

    /// <summary>The page shown (0, −1, …); the current value at subscription, then changes.</summary>
    public ReadOnlyReactiveProperty<int> ObservablePageIndex => _pageIndex;

    /// <summary>The last page (−1 for two pages), from the content's width.</summary>
    public int LastPage
    {
        get
        {
            var width = Content?.SizeDelta.X ?? 0f;
            var pages = Math.Max(1, (int)MathF.Ceiling(width / PageWidth - 0.01f));
            return -(pages - 1);
        }
    }

    /// <summary>The page a content resting at <paramref name="anchoredX"/> belongs to (halves go to the even page).</summary>
    public int NearestPage(float anchoredX) =>
        Math.Clamp((int)MathF.Round(anchoredX / PageWidth, MidpointRounding.ToEven), LastPage, 0);

    /// <summary>Slides the content to <paramref name="page"/>.</summary>
    public void MovePage(int page)
    {
        if (Content is null) return;
        page = Math.Clamp(page, LastPage, 0);
        _slide?.Kill();
        var target = Content.AnchoredPosition with { X = page * PageWidth };
        _slide = Content.DOAnchorPos(target, SlideSeconds);
        _pageIndex.Value = page;
    }

    protected override void OnBeginDrag(PointerEventData eventData)
    {
        // A new drag takes the content from wherever a slide has got to.
        _slide?.Kill();
        _slide = null;
        base.OnBeginDrag(eventData);
    }

    protected override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        StopMovement();
        if (Content is null) return;
        MovePage(NearestPage(Content.AnchoredPosition.X));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (Tween.IsAlive) _slide?.Kill();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _pageIndex.Dispose();
    }
}
