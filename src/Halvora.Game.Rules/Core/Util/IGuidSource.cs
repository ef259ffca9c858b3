namespace Core.Util;

/// <summary>Fresh GUIDs, the keys of the skin shuffles; tests substitute a fixed sequence.</summary>
public interface IGuidSource
{
    Guid NewGuid();
}
