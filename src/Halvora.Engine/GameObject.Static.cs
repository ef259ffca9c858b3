namespace Halvora.Engine;

public sealed partial class GameObject
{
    /// <summary>Builds a fresh copy of <paramref name="template"/> named "<c>name</c>(Clone)".</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        GameEngine.Current.Objects.Instantiate(template, parent, null, true);

    /// <summary>Builds a copy placed at a world position and rotation.</summary>
    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var go = GameEngine.Current.Objects.Instantiate(template, parent, t =>
        {
            t.Position = position;
            t.Rotation = rotation;
        }, true);
        return go;
    }

    /// <summary>Destroys the object at the end of the frame (its children with it).</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        obj.Engine.Objects.QueueDestroy(obj);
    }

    /// <summary>Removes a component at the end of the frame; destroying a transform destroys its object.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.PendingDestroy) return;
        if (component is Transform t) { Destroy(t.GameObject); return; }
        component.PendingDestroy = true;
        component.GameObject.Engine.Objects.QueueDestroy(component);
    }

    /// <summary>Destroys after <paramref name="seconds"/> of game time.</summary>
    public static void Destroy(GameObject? obj, float seconds)
    {
        if (obj is null) return;
        if (seconds <= 0) { Destroy(obj); return; }
        Tasks.TaskExtensions.Forget(DestroyLater(obj, seconds));
    }

    private static async Task DestroyLater(GameObject obj, float seconds)
    {
        await Tasks.GameTask.Delay((int)MathF.Round(seconds * 1000f));
        Destroy(obj);
    }

    /// <summary>Moves the object's root out of scene lifetime: it survives every scene unload.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        root.Engine.Scenes.MoveToDontDestroy(root);
    }

    /// <summary>Components of type <typeparamref name="T"/> on active objects of every loaded scene.</summary>
    public static T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var scene in GameEngine.Current.Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
                root.CollectInChildren(list, false, true);
        return list.ToArray();
    }

    public static T? FindObjectOfType<T>() where T : class
    {
        var all = FindObjectsOfType<T>();
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>The first active object with this name in a loaded scene, or null.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var scene in GameEngine.Current.Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root, name);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform.Children)
        {
            var f = FindIn(c.GameObject, name);
            if (f is not null) return f;
        }
        return null;
    }
}
