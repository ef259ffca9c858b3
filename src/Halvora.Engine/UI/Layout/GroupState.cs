namespace Halvora.Engine.UI;

/// <summary>The combined effect of the canvas groups over an object.</summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    /// <summary>No group at all: opaque, interactable, hit by ray casts.</summary>
    public static readonly GroupState Open = new(1f, true, true);

    public GroupState Apply(CanvasGroup group) =>
        new(Alpha * group.Alpha, Interactable && group.Interactable, BlocksRaycasts && group.BlocksRaycasts);
}
