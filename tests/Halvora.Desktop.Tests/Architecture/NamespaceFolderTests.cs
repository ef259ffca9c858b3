using System.Text.RegularExpressions;

namespace Halvora.Desktop.Tests.Architecture;

/// <summary>
/// A file's namespace is its folder's: the project's name and the folders below it, so a type is
/// found where its namespace says. The exceptions are listed here, each with its reason: folders
/// whose namespace is fixed by name, and grouping folders whose files keep their parent's namespace.
/// </summary>
public partial class NamespaceFolderTests
{
    /// <summary>Folders (under src/) whose namespace is fixed: the rules' and libraries' own names.</summary>
    public static readonly IReadOnlyDictionary<string, string> NamedFolders = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        // The rules keep the game's own top-level namespaces: the folder path is the namespace.
        ["Halvora.Game.Rules"] = "",
        ["Halvora.Libs/audio"] = "UniAudioPlayer",
        ["Halvora.Libs/linemesh"] = "DLMG",
        ["Halvora.Libs/phase"] = "GPM",
        ["Halvora.Libs/savedata"] = "SDM",
        ["Halvora.Libs/scene"] = "GSM",
    };

    /// <summary>Folders that only sort files: their files keep the namespace of the folder above.</summary>
    public static readonly IReadOnlySet<string> GroupingFolders = new HashSet<string>(StringComparer.Ordinal)
    {
        // The engine's public types: one namespace per area, which is what game code imports; the
        // Internal folders, kept from game code, are namespaces of their own.
        "Halvora.Engine/Mathematics",
        "Halvora.Engine/Scenes",
        "Halvora.Engine/Rendering/Particles",
        "Halvora.Engine/UI/Drawing",
        "Halvora.Engine/UI/Events",
        "Halvora.Engine/UI/Graphics",
        "Halvora.Engine/UI/Layout",
        "Halvora.Engine/UI/Tweening",
        "Halvora.Engine/UI/Widgets",
        // The rules' fixed namespaces (Core.Domain, HLV.Domain, HLV.Presenter, Service) sorted by feature.
        "Halvora.Game.Rules/Core/Domain/Ads",
        "Halvora.Game.Rules/Core/Domain/Analytics",
        "Halvora.Game.Rules/Core/Domain/RemoteConfig",
        "Halvora.Game.Rules/Core/Domain/Scene",
        "Halvora.Game.Rules/Core/Presenter/Widgets",
        "Halvora.Game.Rules/HLV/Domain/Drawing",
        "Halvora.Game.Rules/HLV/Domain/Dressing",
        "Halvora.Game.Rules/HLV/Domain/Editor",
        "Halvora.Game.Rules/HLV/Domain/Flow",
        "Halvora.Game.Rules/HLV/Domain/Gallery",
        "Halvora.Game.Rules/HLV/Domain/Gimmicks",
        "Halvora.Game.Rules/HLV/Domain/Simulation",
        "Halvora.Game.Rules/HLV/Presenter/Characters",
        "Halvora.Game.Rules/HLV/Presenter/Drawing",
        "Halvora.Game.Rules/HLV/Presenter/Dressing",
        "Halvora.Game.Rules/HLV/Presenter/Editor",
        "Halvora.Game.Rules/HLV/Presenter/Enemies",
        "Halvora.Game.Rules/HLV/Presenter/Figures",
        "Halvora.Game.Rules/HLV/Presenter/Gimmicks",
        "Halvora.Game.Rules/HLV/Presenter/Hud",
        "Halvora.Game.Rules/HLV/Presenter/Hud/Ads",
        "Halvora.Game.Rules/HLV/Presenter/Hud/Haptics",
        "Halvora.Game.Rules/HLV/Presenter/Hud/Settings",
        "Halvora.Game.Rules/HLV/Presenter/Hud/Widgets",
        "Halvora.Game.Rules/HLV/Presenter/Result",
        "Halvora.Game.Rules/HLV/Presenter/Skins",
        "Halvora.Game.Rules/Service/Connectors",
        "Halvora.Game.Rules/Service/Haptics",
        "Halvora.Game.Rules/Service/HouseAds",
        "Halvora.Game.Rules/Service/Privacy",
        "Halvora.Game.Rules/Service/Review",
    };

    /// <summary>Files that declare no namespace: the server's top-level program, the rules' global usings.</summary>
    private static readonly string[] WithoutNamespace = ["Halvora.Server/Program.cs", "Halvora.Game.Rules/GlobalUsings.cs"];

    [Fact]
    public void EverySourceFileDeclaresItsFoldersNamespace()
    {
        var src = Path.Combine(Repository.Root, "src");
        var wrong = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(src, f).Replace('\\', '/'))
            .Where(f => !IsBuildOutput(f))
            .Select(f => Mismatch(f, File.ReadAllText(Path.Combine(src, f))))
            .OfType<string>()
            .ToArray();
        Assert.True(wrong.Length == 0, "Namespaces that are not their folder's:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void EveryListedFolderStillExists()
    {
        var src = Path.Combine(Repository.Root, "src");
        var gone = NamedFolders.Keys.Concat(GroupingFolders).Where(d => !Directory.Exists(Path.Combine(src, d))).ToArray();
        Assert.True(gone.Length == 0, "Listed folders that no longer exist: " + string.Join(", ", gone));
    }

    [Theory]
    [InlineData("Halvora.Game.Content/Stages/Kinds/Hazards/RockBuilder.cs", "namespace Halvora.Game.Content.Stages.Kinds.Hazards;", true)]
    [InlineData("Halvora.Game.Content/Stages/Kinds/Hazards/RockBuilder.cs", "namespace Halvora.Game.Content.Stages.Kinds;", false)]
    [InlineData("Halvora.Game.Content/Stages/Kinds/Hazards/RockBuilder.cs", "class RockBuilder { }", false)]
    [InlineData("Halvora.Engine/GameObject.cs", "// namespace Elsewhere;\nnamespace Halvora.Engine\n{\n}", true)]
    [InlineData("Halvora.Engine/UI/Widgets/Button.cs", "namespace Halvora.Engine.UI;", true)]
    [InlineData("Halvora.Engine/UI/Widgets/Button.cs", "namespace Halvora.Engine.UI.Widgets;", false)]
    [InlineData("Halvora.Engine/UI/Internal/Springs.cs", "namespace Halvora.Engine.UI.Internal;", true)]
    [InlineData("Halvora.Game.Rules/HLV/Presenter/Hud/Ads/X.cs", "namespace HLV.Presenter;", true)]
    [InlineData("Halvora.Game.Rules/Tool/X.cs", "namespace Tool;", true)]
    [InlineData("Halvora.Game.Rules/Tool/X.cs", "namespace Halvora.Game.Rules.Tool;", false)]
    [InlineData("Halvora.Libs/savedata/Internal/X.cs", "namespace SDM.Internal;", true)]
    [InlineData("Halvora.Server/Program.cs", "var app = 1;", true)]
    public void TheCheckTellsAFileInItsFoldersNamespaceFromOneOutOfIt(string file, string source, bool fits) =>
        Assert.Equal(fits, Mismatch(file, source) is null);

    /// <summary>Why <paramref name="file"/> (relative to src/) is not in its folder's namespace, or null when it is.</summary>
    private static string? Mismatch(string file, string source)
    {
        var declared = Namespace().Match(source) is { Success: true } m ? m.Groups[1].Value : null;
        if (declared is null)
            return WithoutNamespace.Contains(file) ? null : $"{file}: no namespace";
        var expected = ExpectedNamespace(Path.GetDirectoryName(file)!.Replace('\\', '/'));
        return declared == expected ? null : $"{file}: {declared}, its folder's is {expected}";
    }

    private static string ExpectedNamespace(string folder)
    {
        if (NamedFolders.TryGetValue(folder, out var named)) return named;
        var slash = folder.LastIndexOf('/');
        if (slash < 0) return folder;
        var parent = ExpectedNamespace(folder[..slash]);
        if (GroupingFolders.Contains(folder)) return parent;
        var name = folder[(slash + 1)..];
        return parent.Length == 0 ? name : $"{parent}.{name}";
    }

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    private static bool IsBuildOutput(string file) => file.Split('/').Any(part => part is "obj" or "bin");
}
