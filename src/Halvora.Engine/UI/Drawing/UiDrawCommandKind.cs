namespace Halvora.Engine.UI;

/// <summary>What a draw command draws.</summary>
public enum UiDrawCommandKind
{
    /// <summary>Indexed triangles over one texture.</summary>
    Triangles,

    /// <summary>A text label laid out and drawn by the host's font system.</summary>
    Text,
}
