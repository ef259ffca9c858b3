using System.Numerics;

namespace Halvora.Engine.UI;

/// <summary>One graphic under a screen point. <see cref="Depth"/> counts from the top: 0 is the topmost hit.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas, int Depth, Vector2 ScreenPosition)
{
    public bool IsValid => GameObject is not null;
}
