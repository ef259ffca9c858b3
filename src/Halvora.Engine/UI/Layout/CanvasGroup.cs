namespace Halvora.Engine.UI;

/// <summary>
/// Fades and gates a UI subtree: its <see cref="Alpha"/> multiplies into every graphic below, and
/// <see cref="Interactable"/> / <see cref="BlocksRaycasts"/> are AND-ed down the hierarchy (a disabled
/// group has no effect). A group with <see cref="IgnoreParentGroups"/> starts afresh from itself.
/// Blocking off means ray casts pass through the subtree as if it were not there. Main thread only.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>0..1 (clamped).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Mathf.Clamp01(value) : 0f;
    }

    /// <summary>Whether buttons and other selectables below accept input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether graphics below can be hit by ray casts.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, groups above this one no longer apply to it or its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The combined group state of <paramref name="obj"/> from its own and its ancestors' groups.</summary>
    public static GroupState Resolve(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var state = GroupState.Open;
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            var stop = false;
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup { Enabled: true, IsDestroyed: false } g) continue;
                state = state.Apply(g);
                stop |= g.IgnoreParentGroups;
            }
            if (stop) break;
        }
        return state;
    }
}
