/*
 * Stands in for the real player by adding each call, arguments included, to one list, so order and
 * repeats can be compared as text.
 */
using UniAudioPlayer;

namespace Halvora.Game.Tests.Audio;

/// <summary>Records the player calls as "Op name".</summary>
public sealed class FakeAudioPlayer : IAudioPlayer
{
    public List<string> Calls { get; } = new();

    public void PlayOneShotSe(string clipName) => Calls.Add($"OneShot {clipName}");
    public void PlaySe(string clipName) => Calls.Add($"Se {clipName}");
    /// <summary>
    /// The flag prints as True or False with a capital, which expected strings must match.
    /// </summary>
    public void PlayBgm(string clipName, bool loop) => Calls.Add($"PlayBgm {clipName} loop={loop}");
    public void StopBgm(string clipName) => Calls.Add($"StopBgm {clipName}");
}
