using System.Text;

namespace Service;

/// <summary>
/// Links written into a text as <c>&lt;link="id"&gt;shown words&lt;/link&gt;</c>: parsing gives the text to
/// show without the tags and where each link lies in it. Malformed tags are shown as they are.
/// </summary>
public static class TextLinkMarkup
{
    private const string Open = "<link=\"";
    private const string Close = "</link>";

    public static (string Shown, IReadOnlyList<TextLink> Links) Parse(string? markup)
    {
        var text = markup ?? "";
        var shown = new StringBuilder(text.Length);
        var links = new List<TextLink>();
        var i = 0;
        while (i < text.Length)
        {
            var open = text.IndexOf(Open, i, StringComparison.Ordinal);
            if (open < 0) break;
            var idEnd = text.IndexOf("\">", open + Open.Length, StringComparison.Ordinal);
            var close = idEnd < 0 ? -1 : text.IndexOf(Close, idEnd + 2, StringComparison.Ordinal);
            if (close < 0) break;
            shown.Append(text, i, open - i);
            var id = text.Substring(open + Open.Length, idEnd - open - Open.Length);
            var label = text.Substring(idEnd + 2, close - idEnd - 2);
            links.Add(new TextLink(id, shown.Length, label.Length));
            shown.Append(label);
            i = close + Close.Length;
        }
        shown.Append(text, i, text.Length - i);
        return (shown.ToString(), links);
    }
}
