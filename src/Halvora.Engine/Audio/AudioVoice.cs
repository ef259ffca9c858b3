namespace Halvora.Engine.Audio;

/// <summary>
/// A handle to one playing sound of a backend. Ids are unique across every backend of the process,
/// so a handle kept after its backend was replaced never names someone else's sound.
/// </summary>
public readonly record struct AudioVoice(long Id)
{
    private static long _last;

    /// <summary>No voice.</summary>
    public static AudioVoice None => default;

    public bool IsNone => Id == 0;

    /// <summary>A fresh handle; backends call this for every voice they start. Thread-safe.</summary>
    public static AudioVoice Next() => new(Interlocked.Increment(ref _last));
}
