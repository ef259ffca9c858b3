using Halvora.Engine.Input;
using Halvora.Engine.UI;

namespace HLV.Domain;

/// <summary>Tells touches on the user interface apart from touches on the stage.</summary>
public static class InputUtil
{
    /// <summary>The primary pointer went down this frame, not on a UI element.</summary>
    public static bool HasUserInputWithoutTouchingUI() => Input.GetMouseButtonDown(0) && !UiExistsAtTouchPosition();

    /// <summary>Anything of the UI lies under the pointer.</summary>
    public static bool UiExistsAtTouchPosition()
    {
        var p = Input.MousePosition;
        return EventSystem.Current.RaycastAll(new System.Numerics.Vector2(p.X, p.Y)).Count > 0;
    }
}
