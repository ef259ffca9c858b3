using System.Numerics;
using Halvora.Engine.Rendering;

namespace HLV.Payload;

/// <summary>One wind zone: the box it blows in and the way it blows.</summary>
public readonly record struct WindPayload(Bounds Bounds, Vector2 Direction);
