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

    private bool _interactable = true;
    private bool _keepsClicks;
    private GameObject? _keptClick;

    /// <summary>Whether buttons and other selectables below accept input. Turning it on delivers a kept click.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (value) DeliverKeptClick();
        }
    }

    /// <summary>
    /// For a group on its way to becoming interactable (fading in): a click on a selectable below
    /// that only this group refuses is kept, and delivered once <see cref="Interactable"/> turns on.
    /// Turning this off forgets a kept click.
    /// </summary>
    public bool KeepsClicks
    {
        get => _keepsClicks;
        set
        {
            _keepsClicks = value;
            if (!value) _keptClick = null;
        }
    }

    /// <summary>Whether graphics below can be hit by ray casts.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>
    /// For a group that no longer blocks ray casts but is still seen (fading out): the faces of the
    /// buttons below (a graphic of a selectable's object) are still hit while the group's alpha is above
    /// zero, so a press on a button the player can see never reaches what lies behind it. Its other
    /// graphics let presses through, and, the group not being interactable, the press clicks nothing.
    /// </summary>
    public bool KeepsButtonsInFront { get; set; }

    /// <summary>When set, groups above this one no longer apply to it or its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>
    /// Keeps a click on <paramref name="target"/> in the nearest group above it that keeps clicks, when
    /// the target is a selectable that is interactable itself but not yet allowed by that group. The
    /// latest click wins. Returns whether the click was kept.
    /// </summary>
    internal static bool KeepClick(GameObject target)
    {
        if (target.GetComponent<Selectable>() is not { Interactable: true } selectable || selectable.IsInteractable()) return false;
        for (Transform? t = target.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is not { Enabled: true, IsDestroyed: false } g) continue;
            if (g.KeepsClicks && !g.Interactable)
            {
                g._keptClick = target;
                return true;
            }
            if (g.IgnoreParentGroups) break;
        }
        return false;
    }

    private void DeliverKeptClick()
    {
        var target = _keptClick;
        _keptClick = null;
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        if (target.GetComponent<Selectable>() is not { } selectable || !selectable.IsInteractable()) return;
        var data = new PointerEventData { PointerPress = target, ClickTime = (float)target.Engine.Clock.Time };
        foreach (var component in target.Components.ToArray())
            if (component is IPointerClickHandler handler) handler.OnPointerClick(data);
    }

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
