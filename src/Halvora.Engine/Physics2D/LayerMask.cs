namespace Halvora.Engine.Physics2D;

/// <summary>
/// A set of physics layers as bits (layer n is bit n), with the project's layer names:
/// 0 "Default", 2 "Ignore Raycast", 8 "UndrawableArea", 9 "Character", 10 "IgnoreClearJudge".
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UndrawableArea = 8;
    public const int Character = 9;
    public const int IgnoreClearJudge = 10;

    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[UndrawableArea] = "UndrawableArea";
        names[Character] = "Character";
        names[IgnoreClearJudge] = "IgnoreClearJudge";
        return names;
    }

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(Names, name);
    }

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range one.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;
}
