using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace Halvora.Game.Content.Stages.Kinds;

/// <summary>An outline with the collider that matches it and the material it is drawn with.</summary>
public sealed record PieceShape(IReadOnlyList<Vector2> Outline, Action<GameObject, BodySettings> AddCollider, Material? Material = null);
