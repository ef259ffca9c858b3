/*
 * Takes shuffle keys from Guid.NewGuid, so orders differ between runs.
 */
namespace Core.Util;

public sealed class SystemGuidSource : IGuidSource
{
    public Guid NewGuid() => Guid.NewGuid();
}
