using System.Diagnostics.CodeAnalysis;

namespace Halvora.Engine;

public static class ObjectExtensions
{
    /// <summary>The one "does it still exist" check: false for null and for destroyed objects.</summary>
    public static bool Exists([NotNullWhen(true)] this GameObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>False for null, removed components and components of destroyed objects.</summary>
    public static bool Exists([NotNullWhen(true)] this Component? component) => component is not null && !component.IsDestroyed;
}
