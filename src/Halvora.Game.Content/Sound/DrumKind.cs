/*
 * Names the drum a Percussion is built with, such as Crash.
 */
namespace Halvora.Game.Content.Sound;

public enum DrumKind
{
    Kick,
    Snare,
    ClosedHat,
    OpenHat,
    Crash,
}
