using System.Numerics;

namespace Halvora.Engine.Rendering;

/// <summary>
/// Per-renderer overrides of material properties (a texture origin per surface, say) without copying
/// the material. <see cref="Renderer.SetPropertyBlock"/> copies the values in, so one block can be
/// filled and applied to many renderers. Main thread only.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal readonly PropertySet Values = new();

    public bool IsEmpty => Values.IsEmpty;

    public void SetFloat(string name, float value) => Values.SetFloat(Shader.PropertyToID(name), value);
    public void SetFloat(int id, float value) => Values.SetFloat(id, value);
    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));
    public float GetFloat(int id) => Values.TryGetFloat(id, out var v) ? v : 0f;

    public void SetVector(string name, Vector4 value) => Values.SetVector(Shader.PropertyToID(name), value);
    public void SetVector(int id, Vector4 value) => Values.SetVector(id, value);
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));
    public Vector4 GetVector(int id) => Values.TryGetVector(id, out var v) ? v : Vector4.Zero;

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);
    public void SetColor(int id, Color value) => Values.SetVector(id, PropertySet.ToVector(value));
    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));
    public Color GetColor(int id) => Values.TryGetVector(id, out var v) ? PropertySet.ToColor(v) : Color.Clear;

    public void SetTexture(string name, Texture? value) => Values.SetTexture(Shader.PropertyToID(name), value);
    public void SetTexture(int id, Texture? value) => Values.SetTexture(id, value);
    public Texture? GetTexture(int id) => Values.TryGetTexture(id, out var t) ? t : null;

    public bool HasProperty(int id) => Values.Has(id);

    public void Clear() => Values.Clear();
}
