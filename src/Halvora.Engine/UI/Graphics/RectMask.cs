namespace Halvora.Engine.UI;

/// <summary>
/// Clips its subtree to its own rect on screen (the screen-aligned bounds when rotated): nothing below is
/// drawn or hit outside it. Scroll views put one on their viewport. Main thread only.
/// </summary>
public sealed class RectMask : Behaviour
{
    internal override void OnAttachedInternal()
    {
        base.OnAttachedInternal();
        if (GameObject.Transform is not RectTransform) GameObject.AddComponent<RectTransform>();
    }
}
