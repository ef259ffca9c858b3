using System.Numerics;

namespace Halvora.Engine.Rendering;

/// <summary>
/// How a surface looks: a shader, a main colour and texture, a render mode and named float, vector,
/// colour and texture properties ("_Glossiness", "_UvRoot", ...). Materials are shared by every
/// renderer that uses them; <see cref="Material(Material)"/> makes an independent copy. Main thread only.
/// </summary>
public sealed class Material
{
    private readonly PropertySet _properties = new();

    public Material(Shader? shader = null, string name = "Material")
    {
        Shader = shader ?? Shader.Standard;
        Name = name;
        Color = Color.White;
    }

    /// <summary>A copy of <paramref name="source"/>: same shader, mode and values, changed independently.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        Name = source.Name;
        RenderMode = source.RenderMode;
        _properties.CopyFrom(source._properties);
    }

    public string Name { get; set; }
    public Shader Shader { get; set; }
    public RenderMode RenderMode { get; set; } = RenderMode.Opaque;

    /// <summary>Bumped on every property change.</summary>
    public int Version => _properties.Version;

    /// <summary>The main colour ("_Color"), white by default.</summary>
    public Color Color
    {
        get => GetColor(ShaderProperties.Color);
        set => SetColor(ShaderProperties.Color, value);
    }

    /// <summary>The main texture ("_MainTex"), or null for a plain colour.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(ShaderProperties.MainTex);
        set => SetTexture(ShaderProperties.MainTex, value);
    }

    public bool IsTransparent => RenderMode != RenderMode.Opaque;

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);
    public void SetFloat(int id, float value) => _properties.SetFloat(id, value);
    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));
    public float GetFloat(int id) => _properties.TryGetFloat(id, out var v) ? v : 0f;

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);
    public void SetVector(int id, Vector4 value) => _properties.SetVector(id, value);
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));
    public Vector4 GetVector(int id) => _properties.TryGetVector(id, out var v) ? v : Vector4.Zero;

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);
    public void SetColor(int id, Color value) => _properties.SetVector(id, PropertySet.ToVector(value));
    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));
    public Color GetColor(int id) => _properties.TryGetVector(id, out var v) ? PropertySet.ToColor(v) : Color.Clear;

    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToID(name), value);
    public void SetTexture(int id, Texture? value) => _properties.SetTexture(id, value);
    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));
    public Texture? GetTexture(int id) => _properties.TryGetTexture(id, out var t) ? t : null;

    public bool HasProperty(string name) => HasProperty(Shader.PropertyToID(name));
    public bool HasProperty(int id) => _properties.Has(id);

    internal bool TryGetFloat(int id, out float v) => _properties.TryGetFloat(id, out v);
    internal bool TryGetVector(int id, out Vector4 v) => _properties.TryGetVector(id, out v);

    public override string ToString() => $"{Name} ({Shader.Name})";
}
