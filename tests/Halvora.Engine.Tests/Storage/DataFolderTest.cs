/*
 * Checks how the data folder is chosen from the command line, the environment and platform
 * defaults, and how it is created. The Resolve tests pass in the environment and the platform, so
 * the rules of all three systems can be tested on any machine without touching its disk. The
 * Prepare and Create tests work on real temporary folders. Success carries a path and an empty
 * error; a refusal from Resolve carries an empty path and a reason.
 */
using Halvora.Engine.Storage;

namespace Halvora.Engine.Tests.Storage;

public class DataFolderTest
{
    /// <summary>
    /// Constants, because attribute arguments must be known at compile time; the short names keep
    /// the rows readable.
    /// </summary>
    private const DataFolderPlatform Linux = DataFolderPlatform.Linux;
    private const DataFolderPlatform Windows = DataFolderPlatform.Windows;
    private const DataFolderPlatform Mac = DataFolderPlatform.MacOS;

    /// <summary>args are split at '|', the environment is "NAME=value;NAME=value".</summary>
    [Theory]
    // Precedence: argument, then HALVORA_DATA_DIR, then the platform folder.
    [InlineData("--data-dir|/games/h", "HALVORA_DATA_DIR=/env/h;HOME=/home/p", Linux, "/games/h")]
    [InlineData("--fullscreen|--data-dir=/games/eq", "HOME=/home/p", Linux, "/games/eq")]
    [InlineData("--data-dir|/first|--data-dir|/second", "", Linux, "/second")]
    [InlineData("", "HALVORA_DATA_DIR=/env/h;XDG_DATA_HOME=/xdg", Linux, "/env/h")]
    [InlineData("", "HALVORA_DATA_DIR=;XDG_DATA_HOME=/xdg", Linux, "/xdg/halvora")]
    // Linux (XDG).
    [InlineData("", "XDG_DATA_HOME=/xdg/;HOME=/home/p", Linux, "/xdg/halvora")]
    [InlineData("", "HOME=/home/p", Linux, "/home/p/.local/share/halvora")]
    [InlineData("", "HOME=/home/p/", Linux, "/home/p/.local/share/halvora")]
    [InlineData("", "XDG_DATA_HOME=relative/xdg;HOME=/home/p", Linux, "/home/p/.local/share/halvora")]
    [InlineData("", "HOME=/", Linux, "/.local/share/halvora")]
    [InlineData("--data-dir|/", "", Linux, "/")]
    // Windows.
    [InlineData("", @"LOCALAPPDATA=C:\Users\p\AppData\Local;HOME=/home/p", Windows, @"C:\Users\p\AppData\Local\Halvora")]
    [InlineData("", @"LOCALAPPDATA=C:\Users\p\AppData\Local\", Windows, @"C:\Users\p\AppData\Local\Halvora")]
    [InlineData(@"--data-dir|D:\games\", "", Windows, @"D:\games")]
    [InlineData(@"--data-dir|\\server\share\halvora", "", Windows, @"\\server\share\halvora")]
    // macOS.
    [InlineData("", "HOME=/Users/p;XDG_DATA_HOME=/xdg", Mac, "/Users/p/Library/Application Support/Halvora")]
    public void ResolvesTheFolder(string args, string environment, DataFolderPlatform platform, string expected)
    {
        // With two --data-dir switches the last wins. An empty HALVORA_DATA_DIR counts as unset,
        // and a relative XDG_DATA_HOME is passed over in favour of HOME.
        var result = DataFolder.Resolve(Args(args), Env(environment), platform);
        Assert.True(result.IsOk, result.Error);
        // Compared as exact text, so trailing separators must be gone: D:\games\ becomes D:\games.
        // The root "/" keeps its only character.
        Assert.Equal(expected, result.Path);
        Assert.Equal("", result.Error);
    }

    [Theory]
    [InlineData("", "", Linux, "HOME is not set")]
    [InlineData("", "HOME=", Linux, "HOME is not set")]
    [InlineData("", "XDG_DATA_HOME=rel", Linux, "HOME is not set")]
    [InlineData("", "HOME=home/p", Linux, "HOME (\"home/p\") is not an absolute path")]
    [InlineData("--data-dir|saves", "HOME=/home/p", Linux, "--data-dir (\"saves\") is not an absolute path")]
    [InlineData("--data-dir=./saves", "HOME=/home/p", Linux, "--data-dir (\"./saves\") is not an absolute path")]
    [InlineData("--data-dir|", "HOME=/home/p", Linux, "--data-dir is empty")]
    [InlineData("--data-dir|  ", "HOME=/home/p", Linux, "--data-dir is empty")]
    [InlineData("--data-dir", "HOME=/home/p", Linux, "--data-dir needs a folder")]
    [InlineData("", "HALVORA_DATA_DIR=saves;HOME=/home/p", Linux, "HALVORA_DATA_DIR (\"saves\") is not an absolute path")]
    [InlineData("", "HOME=/home/p", Windows, "LOCALAPPDATA is not set")]
    [InlineData("", @"LOCALAPPDATA=AppData\Local", Windows, "LOCALAPPDATA (\"AppData\\Local\") is not an absolute path")]
    [InlineData(@"--data-dir|C:games", "", Windows, "is not an absolute path")]
    [InlineData(@"--data-dir|\games", "", Windows, "is not an absolute path")]
    [InlineData("--data-dir|/games", "", Windows, "is not an absolute path")]
    [InlineData("", "", Mac, "HOME is not set")]
    public void RefusesAMissingOrRelativeFolder(string args, string environment, DataFolderPlatform platform, string reason)
    {
        // A bad --data-dir or HALVORA_DATA_DIR ends the search even when HOME is usable, so the
        // user's explicit choice is not silently replaced. On Windows, C:games and \games are
        // refused too, since they depend on the current folder or drive.
        var result = DataFolder.Resolve(Args(args), Env(environment), platform);
        Assert.False(result.IsOk);
        Assert.Equal("", result.Path);
        Assert.Contains(reason, result.Error);
        // Whatever the reason, the message also shows the switch that would solve it.
        Assert.Contains("--data-dir /absolute/path", result.Error);
    }

    [Fact]
    public void PrepareCreatesTheFolderGivenOnTheCommandLine()
    {
        using var dir = new TempFolder();
        // Two levels are missing, so the parent has to be created as well.
        var target = Path.Combine(dir.Path, "nested", "data");

        // The real environment and platform apply here, but the switch outranks them, so the
        // result does not depend on the machine.
        var result = DataFolder.Prepare(["--data-dir", target]);

        Assert.True(result.IsOk, result.Error);
        Assert.Equal(target, result.Path);
        Assert.True(Directory.Exists(target));
    }

    [Fact]
    public void CreateReportsAFolderThatCannotBeMade()
    {
        using var dir = new TempFolder();
        // A file standing where a parent folder is needed makes creation fail on any system,
        // without relying on permissions.
        File.WriteAllText(dir.File("occupied"), "a file, not a folder");

        var result = DataFolder.Create(Path.Combine(dir.File("occupied"), "data"));

        Assert.False(result.IsOk);
        Assert.Contains("could not create the data folder", result.Error);
    }

    /// <summary>
    /// Splitting an empty string would yield one empty argument, so it is handled apart.
    /// "--data-dir|" becomes the switch and an empty value, whereas "--data-dir" is the switch with
    /// no value at all.
    /// </summary>
    private static string[] Args(string joined) => joined.Length == 0 ? [] : joined.Split('|');

    private static Func<string, string?> Env(string joined)
    {
        // Splits at the first '=' only, so values may contain more. "HOME=" gives an empty value,
        // which differs from a missing name. An entry without '=' or a repeated name throws, so
        // rows must avoid both.
        var vars = joined.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(kv => kv[0], kv => kv[1]);
        // Unset names give null, as reading a real environment variable does.
        return name => vars.GetValueOrDefault(name);
    }
}
