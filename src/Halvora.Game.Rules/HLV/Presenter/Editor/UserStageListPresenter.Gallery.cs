/*
 * Adds the gallery tab to the stage list window, sharing its rows, message line and More button
 * with the player's own stages. OpenGallery or a change of order or page leads to Load, which
 * awaits one page, stores it in the gallery fields and redraws through ShowGallery. InGallery
 * decides which tab the shared buttons serve, and _request lets only the newest page load or play
 * act on its answer. Liking and reporting concern the gallery's LastPlayed stage, which also
 * supplies the message and decides which of those buttons show.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.Tasks;
using Halvora.Engine.UI;
using Halvora.Game.Platform.Gallery;
using HLV.Domain;
using R3;

namespace HLV.Presenter;

public sealed partial class UserStageListPresenter
{
    private const float SpinnerDegreesPerSecond = 240f;

    private static readonly GalleryOrder[] Orders = Enum.GetValues<GalleryOrder>();

    [Inject] private GalleryDomain _gallery = null!;

    [SceneReference] public Button MineTabButton { get; set; } = null!;
    [SceneReference] public Button GalleryTabButton { get; set; } = null!;

    /// <summary>Cycles the gallery's order: newest, most played, most liked, hardest.</summary>
    [SceneReference] public Button OrderButton { get; set; } = null!;
    [SceneReference] public Text OrderLabel { get; set; } = null!;

    /// <summary>After a gallery stage was cleared: like it.</summary>
    [SceneReference] public Button LikeButton { get; set; } = null!;

    /// <summary>After a gallery stage was played: tell the server it should not be in the gallery.</summary>
    [SceneReference] public Button ReportButton { get; set; } = null!;

    /// <summary>Turns while a gallery page loads.</summary>
    [SceneReference] public GameObject Spinner { get; set; } = null!;

    /// <summary>Under each stage of the gallery: maker, plays, players' clear rate and likes.</summary>
    [SceneReference] public Text[] StageDetails { get; set; } = null!;

    // The message line gives the report button room at its right end while the button shows.
    private const float ReportRoom = 180f;
    /// <summary>
    /// The message line's full width, measured once in ShowTabs; zero or less means not measured
    /// yet.
    /// </summary>
    private float _messageWidth;

    private GalleryOrder _order = GalleryOrder.Newest;
    /// <summary>
    /// Page, has-more flag and stages come from the last successful reply; a failed load empties
    /// only the stages.
    /// </summary>
    private int _galleryPage;
    private bool _galleryHasMore;
    private IReadOnlyList<GalleryStage> _galleryStages = Array.Empty<GalleryStage>();

    // Each request gets a number; an answer to an older one (the player moved on) is dropped.
    private int _request;

    public bool InGallery { get; private set; }

    public bool IsLoading => Spinner.ActiveSelf;

    /// <summary>The gallery's stages on the page shown.</summary>
    public IReadOnlyList<GalleryStage> GalleryStages => _galleryStages;

    private void WireGallery()
    {
        // OpenGallery may have run before this wiring and started a load, in which case its
        // spinner must keep turning.
        if (!InGallery) Spinner.SetActive(false);
        MineTabButton.OnClick.Subscribe(_ => ShowMine()).AddTo(this);
        GalleryTabButton.OnClick.Subscribe(_ => OpenGallery()).AddTo(this);
        OrderButton.OnClick.Subscribe(_ =>
        {
            // The remainder wraps the last order round to the first. Loading restarts at page 0,
            // since a page number from one order means nothing in another.
            _order = Orders[(Array.IndexOf(Orders, _order) + 1) % Orders.Length];
            LoadGallery(0);
        }).AddTo(this);
        LikeButton.OnClick.Subscribe(_ => Like().Forget()).AddTo(this);
        ReportButton.OnClick.Subscribe(_ => Report().Forget()).AddTo(this);
    }

    protected override void Update()
    {
        // Scaling by the frame time keeps the speed independent of frame rate: a frame of 1/60 s
        // turns it 4 degrees, a full turn takes 1.5 s.
        if (Spinner.ActiveSelf) Spinner.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -SpinnerDegreesPerSecond * Mathf.Deg2Rad * Time.DeltaTime);
    }

    /// <summary>Opens the window on the gallery's first page (after a gallery play, with what came of it).</summary>
    public void OpenGallery()
    {
        _opened = true;
        Window.SetActive(true);
        InGallery = true;
        // Load redraws before its answer arrives, so rows left from an earlier visit would
        // otherwise show and be pressable meanwhile.
        _galleryStages = Array.Empty<GalleryStage>();
        LoadGallery(0);
    }

    private void LeaveGallery()
    {
        InGallery = false;
        // InGallery alone would not stop an old answer if the tab were reopened before it came;
        // the new number does. That dropped answer no longer hides the spinner, so it is hidden
        // here.
        _request++;
        Spinner.SetActive(false);
    }

    private void NextGalleryPage() => LoadGallery(_galleryHasMore ? _galleryPage + 1 : 0);

    private void LoadGallery(int page) => Load(page).Forget();

    private async Task Load(int page)
    {
        var mine = ++_request;
        Spinner.SetActive(true);
        MessageText.Value = _gallery.IsConfigured ? "Loading the gallery…" : "";
        ShowGallery();
        var reply = await GameTask.OnMainThread(_gallery.Browse(_order, page));
        // A stale answer must leave the spinner alone, because it now belongs to the newer
        // request.
        if (mine != _request || !InGallery) return;
        Spinner.SetActive(false);
        if (reply.Value is { } found)
        {
            _galleryPage = found.Page;
            _galleryHasMore = found.HasMore;
            _galleryStages = found.Stages;
            // News of the stage just played takes precedence over the hint about an empty gallery.
            MessageText.Value = PlayedMessage() ?? (found.Stages.Count == 0 ? "No stages in the gallery yet: publish one from the editor." : "");
        }
        else
        {
            // The page number stays as it was, so if page 2 fails to load from page 1, More asks
            // for page 2 again.
            _galleryStages = Array.Empty<GalleryStage>();
            MessageText.Value = reply.Error ?? "The gallery cannot be shown.";
        }
        ShowGallery();
    }

    /// <summary>
    /// The arms run top to bottom, so a reported stage gets the thanks even if it was also cleared
    /// or liked. Null means nothing was played, and callers then use their own text.
    /// </summary>
    private string? PlayedMessage() => _gallery.LastPlayed switch
    {
        { Reported: true } p => $"Thank you: \"{p.Stage.Title}\" is reported; the gallery's keepers will look at it.",
        { Cleared: true, Liked: false } p => $"You cleared \"{p.Stage.Title}\"! Like it?",
        { Cleared: true, Liked: true } p => $"You like \"{p.Stage.Title}\".",
        { Cleared: false } p => $"\"{p.Stage.Title}\" was not cleared this time.",
        _ => null,
    };

    private void ShowGallery()
    {
        ShowTabs();
        // Still shown on the last page, where it leads back to the first; hidden when page 0 is
        // all there is.
        MoreButton.GameObject.SetActive(_galleryHasMore || _galleryPage > 0);
        for (var i = 0; i < StageButtons.Length; i++)
        {
            var used = i < _galleryStages.Count;
            StageButtons[i].GameObject.SetActive(used);
            EditButtons[i].GameObject.SetActive(used);
            if (!used) continue;
            var stage = _galleryStages[i];
            StageLabels[i].Value = stage.Title;
            StageDetails[i].Value = Details(stage);
            EditLabels[i].Value = "Copy";
        }
    }

    /// <summary>"by Ana · 12 plays · 42% cleared · 3 likes".</summary>
    public static string Details(GalleryStage stage)
    {
        // A null rate means there is nothing to show as a percentage; 0.416 becomes 41.6 and then
        // "42% cleared".
        var rate = stage.ClearRate is { } r ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{MathF.Round(r * 100f):0}% cleared") : "not played yet";
        return $"by {stage.Maker} · {Count(stage.Plays, "play")} · {rate} · {Count(stage.Likes, "like")}";
    }

    private static string Count(int n, string what) => n == 1 ? $"1 {what}" : $"{n} {what}s";

    private void ShowTabs()
    {
        MineTabButton.Interactable = InGallery;
        GalleryTabButton.Interactable = !InGallery;
        PasteCodeButton.GameObject.SetActive(!InGallery);
        // Like takes the order button's turn on screen: while a cleared stage is not yet liked,
        // the order button is hidden.
        var likeable = InGallery && _gallery.LastPlayed is { Cleared: true, Liked: false };
        LikeButton.GameObject.SetActive(likeable);
        OrderButton.GameObject.SetActive(InGallery && !likeable);
        var reportable = InGallery && _gallery.LastPlayed is { Reported: false };
        ReportButton.GameObject.SetActive(reportable);
        var message = MessageText.RectTransform;
        // Measured before the first change and kept, since subtracting from the current width
        // would narrow the line again at each redraw.
        if (_messageWidth <= 0) _messageWidth = message.SizeDelta.X;
        message.SizeDelta = message.SizeDelta with { X = reportable ? _messageWidth - ReportRoom : _messageWidth };
        // With a centred pivot, losing 180 of width and moving 90 left keeps the left edge in
        // place and frees the right end.
        message.AnchoredPosition = message.AnchoredPosition with { X = reportable ? -ReportRoom / 2 : 0 };
        OrderLabel.Value = _order switch
        {
            GalleryOrder.MostPlayed => "Most played",
            GalleryOrder.MostLiked => "Most liked",
            GalleryOrder.Hardest => "Hardest",
            _ => "Newest",
        };
    }

    private void PlayGallery(int slot)
    {
        if (slot < _galleryStages.Count) PlayGallery(_galleryStages[slot]).Forget();
    }

    /// <summary>Fetches and plays a gallery stage; the reason shows when it cannot.</summary>
    public async Task PlayGallery(GalleryStage stage)
    {
        // Shares its counter with Load, so starting a play drops a page still loading, and a later
        // page load or leaving the tab drops this play's answer.
        var mine = ++_request;
        Spinner.SetActive(true);
        var error = await GameTask.OnMainThread(_gallery.Play(stage));
        if (mine != _request) return;
        Spinner.SetActive(false);
        if (error is null) Window.SetActive(false);
        else MessageText.Value = error;
    }

    private void DownloadGallery(int slot)
    {
        if (slot < _galleryStages.Count) Download(_galleryStages[slot]).Forget();
    }

    private async Task Download(GalleryStage stage)
    {
        // Takes no request number, so turning pages meanwhile does not suppress the result; only
        // being off the gallery tab does.
        var (error, keptAs) = await GameTask.OnMainThread(_gallery.Download(stage));
        if (!InGallery) return;
        MessageText.Value = error ?? $"A copy of \"{stage.Title}\" is in My stages as \"{keptAs}\": edit it there.";
    }

    // The row of the stage just liked or reported shows the server's new counts.
    private void ShowCounted()
    {
        // Matches by id and builds a new list in the same order; if the stage is not on this page,
        // the rows keep their values.
        if (_gallery.LastPlayed is { Stage: var counted })
            _galleryStages = _galleryStages.Select(s => s.Id == counted.Id ? counted : s).ToArray();
    }

    /// <summary>Reports the gallery stage played last; the answer shows in the message.</summary>
    public async Task Report()
    {
        var error = await GameTask.OnMainThread(_gallery.Report());
        if (!InGallery) return;
        // Counts are replaced before ShowGallery so the redraw picks them up. An error leaves the
        // rows alone and takes the message line.
        if (error is null) ShowCounted();
        MessageText.Value = error ?? PlayedMessage() ?? "";
        ShowGallery();
    }

    /// <summary>Likes the gallery stage cleared last; the answer shows in the message.</summary>
    public async Task Like()
    {
        var error = await GameTask.OnMainThread(_gallery.Like());
        if (!InGallery) return;
        if (error is null) ShowCounted();
        MessageText.Value = error ?? PlayedMessage() ?? "";
        ShowGallery();
    }
}
