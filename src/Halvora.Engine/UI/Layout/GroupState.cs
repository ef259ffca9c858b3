namespace Halvora.Engine.UI;

/// <summary>The combined effect of the canvas groups over an object.</summary>
/// <param name="ButtonsBlockRaycasts">
/// Whether the faces of buttons below are still hit by ray casts: true where every group either blocks
/// or keeps its buttons in front (<see cref="CanvasGroup.KeepsButtonsInFront"/>).
/// </param>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts, bool ButtonsBlockRaycasts)
{
    /// <summary>No group at all: opaque, interactable, hit by ray casts.</summary>
    public static readonly GroupState Open = new(1f, true, true, true);

    public GroupState Apply(CanvasGroup group) =>
        new(Alpha * group.Alpha, Interactable && group.Interactable, BlocksRaycasts && group.BlocksRaycasts,
            ButtonsBlockRaycasts && (group.BlocksRaycasts || group.KeepsButtonsInFront));
}
