using System.Reflection;
using System.Xml.Linq;

namespace Halvora.Desktop.Tests.Architecture;

/// <summary>
/// The projects of src/ depend on each other only along the seams: what each may see, checked in its
/// project file and in what its compiled assembly actually uses.
/// </summary>
public class ProjectDependencyTests
{
    public static TheoryData<string, string[]> Allowed => new()
    {
        { "Halvora.Engine", [] },
        { "Halvora.Libs", ["Halvora.Engine"] },
        { "Halvora.Game.Platform", ["Halvora.Engine"] },
        { "Halvora.Game.Rules", ["Halvora.Engine", "Halvora.Libs", "Halvora.Game.Platform"] },
        { "Halvora.Game.Content", ["Halvora.Engine", "Halvora.Libs", "Halvora.Game.Rules"] },
        { "Halvora.Game", ["Halvora.Engine", "Halvora.Libs", "Halvora.Game.Platform", "Halvora.Game.Rules", "Halvora.Game.Content"] },
        { "Halvora.Desktop", ["Halvora.Engine", "Halvora.Game", "Halvora.Game.Platform", "Halvora.Game.Content"] },
        // The server speaks the game's protocols; of its code it uses the composition root for the
        // published stages' check (the gallery gate) and nothing else of the game.
        { "Halvora.Server", ["Halvora.Game"] },
    };

    [Theory]
    [MemberData(nameof(Allowed))]
    public void AProjectReferencesAndUsesOnlyWhatItsSeamAllows(string project, string[] allowed)
    {
        var declared = ProjectReferences(project);
        Assert.True(declared.All(allowed.Contains), $"{project} references {string.Join(", ", declared.Except(allowed))}");

        // The compiler records only assemblies the code really uses, so this catches a project
        // reached transitively without being declared.
        var used = Assembly.LoadFrom(Path.Combine(AppContext.BaseDirectory, project + ".dll")).GetReferencedAssemblies()
            .Select(a => a.Name!).Where(n => n.StartsWith("Halvora.", StringComparison.Ordinal)).ToArray();
        Assert.True(used.All(allowed.Contains), $"{project} uses {string.Join(", ", used.Except(allowed))}");
    }

    [Fact]
    public void EveryProjectOfSrcHasItsSeam()
    {
        var projects = Directory.GetDirectories(Path.Combine(Repository.Root, "src")).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(Allowed.Select(row => (string)row[0]).Order(StringComparer.Ordinal), projects);
    }

    private static string[] ProjectReferences(string project)
    {
        var file = Path.Combine(Repository.Root, "src", project, project + ".csproj");
        return XDocument.Load(file).Descendants("ProjectReference")
            .Select(r => Path.GetFileNameWithoutExtension(r.Attribute("Include")!.Value.Replace('\\', '/')))
            .ToArray();
    }
}
