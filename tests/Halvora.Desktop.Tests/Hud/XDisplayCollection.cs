namespace Halvora.Desktop.Tests.Hud;

/// <summary>
/// Tests that move the X pointer or focus a window: the display has one pointer and one focus, so
/// they run alone, after the tests that may run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class XDisplayCollection
{
    public const string Name = "Real pointer on the X display";
}
