/*
 * Builds silent clips of a chosen length and registers the ones the game's sounds ask for by path.
 */
using Halvora.Engine;
using Halvora.Engine.Audio;

namespace Halvora.Game.Tests.Audio;

/// <summary>Short stand-in clips registered under the game's audio paths.</summary>
public static class AudioTestClips
{
    /// <summary>
    /// The length becomes a sample count, so 2 s gives 16000 samples; a zero or tiny length still
    /// gets one sample.
    /// </summary>
    public static AudioClip Make(string name, float seconds) =>
        new(name, new short[Math.Max(1, (int)(seconds * 8000))], 1, 8000);

    public static void RegisterGameClips(GameEngine engine)
    {
        engine.Resources.Register("AudioSource/BGM/bgm", Make("bgm", 20f));
        engine.Resources.Register("AudioSource/SE/success", Make("success", 1.2f));
        foreach (var n in new[] { 4, 5, 6 })
            engine.Resources.Register($"AudioSource/SE/miss_{n}", Make($"miss_{n}", 0.8f));
    }
}
