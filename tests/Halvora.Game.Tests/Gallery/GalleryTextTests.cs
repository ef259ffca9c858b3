using Halvora.Game.Platform.Gallery;

namespace Halvora.Game.Tests.Gallery;

/// <summary>The rule for gallery titles and makers' names, which the game and the server share.</summary>
public sealed class GalleryTextTests
{
    // Built here, not passed as theory data: the test runner would mend a lone surrogate on its way.
    public static readonly (string What, string Text)[] Refused =
    {
        ("a bidirectional override", "evil\u202Etxt.exe"),
        ("an isolate", "a\u2067b"),
        ("a control character", "line\nbreak"),
        ("41 characters", new string('x', 41)),
        ("a lone surrogate", "a\uD800b"),
        ("a lone low surrogate at the end", "ab\uDC00"),
        ("nothing", "   "),
        ("a space around it", " Roof"),
    };

    [Fact]
    public void ControlAndDirectionCharactersLoneHalvesAndLongTextsAreRefused()
    {
        foreach (var (what, text) in Refused) Assert.True(GalleryText.Check(text, "title") is not null, what);
    }

    [Fact]
    public void TitlesOfAnyScriptUpToFortyCharactersAreTaken()
    {
        foreach (var text in new[] { "Drachenhöhle", "竜の洞窟", "كهف التنين", "Пещера", "गुफा", new string('é', 40), string.Concat(Enumerable.Repeat("🐉", 40)) })
            Assert.True(GalleryText.Check(text, "title") is null, text);
    }
}
