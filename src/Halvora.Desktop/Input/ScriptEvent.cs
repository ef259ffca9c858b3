namespace Halvora.Desktop.Input;

/// <summary>One scripted event: a pointer change, a screenshot or quitting, due at a frame.</summary>
public sealed record ScriptEvent(int Frame, string Kind, float? X, float? Y, string? Path);
