namespace Halvora.Engine.Animation.Internal;

/// <summary>The built tracks of one bone of a clip.</summary>
internal sealed record BoneCurves(string Bone, KeyTrack? Position, KeyTrack? Rotation);
