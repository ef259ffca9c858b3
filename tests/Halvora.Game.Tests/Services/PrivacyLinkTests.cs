/*
 * Checks that tapping a link inside a text, or clicking the privacy button, hands the right
 * address to the URL opener. Build places one element on a canvas through the container, so its
 * components receive the recording Opener and the build settings by injection. Taps go through the
 * headless host's pointer, and the assertions read what Opener collected. Expected positions rest
 * on the 540 by 960 screen and the fixed character width.
 */
using System.Numerics;
using Autofac;
using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Engine.Injection;
using Halvora.Engine.UI;
using Halvora.Game.Platform.Settings;
using Halvora.Game.Platform.Web;
using Halvora.Game.Tests.Platform.Support;
using Service;

namespace Halvora.Game.Tests.Services;

public sealed class PrivacyLinkTests : IDisposable
{
    /// <summary>
    /// Without its tags this is 34 characters long, 340 units. Its addresses differ from the one in
    /// BuildSettings, so an opened page shows which source it came from.
    /// </summary>
    private const string Consent = "Read our <link=\"https://example.com/privacy\">privacy policy</link> and <link=\"https://example.com/terms\">terms</link>.";

    private readonly HeadlessHost _host = new(540, 960);
    private readonly Opener _opener = new();
    private readonly IContainer _container;

    public PrivacyLinkTests()
    {
        _container = ContainerFactory.CreateRoot(new Installer(_opener));
        // Ten units per character keeps the expected positions easy to read.
        _host.Engine.TextMeasure = TenPerCharacter;
    }

    private static readonly ITextMeasure TenPerCharacter = new FixedWidths(10f);

    private sealed class FixedWidths(float perCharacter) : ITextMeasure
    {
        public float Width(string text, float fontSize, FontStyle style) => text.Length * perCharacter;
    }

    public void Dispose()
    {
        _host.Dispose();
        _container.Dispose();
    }

    private sealed class Opener : IUrlOpener
    {
        /// <summary>
        /// Keeps order and repeats, so a double opening shows up as two entries.
        /// </summary>
        public List<string> Opened { get; } = new();
        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    private sealed class Installer(Opener opener) : IInstaller
    {
        public void InstallBindings(Bindings b)
        {
            b.BindInstance<IUrlOpener>(opener);
            b.BindInstance(new BuildSettings { PrivacyPolicyUrl = "https://example.com/halvora/privacy" });
        }
    }

    /// <summary>A canvas at scale 1 (canvas units are pixels) with one element centred on the screen.</summary>
    private GameObject Build(Vector2 size, Action<GameObject> build)
    {
        var template = new Template("Consent", root =>
        {
            root.AddComponent<Canvas>();
            var node = new GameObject("Element");
            var rt = node.AddComponent<RectTransform>();
            rt.SetParent(root.Transform, false);
            rt.SizeDelta = size;
            build(node);
        });
        var obj = _container.Instantiate(template);
        _host.Step();
        return obj.Transform.Find("Element")!.GameObject;
    }

    private GameObject ConsentText(float width) => Build(new Vector2(width, 100), o =>
    {
        var text = o.AddComponent<Text>();
        text.Value = Consent;
        text.FontSize = 20;
        text.Alignment = TextAnchor.UpperLeft;
        o.AddComponent<KvConsentLink>();
    });

    [Fact]
    public void TheTextIsShownWithoutItsTags()
    {
        var obj = ConsentText(400);
        Assert.Equal("Read our privacy policy and terms.", obj.GetComponent<Text>()!.Value);
        // Start and length count characters of the shown text: "Read our " is 9 long, "privacy
        // policy" 14, and " and " puts the second link at 9 + 14 + 5 = 28.
        Assert.Equal(new[] { new TextLink("https://example.com/privacy", 9, 14), new TextLink("https://example.com/terms", 28, 5) },
            obj.GetComponent<KvConsentLink>()!.Links);
    }

    // The element spans x 70..470 and y 430..530 on screen; its first line is y 506..530.
    [Theory]
    [InlineData(165, 520, "https://example.com/privacy")]
    [InlineData(298, 520, "https://example.com/privacy")]
    [InlineData(355, 520, "https://example.com/terms")]
    [InlineData(75, 520, null)]
    [InlineData(315, 520, null)]
    [InlineData(430, 520, null)]
    [InlineData(165, 480, null)]
    public void ATapOpensTheLinkUnderItAndNothingElsewhere(float x, float y, string? opened)
    {
        // The privacy link covers characters 9 to 23, x 160 to 300, and the terms link 28 to 33, x
        // 350 to 400. So 315 falls in " and ", 430 lies past the text's end at 410, and y 480 is
        // below the single line.
        ConsentText(400);

        _host.Pointer.Tap(new Vector2(x, y));

        Assert.Equal(opened is null ? Array.Empty<string>() : new[] { opened }, _opener.Opened);
    }

    [Fact]
    public void LinksOnAWrappedLineAreFoundWhereTheLineIsDrawn()
    {
        // 150 units wide: "Read our" / "privacy policy" / "and terms."
        ConsentText(150);

        // The left edge is 270 - 75 = 195 and the top 480 + 50 = 530. Lines are 24 high, so 530 -
        // 24 - 12 = 494 is the middle of the second.
        _host.Pointer.Tap(new Vector2(270 - 75 + 45, 480 + 50 - 24 - 12)); // second line, within "privacy policy"
        // On this line "terms" follows the four characters of "and ", spanning 40 to 90 units, and
        // 75 falls within.
        _host.Pointer.Tap(new Vector2(270 - 75 + 75, 480 + 50 - 48 - 12)); // third line, within "terms"

        Assert.Equal(new[] { "https://example.com/privacy", "https://example.com/terms" }, _opener.Opened);
    }

    [Theory]
    [InlineData("Read our privacy policy", 100, "Read our|privacy|policy")]
    [InlineData("abcdefghijklmno x", 50, "abcdefghijklmno|x")]
    [InlineData("one\ntwo three", 1000, "one|two three")]
    [InlineData("", 100, "")]
    public void LinesBreakAtSpacesToTheWidth(string value, float width, string expected)
    {
        // At width 100 ten characters fit: "Read our" takes 80, but adding "privacy" would make
        // 160. A word wider than the limit stays whole, and a newline breaks even where there is
        // room. The space or newline at a break belongs to neither line.
        var lines = TextLinkLayout.Lines(value, 20, FontStyle.Normal, width, TenPerCharacter);
        Assert.Equal(expected, string.Join("|", lines.Select(l => value.Substring(l.Start, l.Length))));
    }

    [Fact]
    public void ThePrivacyButtonOpensTheConfiguredPageOnEachClick()
    {
        var obj = Build(new Vector2(200, 80), o =>
        {
            o.AddComponent<Image>();
            o.AddComponent<Button>();
            o.AddComponent<PrivacyPolicyButtonPresenter>();
        });

        _host.TapOn(obj.GetComponent<Button>()!);
        _host.TapOn(obj.GetComponent<Button>()!);

        Assert.Equal(new[] { "https://example.com/halvora/privacy", "https://example.com/halvora/privacy" }, _opener.Opened);
    }
}
