namespace Halvora.Desktop.Input;

/// <summary>What a pointer device did, in the coordinates its event gives.</summary>
public enum PointerEventKind { Press, Move, Release }

/// <summary>
/// One pointer event as the window received it. Mouse positions are window pixels from the top
/// left; touch positions are fractions of the window (0–1), as SDL gives them.
/// </summary>
public readonly record struct PointerEvent(PointerEventKind Kind, float X, float Y, bool Touch);
