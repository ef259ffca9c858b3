using System.Reflection;
using System.Runtime.CompilerServices;
using Halvora.Engine.Storage;

namespace Halvora.Engine.Tests.Storage;

/// <summary>
/// The child side of the crash test. The test starts this assembly as a program of its own
/// (<c>dotnet Halvora.Engine.Tests.dll</c>) with <see cref="FolderVariable"/> set; the module
/// initializer then saves generation after generation into that folder until it is killed.
/// Inside the test host the variable is unset and the initializer does nothing.
/// </summary>
internal static class SettingsCrashProbe
{
    public const string FolderVariable = "HALVORA_SETTINGS_CRASH_PROBE";

    public const string GenerationKey = "generation";

#pragma warning disable CA2255 // deliberate: the hook that lets the test assembly double as the child program
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RunWhenStartedAsProbe()
    {
        var folder = Environment.GetEnvironmentVariable(FolderVariable);
        if (string.IsNullOrEmpty(folder) || Assembly.GetEntryAssembly() != typeof(SettingsCrashProbe).Assembly) return;
        Environment.Exit(Run(folder));
    }

    private static int Run(string folder)
    {
        var store = new SettingsStore(folder);
        var generation = store.GetInt(GenerationKey, 0);
        var output = Console.Out;
        while (true)
        {
            generation++;
            Write(store, generation);
            if (!store.Save().Result) return 3;
            // Printed only after Save returned: the parent may rely on every printed generation being on disk.
            output.WriteLine(generation);
        }
    }

    /// <summary>Generation <paramref name="g"/>: a change to every kind, a key that comes and goes, and a payload whose size varies.</summary>
    public static void Write(SettingsStore store, int g)
    {
        store.SetInt(GenerationKey, g);
        store.SetFloat("ratio", g / 7f);
        store.SetString("payload", Payload(g));
        if (g % 2 == 0) store.SetInt("even", g);
        else store.DeleteKey("even");
    }

    /// <summary>Fails with a message unless the store holds exactly generation <paramref name="g"/>.</summary>
    public static void AssertHoldsGeneration(SettingsStore store, int g)
    {
        Assert.Equal(g / 7f, store.GetFloat("ratio", float.NaN));
        Assert.Equal(Payload(g), store.GetString("payload", "absent"));
        Assert.Equal(g % 2 == 0 ? g : -1, store.GetInt("even", -1));
    }

    private static string Payload(int g)
    {
        var length = 1 + (int)((uint)g * 2654435761u % 60_000);
        return string.Create(length, g, static (span, seed) =>
        {
            const string alphabet = "abcdefghijklmnopqrstuvwxyzé日ß\"\\\n";
            for (var i = 0; i < span.Length; i++) span[i] = alphabet[(seed + i) % alphabet.Length];
        });
    }
}
