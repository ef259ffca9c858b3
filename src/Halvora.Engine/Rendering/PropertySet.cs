/*
 * Keeps floats, vectors and textures in separate tables, so one id can hold a value of each kind
 * at once. Renderer asks its set first when resolving a value and falls back to the material when
 * the lookup returns false.
 */
using System.Numerics;

namespace Halvora.Engine.Rendering;

/// <summary>Named shader values by property id; the storage behind materials and property blocks.</summary>
internal sealed class PropertySet
{
    private readonly Dictionary<int, float> _floats = new();
    private readonly Dictionary<int, Vector4> _vectors = new();
    /// <summary>
    /// A stored null still counts as an entry: TryGetTexture returns true, so
    /// Renderer.ResolveTexture yields null instead of the material's texture.
    /// </summary>
    private readonly Dictionary<int, Texture?> _textures = new();

    /// <summary>
    /// Rises even when a write repeats the old value, so a new number does not prove that the
    /// contents differ.
    /// </summary>
    public int Version { get; private set; }

    public bool IsEmpty => _floats.Count == 0 && _vectors.Count == 0 && _textures.Count == 0;

    public void SetFloat(int id, float v) { _floats[id] = v; Version++; }
    public void SetVector(int id, Vector4 v) { _vectors[id] = v; Version++; }
    public void SetTexture(int id, Texture? t) { _textures[id] = t; Version++; }

    public bool TryGetFloat(int id, out float v) => _floats.TryGetValue(id, out v);
    public bool TryGetVector(int id, out Vector4 v) => _vectors.TryGetValue(id, out v);
    public bool TryGetTexture(int id, out Texture? t) => _textures.TryGetValue(id, out t);

    public bool Has(int id) => _floats.ContainsKey(id) || _vectors.ContainsKey(id) || _textures.ContainsKey(id);

    public void Clear()
    {
        _floats.Clear();
        _vectors.Clear();
        _textures.Clear();
        Version++;
    }

    public void CopyFrom(PropertySet other)
    {
        _floats.Clear();
        _vectors.Clear();
        _textures.Clear();
        foreach (var (k, v) in other._floats) _floats[k] = v;
        foreach (var (k, v) in other._vectors) _vectors[k] = v;
        foreach (var (k, v) in other._textures) _textures[k] = v;
        // Counts on from this set's own number instead of taking the other's, so its readers see
        // the copy as a change.
        Version++;
    }

    /// <summary>
    /// Channels go across in order without scaling, R to X through A to W; ToColor relies on the
    /// same order.
    /// </summary>
    public static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
    public static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
