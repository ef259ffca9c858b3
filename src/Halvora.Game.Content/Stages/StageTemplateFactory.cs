using System.Numerics;
using Halvora.Engine;
using Halvora.Game.Content.Backgrounds;
using Halvora.Game.Content.Scenes;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages;

/// <summary>Turns a read stage file into a template: one child per element, in file order.</summary>
public static class StageTemplateFactory
{
    public static Template Create(StageFile file)
    {
        // The overlap check says its piece once per file, not at every retry.
        var checkedOverlaps = false;
        return new(Path.GetFileNameWithoutExtension(file.FileName), root =>
        {
            var elements = Build(root, file);
            if (checkedOverlaps) return;
            checkedOverlaps = true;
            var warning = root.AddComponent<StageOverlapWarning>();
            warning.FileName = file.FileName;
            warning.Elements.AddRange(elements);
        });
    }

    private static List<(GameObject, string)> Build(GameObject root, StageFile file)
    {
        var built = new List<(GameObject, string)>();
        var info = root.AddComponent<StageFileInfo>();
        info.FileName = file.FileName;
        info.Background = file.Background;
        info.Solution = file.Solution;
        BackgroundContent.AddTo(root, file.Background);
        if (file.Hint is { } hint) HudBuilder.DrawingHint(root.Transform, hint);

        foreach (var element in file.Elements)
        {
            var go = new GameObject(element.Name);
            go.Transform.SetParent(root.Transform, false);
            go.Transform.LocalPosition = element.Position;
            go.Transform.LocalRotation = QuaternionUtil.Euler(0, 0, element.Rotation);
            go.Transform.LocalScale = new Vector3(element.Scale, 1);
            try
            {
                element.Build(go);
                ApplyOverrides(go, element);
                built.Add((go, element.Describe()));
                go.AddComponent<StageElementIndex>().Index = element.Index;
            }
            catch (Exception e)
            {
                // A builder fault loses this element only; the objects it made never wake.
                Log.Error($"Stage file '{file.FileName}', {element.Describe()}: building failed ({e.Message}); element skipped.");
                go.SetActive(false);
                GameObject.Destroy(go);
            }
        }
        return built;
    }

    // The file's tag and layer win over the kind's own, on every object of the element.
    private static void ApplyOverrides(GameObject go, StageElement element)
    {
        if (element.Tag is null && element.Layer is null) return;
        var stack = new Stack<Transform>();
        stack.Push(go.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (element.Tag is { } tag) t.GameObject.Tag = tag;
            if (element.Layer is { } layer) t.GameObject.Layer = layer;
            foreach (var child in t.Children) stack.Push(child);
        }
    }
}
