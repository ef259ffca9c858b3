namespace Halvora.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world: materials, a per-renderer property block, a sorting order and
/// world-space bounds. Drawn while enabled and its object is active in the hierarchy.
/// </summary>
/// <remarks>
/// <see cref="SharedMaterials"/> are the materials as assigned (possibly used by other renderers);
/// reading <see cref="Material"/> or <see cref="Materials"/> first replaces them with copies owned by
/// this renderer, so changing them affects only this renderer. Meshes have one sub-mesh, drawn with
/// the first material. Main thread only.
/// </remarks>
public abstract class Renderer : Behaviour
{
    private Material?[] _shared = Array.Empty<Material?>();
    private bool[] _owned = Array.Empty<bool>();
    internal int Slot = -1;
    internal readonly PropertySet Block = new();

    /// <summary>Transparent renderers draw in ascending sorting order, then back to front.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The box around what this renderer draws, in world space.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The first assigned material (shared with other renderers that use it).</summary>
    public Material? SharedMaterial
    {
        get => _shared.Length > 0 ? _shared[0] : null;
        set
        {
            if (_shared.Length == 0) { _shared = new Material?[1]; _owned = new bool[1]; }
            _shared[0] = value;
            _owned[0] = false;
        }
    }

    /// <summary>A copy of the assigned material array; setting it assigns a copy of the given array.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_shared.Clone();
        set
        {
            _shared = value is null ? Array.Empty<Material?>() : (Material?[])value.Clone();
            _owned = new bool[_shared.Length];
        }
    }

    /// <summary>This renderer's own copy of the first material (made on first read).</summary>
    public Material? Material
    {
        get => Own(0);
        set
        {
            SharedMaterial = value;
            if (_owned.Length > 0) _owned[0] = value is not null;
        }
    }

    /// <summary>This renderer's own copies of every material (made on first read); setting assigns them as its own.</summary>
    public Material?[] Materials
    {
        get
        {
            for (var i = 0; i < _shared.Length; i++) Own(i);
            return (Material?[])_shared.Clone();
        }
        set
        {
            SharedMaterials = value;
            for (var i = 0; i < _owned.Length; i++) _owned[i] = _shared[i] is not null;
        }
    }

    /// <summary>Number of material slots.</summary>
    public int MaterialCount => _shared.Length;

    /// <summary>The material the host draws with (first slot), without making a copy.</summary>
    public Material? DrawMaterial => _shared.Length > 0 ? _shared[0] : null;

    /// <summary>Copies the block's values in (null clears the overrides).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null) Block.Clear();
        else Block.CopyFrom(block.Values);
    }

    /// <summary>Fills <paramref name="destination"/> with this renderer's overrides.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        destination.Values.CopyFrom(Block);
    }

    public bool HasPropertyBlock => !Block.IsEmpty;

    /// <summary>Bumped whenever the property block changes.</summary>
    public int PropertyBlockVersion => Block.Version;

    /// <summary>A float for drawing: the property block's value, else the material's, else <paramref name="fallback"/>.</summary>
    public float ResolveFloat(int id, float fallback)
    {
        if (Block.TryGetFloat(id, out var v)) return v;
        var m = DrawMaterial;
        return m is not null && m.TryGetFloat(id, out v) ? v : fallback;
    }

    /// <summary>A vector for drawing: the property block's value, else the material's; false when neither has it.</summary>
    public bool TryResolveVector(int id, out System.Numerics.Vector4 value)
    {
        if (Block.TryGetVector(id, out value)) return true;
        var m = DrawMaterial;
        return m is not null && m.TryGetVector(id, out value);
    }

    /// <summary>A texture for drawing: the property block's, else the material's.</summary>
    public Texture? ResolveTexture(int id)
    {
        if (Block.TryGetTexture(id, out var t)) return t;
        return DrawMaterial?.GetTexture(id);
    }

    /// <summary>Whether this renderer draws in the transparent pass.</summary>
    public virtual bool IsTransparent => DrawMaterial?.IsTransparent ?? false;

    internal override void OnLiveChangedInternal(bool live)
    {
        var world = RenderWorld.Of(GameObject.Engine);
        if (live) world.Add(this); else world.Remove(this);
    }

    private Material? Own(int index)
    {
        if (index >= _shared.Length) return null;
        var m = _shared[index];
        if (m is null || _owned[index]) return m;
        var copy = new Material(m) { Name = m.Name + " (Instance)" };
        _shared[index] = copy;
        _owned[index] = true;
        return copy;
    }
}
