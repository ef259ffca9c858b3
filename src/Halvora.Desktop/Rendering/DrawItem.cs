using Halvora.Engine.Rendering;

namespace Halvora.Desktop.Rendering;

/// <summary>
/// A renderer in a camera's frame: its distance along the view, the order it went live, and for a
/// mesh its draw state and whether it may share a buffer with others (small meshes only: a long line
/// or a big surface keeps its own, so one change does not re-merge a batch around it).
/// </summary>
internal readonly record struct DrawItem(Renderer Renderer, float Distance, int Sequence, DrawState State, bool Joinable)
{
    public static DrawItem For(Renderer r, float distance, int sequence, Material fallback) =>
        r is MeshRenderer m
            ? new DrawItem(r, distance, sequence, DrawState.Of(m, fallback), m.Mesh is { VertexCount: <= MeshBatches.MaxMemberVertices })
            : new DrawItem(r, distance, sequence, default, false);
}
