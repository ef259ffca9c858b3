/*
 * Checks how build settings are put together from a JSON text and a lookup of environment
 * variables. Parse is given both directly, so most tests need no file and do not depend on the
 * machine's environment; LoadFile is used only for special files and for the shipped settings. The
 * rules tested are that a set variable beats the file, that a bad value falls back to its default
 * without harming the others, and that warnings name the setting but not its content.
 */
using Halvora.Testing;
using Halvora.Game.Platform.Settings;
using Halvora.Game.Tests.Platform.Support;

namespace Halvora.Game.Tests.Platform.Settings;

public class BuildSettingsLoaderTests
{
    /// <summary>
    /// Each ad unit id has its own ending and both numbers differ from the default of 1.0, so a
    /// swapped or ignored setting shows. Inside this class the name File means this text, not
    /// System.IO.File.
    /// </summary>
    private const string File = """
        {
          "adsSdkKey": "file-sdk-key-abcdef",
          "bannerAdUnitId": "00000000000000b1",
          "rewardedAdUnitId": "00000000000000e2",
          "interstitialAdUnitId": "00000000000000a3",
          "rectangleAdUnitId": "00000000000000c4",
          "attributionApiKey": "FILEATTRIBUTIONKEY",
          "remoteSettingsUrl": "http://127.0.0.1:9/remote.json",
          "stageOrderHost": "orders.example.com",
          "privacyPolicyUrl": "https://example.com/privacy",
          "adsLoadLatencySeconds": 0.25,
          "adsFillRate": 0.5
        }
        """;

    /// <summary>
    /// A name that is not listed gives the default tuple, whose Value is null, and so reads as
    /// unset; a listed empty string stays empty. The override test rests on that difference.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void ValuesComeFromTheFile()
    {
        var s = BuildSettingsLoader.Parse(File, Env());

        Assert.Equal("file-sdk-key-abcdef", s.AdsSdkKey);
        Assert.Equal(("00000000000000b1", "00000000000000e2", "00000000000000a3", "00000000000000c4"),
            (s.BannerAdUnitId, s.RewardedAdUnitId, s.InterstitialAdUnitId, s.RectangleAdUnitId));
        Assert.Equal("FILEATTRIBUTIONKEY", s.AttributionApiKey);
        Assert.Equal("http://127.0.0.1:9/remote.json", s.RemoteSettingsUrl);
        Assert.Equal("orders.example.com", s.StageOrderHost);
        Assert.Equal("https://example.com/privacy", s.PrivacyPolicyUrl);
        Assert.Equal((0.25, 0.5), (s.AdsLoadLatencySeconds, s.AdsFillRate));
    }

    [Fact]
    public void ASetEnvironmentVariableWinsEvenWhenEmpty()
    {
        // Covers a plain override, one with spaces around it that must be trimmed, an empty one
        // that still replaces the file's address, and a zero that must not be taken for unset. The
        // banner id has no variable and keeps the file's value.
        var s = BuildSettingsLoader.Parse(File, Env(
            ("HALVORA_ADS_SDK_KEY", "env-sdk-key-123456"),
            ("HALVORA_REWARDED_AD_UNIT_ID", "  00000000000000ff  "),
            ("HALVORA_REMOTE_SETTINGS_URL", ""),
            ("HALVORA_ADS_FILL_RATE", "0")));

        Assert.Equal("env-sdk-key-123456", s.AdsSdkKey);
        Assert.Equal("00000000000000ff", s.RewardedAdUnitId);
        Assert.Equal("", s.RemoteSettingsUrl);
        Assert.Equal(0, s.AdsFillRate);
        Assert.Equal("00000000000000b1", s.BannerAdUnitId);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[\"a\"]")]
    [InlineData(null)]
    public void AMissingOrBrokenFileGivesDefaults(string? text)
    {
        // Null stands for a file that is not there; it ends in the same defaults as text that does
        // not parse or is not an object.
        var s = BuildSettingsLoader.Parse(text, Env());
        Assert.Equal(("", "", 1.0, 1.0), (s.AdsSdkKey, s.RemoteSettingsUrl, s.AdsLoadLatencySeconds, s.AdsFillRate));
    }

    [Theory]
    [InlineData("{\"adsSdkKey\": 42}", "adsSdkKey")]
    [InlineData("{\"adsFillRate\": 3}", "adsFillRate")]
    [InlineData("{\"adsLoadLatencySeconds\": \"slow\"}", "adsLoadLatencySeconds")]
    public void AValueOfTheWrongKindOrRangeIsIgnoredWithAWarningNamingTheSetting(string json, string setting)
    {
        using var log = LogCapture.Start();
        var s = BuildSettingsLoader.Parse(json, Env());

        // Each row sets just one setting, and sets it badly: 42 is no string, 3 is out of range
        // and "slow" is no number. All three must therefore be at their defaults in every row.
        Assert.Equal(("", 1.0, 1.0), (s.AdsSdkKey, s.AdsFillRate, s.AdsLoadLatencySeconds));
        Assert.Contains(log.Lines, l => l.StartsWith("warn") && l.Contains(setting));
    }

    [Theory]
    [InlineData("{\"adsSdkKey\": \"\\uD800\", \"bannerAdUnitId\": \"00000000000000b1\"}", "adsSdkKey")]
    [InlineData("{\"\\uDC00\": 1, \"bannerAdUnitId\": \"00000000000000b1\"}", "not valid text")]
    public void TextThatDoesNotDecodeIsABadValueAndTheOtherValuesAreKept(string json, string warning)
    {
        using var log = LogCapture.Start();
        var s = BuildSettingsLoader.Parse(json, Env());

        // Empty for a different reason in each row: in the first the value is a lone surrogate, in
        // the second the key is absent and another property name is broken.
        Assert.Equal("", s.AdsSdkKey);
        Assert.Equal("00000000000000b1", s.BannerAdUnitId);
        Assert.Contains(log.Lines, l => l.StartsWith("warn") && l.Contains(warning));
    }

    public static TheoryData<string> SpecialKinds => new(SpecialFiles.Kinds);

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public async Task ASettingsFileThatIsNotARegularFileIsNeverRead(string kind)
    {
        using var data = new TempFolder();
        var path = data.File(BuildSettingsLoader.FileName);
        SpecialFiles.Make(kind, path);
        using var log = LogCapture.AllThreads();

        // The variable shows that the environment still counts when the file is refused. Running
        // on the pool with a limit makes a blocked read fail the test instead of hanging it.
        var settings = await Task.Run(() => BuildSettingsLoader.LoadFile(path, Env(("HALVORA_BANNER_AD_UNIT_ID", "00000000000000b1"))))
            .WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal("", settings.AdsSdkKey);
        Assert.Equal("00000000000000b1", settings.BannerAdUnitId);
        // Either message will do, as the kinds need not be turned down in the same way.
        Assert.Contains(log.Lines, l => l.Contains("settings.json could not be read") || l.Contains("settings.json is too large"));
    }

    [Fact]
    public void NoSecretReachesTheLogOrTheTextOfTheSettings()
    {
        using var log = LogCapture.Start();
        // The doubled backslash puts a JSON escape into the text, so the host decodes to a string
        // with a control character. Together with the fill rate "lots" this gives the loader bad
        // input from both sources.
        var damaged = File.Replace("\"orders.example.com\"", "\"orders\\u0007.example.com\"");
        var s = BuildSettingsLoader.Parse(damaged, Env(("HALVORA_ADS_FILL_RATE", "lots")));

        Assert.Equal("", s.StageOrderHost); // the control character made it refuse the value
        // Without any line in the log, the search for secrets below would pass without testing
        // anything.
        Assert.NotEmpty(log.Lines);
        // The list goes beyond the keys to parts of addresses and ids; "orders" would catch a
        // warning that quotes the refused host.
        foreach (var secret in new[] { "file-sdk-key-abcdef", "FILEATTRIBUTIONKEY", "00000000000000b1", "127.0.0.1:9", "orders", "example.com/privacy" })
        {
            Assert.DoesNotContain(log.Lines, l => l.Contains(secret));
            Assert.DoesNotContain(secret, s.ToString());
        }
    }

    [Fact]
    public void TheShippedSettingsFileLoadsWithPlaceholdersAndNoRemoteFetch()
    {
        var s = BuildSettingsLoader.LoadFile(Path.Combine(Repository.Content, "settings.json"), Env());

        Assert.Equal(86, s.AdsSdkKey.Length);
        // Only the form is checked, 16 lowercase hex digits for each id, so the values can change
        // without touching this test.
        Assert.All(new[] { s.BannerAdUnitId, s.RewardedAdUnitId, s.InterstitialAdUnitId, s.RectangleAdUnitId },
            id => Assert.Matches("^[0-9a-f]{16}$", id));
        Assert.Matches("^[A-Z0-9]{32}$", s.AttributionApiKey);
        Assert.Equal("", s.RemoteSettingsUrl);
        Assert.StartsWith("https://", s.PrivacyPolicyUrl);
    }
}
