/*
 * Gives each instance a directory named by a new GUID, so parallel tests do not share files.
 */
namespace Halvora.Game.Tests.Platform.Support;

/// <summary>A fresh data folder under the system's temporary folder, removed afterwards.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "halvora-platform-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // An I/O or access error leaves the folder behind instead of failing a finished test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
