using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Reactive;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;
using Halvora.Game.Platform.Review;
using R3;

namespace Halvora.Desktop.Hosting;

/// <summary>
/// "Quit Halvora?": what Esc asks before the window closes, drawn above everything. Esc again, Enter
/// or QUIT quits; any other key, BACK or a click anywhere else goes back. While it is up the host
/// runs the game without game time, so a stage in play waits, paused, underneath.
/// </summary>
/// <remarks>Main thread only. Made with <see cref="Create"/> on an object that survives scene loads.</remarks>
public sealed class QuitQuestion : Behaviour
{
    public const string Title = "Quit Halvora?";
    public const int SortingOrder = ReviewDialog.SortingOrder + 100;

    private static readonly Color Ink = new(0.17f, 0.18f, 0.26f);

    private RectTransform _panel = null!;
    private Action _quit = () => { };

    public bool IsOpen => _panel.GameObject.ActiveSelf;
    public Button QuitButton { get; private set; } = null!;
    public Button BackButton { get; private set; } = null!;

    public static QuitQuestion Create(Action quit)
    {
        var (question, root) = UiFactory.KeptOverlay<QuitQuestion>("QuitQuestion", SortingOrder);
        question._quit = quit;
        question.Build(root);
        return question;
    }

    private void Build(RectTransform root)
    {
        var art = ArtCache.Of(root);
        _panel = UiFactory.Fill("Quit", root);
        // A click beside the card goes back, and nothing behind takes it.
        UiFactory.Image(_panel, new Color(0.05f, 0.06f, 0.1f, 0.6f), raycastTarget: true);
        _panel.GameObject.AddComponent<Button>().OnClick.Subscribe(_ => Close()).AddTo(this);

        var card = UiFactory.Rect("Card", _panel, new Vector2(560, 360));
        UiFactory.Image(card, Color.White, ProceduralArt.Panel(art, PanelStyle.Card), sliced: true, raycastTarget: true);
        var title = UiFactory.Rect("Title", card, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(500, 70));
        UiFactory.Text(title, Title, 50, Ink, style: FontStyle.Bold);
        var hint = UiFactory.Rect("Hint", card, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -124), new Vector2(500, 44));
        UiFactory.Text(hint, "Esc or Enter quits · any other key goes back", 24, new Color(0.45f, 0.47f, 0.56f));

        var quit = UiFactory.Rect("QuitButton", card, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-120, 48), new Vector2(210, 90));
        (QuitButton, _) = UiFactory.Button(quit, ProceduralArt.ButtonPlate(art, ArtPalette.Tomato), Color.White, "QUIT", 36, Color.White);
        QuitButton.OnClick.Subscribe(_ => _quit()).AddTo(this);
        var back = UiFactory.Rect("BackButton", card, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(120, 48), new Vector2(210, 90));
        (BackButton, _) = UiFactory.Button(back, ProceduralArt.ButtonPlate(art, ArtPalette.SkyDeep), Color.White, "BACK", 36, Color.White);
        BackButton.OnClick.Subscribe(_ => Close()).AddTo(this);
        _panel.GameObject.SetActive(false);
    }

    public void Open()
    {
        _panel.GameObject.SetActive(true);
        Transform.SetAsLastSibling();
    }

    public void Close() => _panel.GameObject.SetActive(false);

    /// <summary>A key while the question is up: Esc or Enter quits, any other goes back.</summary>
    public void Answer(bool quits)
    {
        if (!IsOpen) return;
        if (quits) _quit();
        else Close();
    }
}
