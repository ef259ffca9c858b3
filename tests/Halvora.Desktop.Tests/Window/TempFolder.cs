/*
 * Creates a uniquely named folder for one test and removes it with its contents on Dispose, so
 * tests running side by side do not share files.
 */
namespace Halvora.Desktop.Tests.Window;

/// <summary>A fresh folder under the temp directory, deleted with the fixture.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "halvora-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// Only joins the names; nothing is created on disk.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // A file still held open must not fail a test that has passed, so the folder is then left
        // behind.
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
