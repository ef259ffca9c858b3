/*
 * Builds a registry, registers the sound content in it and fills Clips from Paths; Registry stays
 * exposed so that tests can load further clips by path.
 */
using Halvora.Engine;
using Halvora.Engine.Audio;
using Halvora.Game.Content.Sound;

namespace Halvora.Game.Tests.Sound;

/// <summary>The five clips loaded once through the registry, as the game loads them.</summary>
public sealed class GameClipsFixture
{
    public GameClipsFixture()
    {
        Registry = new ResourceRegistry();
        SoundContent.Register(Registry);
        // Registration has to come first, as the load finds clips by their registered path.
        foreach (var path in Paths) Clips[path] = Registry.Load<AudioClip>(path)!;
    }

    public static readonly string[] Paths =
    {
        "AudioSource/BGM/bgm", "AudioSource/SE/success", "AudioSource/SE/miss_4", "AudioSource/SE/miss_5", "AudioSource/SE/miss_6",
    };

    public ResourceRegistry Registry { get; }
    public Dictionary<string, AudioClip> Clips { get; } = new();
}
