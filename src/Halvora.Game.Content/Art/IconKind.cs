namespace Halvora.Game.Content.Art;

/// <summary>The icons drawn from vector paths.</summary>
public enum IconKind
{
    Play,
    Retry,
    Home,
    Gear,
    Skip,
    FastForward,
    Close,
    Check,
    SpeakerOn,
    SpeakerOff,
    Vibration,
    VibrationOff,
    Coin,
    Lock,
    Star,
}
