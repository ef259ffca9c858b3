using System.Text.RegularExpressions;

namespace Halvora.Desktop.Tests.Architecture;

/// <summary>
/// Game code reaches its engine through what it is given (a component's <c>Engine</c>, a scene's
/// <c>Engine</c>, an injected service, the input façade), never through the engine a thread calls
/// current: with games on several threads of one process that is the one way to be sure which game
/// is meant.
/// </summary>
public partial class EngineAccessTests
{
    private static readonly string[] GameProjects =
        ["Halvora.Libs", "Halvora.Game.Platform", "Halvora.Game.Rules", "Halvora.Game.Content", "Halvora.Game"];

    [Fact]
    public void GameCodeNeverReadsTheThreadsCurrentEngine()
    {
        var root = Repository.Root;
        var uses = GameProjects
            .SelectMany(p => Directory.EnumerateFiles(Path.Combine(root, "src", p), "*.cs", SearchOption.AllDirectories))
            .Where(f => !IsBuildOutput(f))
            .Select(f => (File: Path.GetRelativePath(root, f).Replace('\\', '/'), Lines: CurrentEngineLines(File.ReadAllText(f))))
            .Where(u => u.Lines.Count > 0)
            .Select(u => $"{u.File}:{string.Join(",", u.Lines)}")
            .ToArray();
        Assert.True(uses.Length == 0, "GameEngine.Current read in game code at " + string.Join("; ", uses));
    }

    [Theory]
    [InlineData("var r = GameEngine.Current.Resources;", new[] { 1 })]
    [InlineData("using Halvora.Engine;\n  x = Halvora.Engine.GameEngine . Current;", new[] { 2 })]
    [InlineData("// GameEngine.Current is not for game code\nvar a = 1;", new int[0])]
    [InlineData("/// <see cref=\"GameEngine.Current\"/>", new int[0])]
    [InlineData("var e = GameEngine.CurrentOrNull;", new[] { 1 })]
    [InlineData("var e = Engine.Resources;", new int[0])]
    public void TheScanFindsAReadAndSkipsComments(string source, int[] expected) =>
        Assert.Equal(expected, CurrentEngineLines(source));

    /// <summary>The lines (from 1) that read <c>GameEngine.Current</c> or <c>CurrentOrNull</c> outside a line comment.</summary>
    private static List<int> CurrentEngineLines(string source)
    {
        var lines = source.Split('\n');
        var found = new List<int>();
        for (var i = 0; i < lines.Length; i++)
        {
            var code = lines[i];
            var comment = code.IndexOf("//", StringComparison.Ordinal);
            if (comment >= 0) code = code[..comment];
            if (CurrentEngine().IsMatch(code)) found.Add(i + 1);
        }
        return found;
    }

    [GeneratedRegex(@"\bGameEngine\s*\.\s*Current(OrNull)?\b")]
    private static partial Regex CurrentEngine();

    private static bool IsBuildOutput(string file) =>
        file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
        || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal);
}
