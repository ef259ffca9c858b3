/*
 * Shows the rating prompt as a panel that is built once, kept hidden, and reused for each prompt.
 * Create builds the panel and then registers the dialog with the service, which later hands over a
 * prompt through Open. A star tap or "Not now" settles that prompt, and the service reads the
 * result from the prompt's outcome, not from the dialog. The prompt held in _prompt ties the steps
 * together: taps act on it, and the delayed close checks it before hiding the panel.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Reactive;
using Halvora.Engine.Rendering;
using Halvora.Engine.Tasks;
using Halvora.Engine.UI;
using Halvora.Game.Platform.Ads;
using Halvora.Game.Platform.Drawing;
using R3;
using SkiaSharp;

namespace Halvora.Game.Platform.Review;

/// <summary>
/// The in-window "rate this game" dialog: five stars and "Not now". A star rates and closes the dialog
/// after a short thank-you; "Not now" dismisses it. Drawn above everything on a canvas that survives
/// scene loads.
/// </summary>
/// <remarks>Main thread only. Made once with <see cref="Create"/>, which makes it the review service's surface.</remarks>
public sealed class ReviewDialog : Behaviour, IReviewDialogSurface
{
    public const int SortingOrder = AdsOverlay.SortingOrder + 100;
    public const string Title = "Enjoying Halvora?";
    public const int ThanksMilliseconds = 900;

    private static readonly Color Ink = new(0.17f, 0.18f, 0.26f);
    private static readonly Color Gold = new(1f, 0.78f, 0.15f);
    private static readonly Color Unlit = new(0.82f, 0.84f, 0.9f);

    /// <summary>
    /// In rating order: index i holds the star worth i + 1, which Light relies on.
    /// </summary>
    private readonly List<(Button Button, Image Image)> _stars = new();
    private RectTransform _panel = null!;
    private Text _message = null!;
    private Button _notNow = null!;
    /// <summary>
    /// Null while the panel is hidden. It stays set through the thank-you, when the prompt itself
    /// is already settled.
    /// </summary>
    private ReviewPrompt? _prompt;

    /// <summary>
    /// Follows the panel, not the prompt, so it stays true during the thank-you.
    /// </summary>
    public bool IsOpen => _panel.GameObject.ActiveSelf;
    public Button NotNowButton => _notNow;
    public IReadOnlyList<Button> StarButtons => _stars.Select(s => s.Button).ToArray();

    public static ReviewDialog Create(InWindowReviewService service)
    {
        var (dialog, root) = UiFactory.KeptOverlay<ReviewDialog>("ReviewDialog", SortingOrder);
        dialog.Build(root);
        // Registered only after Build, because Open uses the message, stars and panel made there.
        service.Surface = dialog;
        return dialog;
    }

    private void Build(RectTransform root)
    {
        var panelSprite = OverlayArt.RoundedPanel("ReviewPanel", SKColors.White, 32);
        var pill = OverlayArt.RoundedPanel("ReviewPill", SKColors.White, 24);
        var star = StarSprite();

        _panel = UiFactory.Fill("Review", root);
        UiFactory.Image(_panel, new Color(0.05f, 0.06f, 0.1f, 0.6f), raycastTarget: true);
        var card = UiFactory.Rect("Card", _panel, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(620, 520));
        UiFactory.Image(card, Color.White, panelSprite, sliced: true, raycastTarget: true);

        var title = UiFactory.Rect("Title", card, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(560, 70));
        UiFactory.Text(title, Title, 48, Ink, style: FontStyle.Bold);
        var message = UiFactory.Rect("Message", card, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(540, 90));
        _message = UiFactory.Text(message, "", 30, Ink);

        for (var i = 0; i < ReviewPrompt.MaxStars; i++)
        {
            // A copy for each pass: the click handlers would all share the loop variable i and see
            // its final value.
            var stars = i + 1;
            // Index 2 is the middle of five, so the centres fall at -208, -104, 0, 104 and 208;
            // stars 92 wide leave gaps of 12.
            var node = UiFactory.Rect($"Star{stars}", card, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2((i - 2) * 104, -10), new Vector2(92, 92));
            var image = UiFactory.Image(node, Unlit, star, raycastTarget: true);
            var button = node.GameObject.AddComponent<Button>();
            button.Transition = Transition.None; // the stars show the rating in their own colours
            button.OnClick.Subscribe(_ => Rate(stars)).AddTo(this);
            _stars.Add((button, image));
        }

        var notNow = UiFactory.Rect("NotNow", card, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(300, 84));
        (_notNow, _) = UiFactory.Button(notNow, pill, new Color(0.93f, 0.94f, 0.97f), "Not now", 32, Ink);
        _notNow.OnClick.Subscribe(_ => Dismiss()).AddTo(this);
        _panel.GameObject.SetActive(false);
    }

    private static Sprite StarSprite()
    {
        var texture = SkiaRender.ToTexture(92, 92, "ReviewStar", c =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            using var path = SampleAdArt.Star(46, 49, 44);
            c.DrawPath(path, paint);
        });
        return Sprite.Create(texture);
    }

    /// <summary>
    /// Resets what an earlier rating left behind: gold stars, disabled buttons and the thank-you
    /// text.
    /// </summary>
    public void Open(ReviewPrompt prompt)
    {
        _prompt = prompt;
        _message.Value = "Tap a star to rate the game. Your rating helps us a lot!";
        Light(0);
        SetButtonsInteractable(true);
        _panel.GameObject.SetActive(true);
    }

    private void Rate(int stars)
    {
        var prompt = _prompt;
        // Ignores a tap when there is no prompt or it is already settled, so one prompt takes one
        // rating.
        if (prompt is null || !prompt.IsOpen) return;
        Light(stars);
        SetButtonsInteractable(false);
        _message.Value = "Thank you for your rating!";
        // Settled before the delay, so the service need not wait for the thank-you to end.
        prompt.Rate(stars);
        CloseAfterThanks(prompt).Forget();
    }

    private async Task CloseAfterThanks(ReviewPrompt prompt)
    {
        await GameTask.Delay(ThanksMilliseconds, DestroyCancellationToken);
        // Another prompt may open during the wait, say 400 ms into the 900; _prompt then differs
        // and the new dialog stays up.
        if (_prompt == prompt) Close();
    }

    private void Dismiss()
    {
        _prompt?.Dismiss();
        Close();
    }

    private void Close()
    {
        _prompt = null;
        _panel.GameObject.SetActive(false);
    }

    private void Light(int stars)
    {
        // A rating of 3 turns indexes 0 to 2 gold and the rest unlit; 0 clears the whole row.
        for (var i = 0; i < _stars.Count; i++) _stars[i].Image.Color = i < stars ? Gold : Unlit;
    }

    /// <summary>
    /// Covers "Not now" too, so the thank-you cannot be cut short by a dismissal.
    /// </summary>
    private void SetButtonsInteractable(bool interactable)
    {
        foreach (var (button, _) in _stars) button.Interactable = interactable;
        _notNow.Interactable = interactable;
    }
}
