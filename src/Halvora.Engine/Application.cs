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

    /// <summary>The game's version string (the entry assembly's informational version).</summary>
    public static string Version { get; set; } =
        System.Reflection.Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? "1.0.0";

    public static void Quit() => GameEngine.Current.Quit();
}

/// <summary>Screen size in pixels.</summary>
public static class Screen
{
    public static int Width => GameEngine.Current.ScreenWidth;
    public static int Height => GameEngine.Current.ScreenHeight;
}
