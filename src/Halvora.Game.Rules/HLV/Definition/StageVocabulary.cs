using Halvora.Engine.Physics2D;

namespace HLV.Definition;

/// <summary>
/// The tags stage objects carry. Every collision rule reads the tag of the other object; what each
/// does to a character is <see cref="HLV.Presenter.PlayerPresenter"/>'s business.
/// </summary>
public static class ObjectTags
{
    /// <summary>The drawn line.</summary>
    public const string Line = "Line";
    /// <summary>Stage floors, walls and platforms.</summary>
    public const string Ground = "Ground";
    /// <summary>Hard hazards that knock over.</summary>
    public const string Rigid = "Rigid";
    /// <summary>Hazards that pierce or cut.</summary>
    public const string Spike = "Spike";
    public const string Bomb = "Bomb";
    /// <summary>Drops of a rain cloud.</summary>
    public const string Raindrops = "Raindrops";
    /// <summary>A spring's trigger zone.</summary>
    public const string Spring = "Spring";
    /// <summary>The engine's default.</summary>
    public const string Untagged = Halvora.Engine.GameObject.Untagged;

    /// <summary>Every tag a stage file may set, in the order the stage files document them.</summary>
    public static readonly IReadOnlyList<string> All = new[] { Untagged, Ground, Rigid, Spike, Bomb, Raindrops, Spring, Line };
}

/// <summary>Object names some rules read instead of tags; copies add a suffix, so they are matched as substrings.</summary>
public static class MarkerNames
{
    /// <summary>A character's feet sensor.</summary>
    public const string Step = "Step";
    /// <summary>Rain drops and spiked balls make only a small splash on water.</summary>
    public const string Raindrops = "Raindrops";
    public const string SpikeBall = "SpikeBall";
}

/// <summary>The physics layers with a meaning of their own.</summary>
public static class PhysicsLayers
{
    /// <summary>The engine's default layer, the only one a character's landing test sees (floors, pieces).</summary>
    public const int Default = LayerMask.Default;
    /// <summary>Ignored by the drawing's ray queries (springs, water).</summary>
    public const int IgnoreRaycast = LayerMask.IgnoreRaycast;
    /// <summary>Undrawable areas.</summary>
    public const int UndrawableArea = LayerMask.UndrawableArea;
    /// <summary>
    /// The protected characters: off layer 0 so the landing ray never finds the character itself or
    /// another character, seen by the drawing (a character blocks the line) and by the clear judgement.
    /// </summary>
    public const int Character = LayerMask.Character;
    /// <summary>Bodies the clear judgement leaves out of its rest test (driven wheels).</summary>
    public const int IgnoreClearJudge = LayerMask.IgnoreClearJudge;

    /// <summary>What a character's landing ray sees: layer 0 only.</summary>
    public const int LandingMask = 1 << Default;
}
