using Halvora.Engine;

namespace Halvora.Game.Content.Sound;

/// <summary>
/// Registers the game's clips under the resource paths the audio player loads. Each clip is
/// synthesized the first time it is loaded and then kept by the registry; the music, which takes
/// a fraction of a second, is made on a worker from registration on, so the first scene does not wait.
/// </summary>
public static class SoundContent
{
    public const string BgmPath = "AudioSource/BGM/bgm";
    public const string SuccessPath = "AudioSource/SE/success";
    public const string MissPathFormat = "AudioSource/SE/miss_{0}";

    /// <summary>The numbers of the miss clips: "miss_4" … "miss_6".</summary>
    public static readonly int[] MissNumbers = { 4, 5, 6 };

    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterInBackground(BgmPath, BackgroundTune.Create);
        resources.RegisterLazy(SuccessPath, ClearJingle.Create);
        resources.RegisterLazy(MissPath(4), MissStings.Trombone);
        resources.RegisterLazy(MissPath(5), MissStings.Boing);
        resources.RegisterLazy(MissPath(6), MissStings.SadDrop);
    }

    public static string MissPath(int number) => string.Format(System.Globalization.CultureInfo.InvariantCulture, MissPathFormat, number);
}
