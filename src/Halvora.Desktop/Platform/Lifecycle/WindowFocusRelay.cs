using Halvora.Engine;
using Halvora.Game.Platform.Lifecycle;

namespace Halvora.Desktop.Platform.Lifecycle;

/// <summary>
/// Treats the window losing focus as the application going to the background and regaining it as the
/// return, and tells the game's pause handlers. MonoGame raises both on the main thread.
/// </summary>
public static class WindowFocusRelay
{
    public static void Attach(Microsoft.Xna.Framework.Game game)
    {
        game.Deactivated += (_, _) => Tell(true);
        game.Activated += (_, _) => Tell(false);
    }

    private static void Tell(bool paused)
    {
        if (GameEngine.CurrentOrNull is null) return;
        ApplicationPause.Broadcast(paused);
    }
}
