/*
 * Climbs from the working directory, then from the tool's own folder, and returns the first
 * content folder that has a Stages folder inside.
 */
namespace Halvora.StageTools;

/// <summary>The repository's content folder, found above the working directory or the tool's own folder.</summary>
public static class ContentFolder
{
    public static string Find()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                // A content folder without Stages is passed over and the climb goes on; the root's
                // null Parent ends it.
                if (Directory.Exists(Path.Combine(candidate, "Stages"))) return candidate;
            }
        }
        throw new DirectoryNotFoundException("No content/Stages folder above " + Directory.GetCurrentDirectory());
    }

    public static string StagesFolder(string contentRoot) => Path.Combine(contentRoot, "Stages");
}
