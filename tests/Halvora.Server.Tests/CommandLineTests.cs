using System.Text.Json;
using Halvora.Server.Hosting;

namespace Halvora.Server.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder _data = new();

    private (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = ServerCommandLine.RunAsync(["--data", _data.Path, .. args], output, errors).GetAwaiter().GetResult();
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void TheTokenIsCreatedOnceReadableByItsOwnerOnlyAndOnlyItsPlaceIsPrinted()
    {
        var (code, output, _) = Run("token");
        Assert.Equal(0, code);
        var file = _data.File("admin-token");
        var token = File.ReadAllText(file).Trim();
        Assert.True(token.Length >= 32);
        Assert.Contains(file, output);
        Assert.DoesNotContain(token, output);
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        Run("token");
        Assert.Equal(token, File.ReadAllText(file).Trim());
    }

    [Fact]
    public void OperatorCommandsChangeWhatTheServerServesAndRefuseBadInputWithTheReason()
    {
        Assert.Contains("no segment 'B' yet", Run("set", "TestName", "early", "--segment", "B").Output);
        Assert.Equal(0, Run("segment", "B", "1").Code);
        Assert.DoesNotContain("no segment", Run("set", "InterstitialInterval", "3", "--segment", "B").Output);
        Assert.Equal(0, Run("set", "TestName", "B", "--segment", "B").Code);
        var orderFile = _data.File("order.json");
        File.WriteAllText(orderFile, """{"order":[2,1]}""");
        Assert.Equal(0, Run("order", "orderB", orderFile).Code);

        var config = JsonDocument.Parse(Run("show").Output).RootElement;
        var b = config.GetProperty("segments").EnumerateArray().Single(s => s.GetProperty("name").GetString() == "B");
        Assert.Equal(3, b.GetProperty("values").GetProperty("InterstitialInterval").GetInt32());
        Assert.Equal("B", b.GetProperty("values").GetProperty("TestName").GetString());
        Assert.Equal([2, 1], config.GetProperty("orders").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "orderB")
            .GetProperty("order").EnumerateArray().Select(e => e.GetInt32()));

        foreach (var (args, code, reason) in new (string[], int, string)[]
                 {
                     (["order", "orderC", "1,1"], 1, "more than once"),
                     (["order", "orderC", "1,x"], 1, "not a stage number"),
                     (["segment", "B", "-2"], 2, "whole number"),
                     (["unset", "Missing"], 1, "no value 'Missing'"),
                     (["set", "OnlyKey"], 2, "set KEY VALUE"),
                     (["launch"], 2, "unknown command"),
                     (["show", "--colour"], 2, "unknown option"),
                 })
        {
            var run = Run(args);
            Assert.Equal(code, run.Code);
            Assert.Contains(reason, run.Errors);
        }
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _data.Dispose();
    }
}
