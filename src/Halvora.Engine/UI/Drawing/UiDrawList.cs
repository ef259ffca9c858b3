using Halvora.Engine.Rendering;
namespace Halvora.Engine.UI;

/// <summary>
/// What one frame of UI draws: vertices, triangle indices and the ordered commands that use them.
/// Built from the live canvases by <see cref="UiDrawListBuilder"/>; reused frame to frame. Main thread only.
/// </summary>
public sealed class UiDrawList
{
    internal readonly List<UiVertex> VertexList = new();
    internal readonly List<int> IndexList = new();
    internal readonly List<UiDrawCommand> CommandList = new();
    internal readonly List<Texture> HiddenTextureList = new();

    public IReadOnlyList<UiVertex> Vertices => VertexList;
    public IReadOnlyList<int> Indices => IndexList;
    public IReadOnlyList<UiDrawCommand> Commands => CommandList;

    /// <summary>
    /// Textures of graphics left out because they are fully transparent (panels faded out until
    /// their turn): a renderer may put them on the GPU ahead of the frame that first shows them.
    /// </summary>
    public IReadOnlyList<Texture> HiddenTextures => HiddenTextureList;

    public void Clear()
    {
        VertexList.Clear();
        IndexList.Clear();
        CommandList.Clear();
        HiddenTextureList.Clear();
    }
}
