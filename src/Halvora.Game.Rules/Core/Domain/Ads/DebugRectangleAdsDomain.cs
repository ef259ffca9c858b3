/*
 * Satisfies IRectangleAds with empty methods, so rectangle requests have no effect.
 */
namespace Core.Domain;

public sealed class DebugRectangleAdsDomain : IRectangleAds
{
    public void Initialize() { }
    public void Show() { }
    public void Hide() { }
}
