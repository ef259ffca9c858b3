using System.Numerics;

namespace Halvora.Engine.UI;

/// <summary>
/// One corner of UI geometry: screen pixels (origin bottom left, y up), texture coordinates (v down, row 0
/// of the texture at v = 0) and a straight-alpha colour that multiplies the texture.
/// </summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);
