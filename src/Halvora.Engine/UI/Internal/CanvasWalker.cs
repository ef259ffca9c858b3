namespace Halvora.Engine.UI.Internal;

/// <summary>
/// Walks a canvas depth first in draw order (a parent before its children, siblings in order), skipping
/// inactive objects and disabled nested canvases, and carries the canvas-group state and mask clip down.
/// </summary>
internal static class CanvasWalker
{
    public static void Collect(Canvas canvas, List<GraphicEntry> into)
    {
        if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled) return;
        // Groups above the canvas object count too.
        var parent = canvas.Transform.Parent;
        var above = parent is null ? GroupState.Open : CanvasGroup.Resolve(parent.GameObject);
        Visit(canvas.Transform, above, null, into, true);
    }

    private static void Visit(Transform t, GroupState inherited, Rect? clip, List<GraphicEntry> into, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;

        var state = inherited;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas nested when !isRoot && !nested.IsDestroyed && !nested.Enabled:
                    return;
                case CanvasGroup { Enabled: true, IsDestroyed: false, IgnoreParentGroups: true }:
                    state = GroupState.Open;
                    break;
            }
        }
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup { Enabled: true, IsDestroyed: false } g) state = state.Apply(g);

        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is RectMask { IsActiveAndEnabled: true } mask && t is RectTransform rt)
            {
                var r = rt.GetScreenRect();
                clip = clip is { } c ? c.Intersect(r) : r;
            }

        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { IsActiveAndEnabled: true } graphic && t is RectTransform)
                into.Add(new GraphicEntry(graphic, state, clip));

        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], state, clip, into, false);
    }
}
