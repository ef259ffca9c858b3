using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.UI;
using Halvora.Game.Platform.Web;

namespace Service;

/// <summary>
/// Makes the links inside a consent text clickable: the label's markup (<see cref="TextLinkMarkup"/>) is
/// shown without its tags, and a click opens the link under the pointer, if any, as a web address.
/// No screen shows a consent text yet: only its tests add it.
/// </summary>
public sealed class KvConsentLink : Behaviour, IPointerClickHandler
{
    [Inject] private IUrlOpener _urlOpener = null!;

    private Text? _text;
    private IReadOnlyList<TextLink> _links = Array.Empty<TextLink>();

    public IReadOnlyList<TextLink> Links => _links;

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        if (_text is null) return;
        var (shown, links) = TextLinkMarkup.Parse(_text.Value);
        _text.Value = shown;
        _links = links;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var link = FindLinkAt(eventData.Position);
        if (link is null) return;
        _urlOpener.Open(link.Id);
    }

    /// <summary>The link under a screen point, or null.</summary>
    public TextLink? FindLinkAt(System.Numerics.Vector2 screenPosition)
    {
        // A screen-space canvas has no world camera: screen and canvas points map directly.
        if (_text is null || !_text.RectTransform.ScreenPointToLocalPoint(screenPosition, out var local)) return null;
        var index = TextLinkLayout.CharacterAt(_text, local, Engine.TextMeasure);
        if (index < 0) return null;
        foreach (var link in _links)
            if (link.Contains(index)) return link;
        return null;
    }
}
