namespace Halvora.Engine.Audio;

/// <summary>How a voice starts: volume in [0, 1], pitch as a rate (1 = as recorded) and looping.</summary>
public readonly record struct VoiceSettings(float Volume = 1f, float Pitch = 1f, bool Loop = false);
