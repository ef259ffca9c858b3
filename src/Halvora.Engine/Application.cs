namespace Halvora.Engine;

/// <summary>Application-wide settings of the current engine.</summary>
public static class Application
{
    public static int TargetFrameRate
    {
        get => GameEngine.Current.TargetFrameRate;
        set => GameEngine.Current.TargetFrameRate = value;
    }

    public static bool IsQuitting => GameEngine.CurrentOrNull?.IsQuitting ?? true;

    /// <summary>
    /// The game's version string: the informational version the game's own assemblies are built with
    /// (the same in every process, whatever program hosts the engine: the window, a test runner).
    /// </summary>
    public static string Version { get; set; } = GameVersion.Informational;

    public static void Quit() => GameEngine.Current.Quit();
}

/// <summary>Screen size in pixels.</summary>
public static class Screen
{
    public static int Width => GameEngine.Current.ScreenWidth;
    public static int Height => GameEngine.Current.ScreenHeight;
}
