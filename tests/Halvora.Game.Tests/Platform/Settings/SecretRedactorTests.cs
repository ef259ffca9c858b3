/*
 * Checks that listed secrets are replaced wherever they occur, even side by side.
 */
using Halvora.Game.Platform.Settings;

namespace Halvora.Game.Tests.Platform.Settings;

public class SecretRedactorTests
{
    [Theory]
    [InlineData("key=SECRET-KEY-1234", "key=[redacted]")]
    [InlineData("SECRET-KEY-1234SECRET-KEY-1234", "[redacted][redacted]")]
    [InlineData("https://host.example/x?k=SECRET-KEY-1234-LONGER", "https://host.example/x?k=[redacted]")]
    [InlineData("nothing here", "nothing here")]
    [InlineData("short", "short")]
    public void EveryOccurrenceOfASecretIsReplaced(string text, string expected)
    {
        // The longer key begins with the shorter one; replacing the shorter first would leave
        // "-LONGER" behind. "short" is listed too, yet stays in the text.
        var redactor = new SecretRedactor(new[] { "SECRET-KEY-1234", "SECRET-KEY-1234-LONGER", "short", "" });
        Assert.Equal(expected, redactor.Redact(text));
    }
}
