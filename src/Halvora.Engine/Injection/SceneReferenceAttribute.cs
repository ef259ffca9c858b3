namespace Halvora.Engine.Injection;

/// <summary>
/// Marks a presenter's property that its scene must set (what an editor would wire): a scene or
/// template left without it fails its composition (see <see cref="WiringPolicy"/>). Optional
/// references stay unmarked and nullable.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class SceneReferenceAttribute : Attribute
{
}
