using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Engine.UI;

namespace Halvora.Game.Tests.Platform.Support;

public static class Taps
{
    /// <summary>The centre of a UI element on screen, in pixels.</summary>
    public static Vector2 ScreenCentre(Component component) => ((RectTransform)component.Transform).GetScreenRect().Center;

    /// <summary>Taps the pointer on the centre of a UI element, as a player would.</summary>
    public static void TapOn(this HeadlessHost host, Component component)
    {
        host.Engine.MakeCurrent();
        host.Pointer.Tap(ScreenCentre(component));
    }
}
