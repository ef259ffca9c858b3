/*
 * Gives each test a GUID-named folder of its own, so tests running in parallel do not share files.
 */
namespace Halvora.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "halvora-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string this[string name] => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Lists subfolders too, in ordinal order, so tests can compare the whole array.
    /// </summary>
    public string[] FileNames() =>
        Directory.EnumerateFileSystemEntries(Path).Select(p => System.IO.Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        // A failed cleanup, such as a file still held open, must not fail the test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
