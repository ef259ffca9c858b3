using Halvora.Engine;
using Halvora.Engine.Audio;

namespace Halvora.Game.Content.Sound;

/// <summary>
/// Registers the game's clips under the resource paths the audio player loads. The clips are pure
/// data, the same for every run: they are synthesized once per process on worker threads from the
/// first registration on (the music takes a fraction of a second; the clear jingle, made in the
/// frame that cleared the stage, cost that frame 15-35 ms; the music kept the first scene waiting
/// a third of a second), and a load waits only for a clip not finished yet.
/// </summary>
public static class SoundContent
{
    private static readonly Lazy<Task<AudioClip>> Bgm = Prepare(BackgroundTune.Create);
    private static readonly Lazy<Task<AudioClip>> Success = Prepare(ClearJingle.Create);
    private static readonly (string Path, Lazy<Task<AudioClip>> Clip)[] Gimmicks =
    {
        ("AudioSource/SE/explosion", Prepare(GimmickSounds.Explosion)),
        ("AudioSource/SE/cannon", Prepare(GimmickSounds.Cannon)),
        ("AudioSource/SE/spring", Prepare(GimmickSounds.Spring)),
        ("AudioSource/SE/pop", Prepare(GimmickSounds.Pop)),
        ("AudioSource/SE/splash", Prepare(GimmickSounds.Splash)),
        ("AudioSource/SE/bow", Prepare(EnemySounds.Bow)),
        ("AudioSource/SE/gunshot", Prepare(EnemySounds.Gunshot)),
        ("AudioSource/SE/swing", Prepare(EnemySounds.Swing)),
        ("AudioSource/SE/growl", Prepare(EnemySounds.Growl)),
        ("AudioSource/SE/carExplosion", Prepare(EnemySounds.CarExplosion)),
        ("AudioSource/SE/buzz", Prepare(EnemySounds.Buzz)),
    };
    private static readonly Lazy<Task<AudioClip>>[] Misses = { Prepare(MissStings.Trombone), Prepare(MissStings.Boing), Prepare(MissStings.SadDrop) };

    public const string BgmPath = "AudioSource/BGM/bgm";
    public const string SuccessPath = "AudioSource/SE/success";
    public const string MissPathFormat = "AudioSource/SE/miss_{0}";

    /// <summary>The numbers of the miss clips: "miss_4" … "miss_6".</summary>
    public static readonly int[] MissNumbers = { 4, 5, 6 };

    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterPrepared(BgmPath, Bgm.Value);
        resources.RegisterPrepared(SuccessPath, Success.Value);
        for (var i = 0; i < MissNumbers.Length; i++) resources.RegisterPrepared(MissPath(MissNumbers[i]), Misses[i].Value);
        foreach (var (path, clip) in Gimmicks) resources.RegisterPrepared(path, clip.Value);
    }

    // Threads of their own, not pool tasks: a load's wait never runs one inline on the frame thread.
    private static Lazy<Task<AudioClip>> Prepare(Func<AudioClip> make) =>
        new(() => Task.Factory.StartNew(make, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default));

    public static string MissPath(int number) => string.Format(System.Globalization.CultureInfo.InvariantCulture, MissPathFormat, number);
}
