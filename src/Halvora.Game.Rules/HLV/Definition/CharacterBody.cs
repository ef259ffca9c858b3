namespace HLV.Definition;

/// <summary>How a placed character's 2D body moves, when its stage sets it instead of the template's defaults.</summary>
public sealed record CharacterBody(
    bool Kinematic,
    float Mass,
    float GravityScale,
    float Drag,
    float AngularDrag,
    float Friction,
    float Bounciness,
    bool FixedRotation);
