namespace HLV.Definition;

/// <summary>Developer overrides set only by the debug tools; never stored, all off at start.</summary>
public static class GameSettings
{
    /// <summary>When not 0, every scene shows this stage.</summary>
    public static int StageIndex;

    public static bool GirlSkin;
    public static bool ScreenShotMode;
    public static bool HidePlayingUI;
    public static bool OverwriteBackground;
    public static BackgroundKind BackgroundKind;
    public static bool RemoteUndrawableAreas;
}
