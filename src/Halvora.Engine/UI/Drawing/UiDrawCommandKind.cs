namespace Halvora.Engine.UI;

public enum UiDrawCommandKind
{
    /// <summary>Indexed triangles over one texture.</summary>
    Triangles,

    /// <summary>A text label laid out and drawn by the host's font system.</summary>
    Text,
}
