using Halvora.Engine.UI.Internal;

namespace Halvora.Engine.UI;

/// <summary>
/// Turns live canvases into a <see cref="UiDrawList"/>: canvases in sort order, graphics in hierarchy
/// order, each with its colour × renderer colour × group alpha; fully transparent or collapsed graphics are left out
/// and neighbouring triangles of one texture and clip share a command. Main thread only.
/// </summary>
public static class UiDrawListBuilder
{
    [ThreadStatic] private static List<GraphicEntry>? _entries;

    /// <summary>Clears <paramref name="list"/> and fills it with every live root canvas of the engine.</summary>
    public static void Build(GameEngine engine, UiDrawList list)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        var canvases = EventSystem.Of(engine).Canvases;
        for (var i = 0; i < canvases.Count; i++) Append(canvases[i], list);
    }

    /// <summary>Appends one canvas to <paramref name="list"/>.</summary>
    public static void Append(Canvas canvas, UiDrawList list)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(list);
        var entries = _entries ??= new List<GraphicEntry>();
        entries.Clear();
        CanvasWalker.Collect(canvas, entries);
        var mesh = new UiMeshBuilder(list);
        foreach (var (graphic, group, clip) in entries)
        {
            var color = graphic.Color * graphic.RendererColor;
            color = color with { A = color.A * group.Alpha };
            if (color.A <= 0f)
            {
                if (graphic.MainTexture is { } hidden) list.HiddenTextureList.Add(hidden);
                continue;
            }
            var toScreen = graphic.RectTransform.LocalToScreenMatrix;
            // Collapsed (scale zero, or a world canvas with no camera): nothing to see.
            if (MathF.Abs(toScreen.GetDeterminant()) < 1e-12f) continue;
            if (graphic is Text text)
            {
                if (text.Value.Length > 0)
                    list.CommandList.Add(new UiDrawCommand(UiDrawCommandKind.Text, null, null, list.IndexList.Count, 0, text, toScreen, color, clip));
                continue;
            }

            var firstIndex = list.IndexList.Count;
            var firstVertex = list.VertexList.Count;
            mesh.Begin(toScreen, color);
            try { graphic.OnPopulateMesh(mesh); }
            catch (Exception e)
            {
                Log.Error($"{graphic}: building its geometry failed: {e}");
                list.VertexList.RemoveRange(firstVertex, list.VertexList.Count - firstVertex);
                list.IndexList.RemoveRange(firstIndex, list.IndexList.Count - firstIndex);
                continue;
            }
            var count = list.IndexList.Count - firstIndex;
            if (count == 0) continue;

            var texture = graphic.MainTexture;
            var target = graphic.MainRenderTexture;
            var commands = list.CommandList;
            if (commands.Count > 0)
            {
                var last = commands[^1];
                if (last.Kind == UiDrawCommandKind.Triangles && last.Texture == texture && last.RenderTexture == target
                    && last.Clip == clip && last.FirstIndex + last.IndexCount == firstIndex)
                {
                    commands[^1] = last with { IndexCount = last.IndexCount + count };
                    continue;
                }
            }
            commands.Add(new UiDrawCommand(UiDrawCommandKind.Triangles, texture, target, firstIndex, count, null, toScreen, color, clip));
        }
    }
}
