using System.Numerics;
using System.Runtime.CompilerServices;

namespace Halvora.Desktop.Rendering;

/// <summary>
/// A 64-bit summary of everything a frame's picture is made from (cameras, renderers with their
/// meshes, materials and textures by version, the interface's draw list, the window). Two frames
/// with the same summary draw the same picture, so the second need not be drawn. What cannot be
/// summarised cheaply (live particles) marks the frame as changed instead.
/// </summary>
public struct FrameFingerprint
{
    private const ulong Prime = 0x100000001B3UL;
    private ulong _hash;

    public FrameFingerprint() => _hash = 0xCBF29CE484222325UL;

    /// <summary>The frame cannot be compared with another: it must be drawn.</summary>
    public bool Changing { get; private set; }

    public readonly ulong Value => _hash;

    public void MarkChanging() => Changing = true;

    public void Add(ulong v)
    {
        _hash = (_hash ^ v) * Prime;
        _hash ^= _hash >> 29;
    }

    public void Add(int v) => Add((ulong)(uint)v);

    public void Add(bool v) => Add(v ? 1UL : 2UL);

    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));

    /// <summary>Which object (not its contents): the same reference gives the same number while it lives.</summary>
    public void AddIdentity(object? o) => Add(o is null ? 0 : RuntimeHelpers.GetHashCode(o));

    public void Add(string? s) => Add(s is null ? 0 : string.GetHashCode(s, StringComparison.Ordinal));

    public void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Vector4 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
        Add(v.W);
    }

    public void Add(Halvora.Engine.Color c) => Add(new Vector4(c.R, c.G, c.B, c.A));

    public void Add(in Matrix4x4 m)
    {
        Add(new Vector4(m.M11, m.M12, m.M13, m.M14));
        Add(new Vector4(m.M21, m.M22, m.M23, m.M24));
        Add(new Vector4(m.M31, m.M32, m.M33, m.M34));
        Add(new Vector4(m.M41, m.M42, m.M43, m.M44));
    }

    public void Add(in Matrix3x2 m)
    {
        Add(new Vector3(m.M11, m.M12, m.M21));
        Add(new Vector3(m.M22, m.M31, m.M32));
    }
}
