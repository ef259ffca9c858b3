namespace Halvora.Engine.Rendering;

/// <summary>Where particles start and which way they fly (in the emitter's local space).</summary>
public enum ParticleShapeType
{
    /// <summary>From a disc of <c>Radius</c> in the x-y plane, spreading up to <c>Angle</c> degrees around +z.</summary>
    Cone,

    /// <summary>From inside a sphere, flying outwards.</summary>
    Sphere,

    /// <summary>From inside the +z half of a sphere, flying outwards.</summary>
    Hemisphere,

    /// <summary>From inside a box of <c>BoxSize</c>, flying along +z.</summary>
    Box,

    /// <summary>From a disc in the x-y plane, flying outwards in that plane.</summary>
    Circle,
}
