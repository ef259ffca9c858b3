namespace Halvora.Engine.Rendering;

/// <summary>An integer rectangle in texture pixels (origin top left, y down).</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;
    public int YMax => Y + Height;
}
