using Halvora.Game.Platform.Server;

namespace Halvora.Server.Tests;

/// <summary>The game's half of the connection: its install id and the addresses it derives from <c>--server</c>.</summary>
public sealed class GameSideTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void TheInstallIdIsMadeOnceAndADamagedOneIsReplaced()
    {
        var id = InstallIdentity.LoadOrCreate(_data.Path);
        Assert.Equal(id, InstallIdentity.LoadOrCreate(_data.Path));
        Assert.Matches("^[0-9a-f]{32}$", id);

        foreach (var damaged in new[] { "", "short", "../../etc/passwd", new string('a', 300), "id with spaces 123" })
        {
            File.WriteAllText(_data.File(InstallIdentity.FileName), damaged);
            var fresh = InstallIdentity.LoadOrCreate(_data.Path);
            Assert.Matches("^[0-9a-f]{32}$", fresh);
            Assert.Equal(fresh, InstallIdentity.LoadOrCreate(_data.Path));
        }
    }

    [Theory]
    [InlineData("http://localhost:5080", "http://localhost:5080/v1/settings?install=abcdefgh12", "localhost:5080")]
    [InlineData("http://10.0.0.2:8000/halvora/", "http://10.0.0.2:8000/halvora/v1/settings?install=abcdefgh12", "10.0.0.2:8000/halvora")]
    [InlineData("https://games.example/h", "https://games.example/h/v1/settings?install=abcdefgh12", "")]
    public void TheServerAddressGivesEachServiceItsPlace(string server, string settings, string orderHost)
    {
        var address = GameServerAddress.For(server, "abcdefgh12")!;
        Assert.Equal(settings, address.RemoteSettings.AbsoluteUri);
        Assert.Equal(settings.Replace("v1/settings", "v1/analytics"), address.Analytics.AbsoluteUri);
        Assert.Equal(orderHost, address.StageOrderHost);
    }

    [Theory]
    [InlineData("")]
    [InlineData("localhost:5080")]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://user:secret@host/")]
    [InlineData("http://host/?install=other")]
    public void AnAddressThatIsNotAPlainHttpBaseGivesNoServer(string server) =>
        Assert.Null(GameServerAddress.For(server, "abcdefgh12"));
}
