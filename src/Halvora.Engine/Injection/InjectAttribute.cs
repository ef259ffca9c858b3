namespace Halvora.Engine.Injection;

/// <summary>Marks a (private) field or method of a component or installer to be filled from its scene's container.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Method | AttributeTargets.Property)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>The identifier of a keyed binding, or null for the binding by type.</summary>
    public string? Id { get; set; }

    /// <summary>When true a missing binding leaves the member as it is without a log line.</summary>
    public bool Optional { get; set; }
}
