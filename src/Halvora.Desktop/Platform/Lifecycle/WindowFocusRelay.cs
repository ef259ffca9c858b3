using Halvora.Game.Platform.Lifecycle;

namespace Halvora.Desktop.Platform.Lifecycle;

/// <summary>
/// Treats the window losing focus as the application going to the background and regaining it as the
/// return, and tells the game through its <see cref="ApplicationPause"/>. MonoGame raises both on the main thread.
/// </summary>
public static class WindowFocusRelay
{
    public static void Attach(Microsoft.Xna.Framework.Game game, ApplicationPause pause)
    {
        game.Deactivated += (_, _) => pause.Broadcast(true);
        game.Activated += (_, _) => pause.Broadcast(false);
    }
}
