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
}
