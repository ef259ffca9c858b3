namespace Halvora.Game.Content.Sound;

/// <summary>One note of a pattern: where it starts and how long it lasts in steps, its MIDI number and loudness.</summary>
public readonly record struct NoteEvent(int Step, int Steps, int Midi, float Velocity);
