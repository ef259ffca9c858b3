using Halvora.Engine;
using Microsoft.Xna.Framework.Graphics;

namespace Halvora.Desktop.Rendering;

/// <summary>
/// Draws on top of the world every frame (the UI canvases), after every camera has rendered, into the
/// back buffer. Called on the render thread with the engine that was just ticked.
/// </summary>
public interface IOverlayRenderer
{
    void Draw(GraphicsDevice device, GameEngine engine, TextureCache textures);

    /// <summary>
    /// Adds what the next <see cref="Draw"/> would draw to <paramref name="print"/>, so an unchanged
    /// frame can be left undrawn; an overlay that cannot tell marks every frame as changing.
    /// </summary>
    void AddTo(ref FrameFingerprint print, GameEngine engine) => print.MarkChanging();
}
