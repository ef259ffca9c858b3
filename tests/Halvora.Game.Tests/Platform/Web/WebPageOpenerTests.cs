using System.Runtime.InteropServices;
using Halvora.Game.Platform.Web;
using Halvora.Game.Tests.Platform.Support;

namespace Halvora.Game.Tests.Platform.Web;

public class WebPageOpenerTests
{
    private sealed class RecordingLauncher : IUrlLauncher
    {
        public List<Uri> Launched { get; } = new();

        public bool Launch(Uri address)
        {
            Launched.Add(address);
            return true;
        }
    }

    /// <summary>Addresses real sites use: none of these characters means anything to the opener, which gets an argument list.</summary>
    [Theory]
    [InlineData("https://example.com/halvora/privacy", "https://example.com/halvora/privacy")]
    [InlineData("http://example.com/a?b=1&c=2#top", "http://example.com/a?b=1&c=2#top")]
    [InlineData("HTTPS://Example.com/Policy", "https://example.com/Policy")]
    [InlineData("https://example.com/%E2%98%85", "https://example.com/%E2%98%85")]
    [InlineData("https://example.com/a;b", "https://example.com/a;b")]
    [InlineData("https://example.com/terms;jsessionid=ABC?lang=en", "https://example.com/terms;jsessionid=ABC?lang=en")]
    [InlineData("https://example.com/o'brien", "https://example.com/o'brien")]
    [InlineData("https://example.com/$price", "https://example.com/$price")]
    [InlineData("https://example.com/{id}/^top", "https://example.com/%7Bid%7D/%5Etop")]
    [InlineData("https://example.com/privacidad/política", "https://example.com/privacidad/pol%C3%ADtica")]
    [InlineData("https://exämple.com/", "https://xn--exmple-cua.com/")]
    [InlineData("https://例子.测试/路径?q=值", "https://xn--fsqu00a.xn--0zwm56d/%E8%B7%AF%E5%BE%84?q=%E5%80%BC")]
    [InlineData("http://[::1]:8080/privacy", "http://[::1]:8080/privacy")]
    [InlineData("https://example.com/a|b", "https://example.com/a%7Cb")]
    public void WellFormedHttpAndHttpsAddressesAreOpenedAsOnePlainArgument(string url, string opened)
    {
        var launcher = new RecordingLauncher();

        Assert.True(new WebPageOpener(launcher).Open(url));

        var address = Assert.Single(launcher.Launched);
        Assert.Equal(opened, WebAddressPolicy.ForOpener(address));
        Assert.Equal([opened], SystemOpenerCommand.For(address, OSPlatform.Linux).Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("vbscript:msgbox(1)")]
    [InlineData("halvora-custom://open")]
    [InlineData("https://example.com/;rm -rf ~")]
    [InlineData("https://example.com/\nnext")]
    [InlineData("https://example.com/a\tb")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("data:text/html,hi")]
    [InlineData("//example.com/no-scheme")]
    [InlineData("relative/page")]
    [InlineData("https://")]
    [InlineData("https:///no-host")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("")]
    public void AnythingElseIsRefusedAndLoggedWithoutTheAddress(string url)
    {
        using var log = LogCapture.Start();
        var launcher = new RecordingLauncher();

        Assert.False(new WebPageOpener(launcher).Open(url));

        Assert.Empty(launcher.Launched);
        var warning = Assert.Single(log.Lines, l => l.StartsWith("warn: Web: refused"));
        if (url.Length > 0) Assert.DoesNotContain(url, warning);
        Assert.DoesNotContain("secret", warning);
    }

    [Fact]
    public void AnOverlongAddressIsRefused()
    {
        Assert.Null(WebAddressPolicy.Check("https://example.com/" + new string('a', WebAddressPolicy.MaxLength), out var reason));
        Assert.Contains("too long", reason);
    }

    [Fact]
    public void ALauncherThatThrowsIsARefusalNotACrash()
    {
        Assert.False(new WebPageOpener(new ThrowingLauncher()).Open("https://example.com/"));
    }

    private sealed class ThrowingLauncher : IUrlLauncher
    {
        public bool Launch(Uri address) => throw new InvalidOperationException("no opener");
    }

    public static TheoryData<string, string> Systems => new()
    {
        { "LINUX", "xdg-open" },
        { "OSX", "open" },
        { "WINDOWS", "explorer.exe" },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void TheSystemOpenerGetsTheAddressAsItsOnlyArgumentWithoutAShell(string system, string program)
    {
        var address = WebAddressPolicy.Check("https://example.com/a?b=1&c=2", out _)!;

        var command = SystemOpenerCommand.For(address, OSPlatform.Create(system));
        var start = command.ToStartInfo();

        Assert.Equal(program, start.FileName);
        Assert.Equal(new[] { "https://example.com/a?b=1&c=2" }, start.ArgumentList);
        Assert.False(start.UseShellExecute);
        Assert.Equal("", start.Arguments);
    }
}
