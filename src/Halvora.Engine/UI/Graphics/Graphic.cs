using System.Numerics;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.UI;

/// <summary>
/// Base of everything a canvas draws and ray casts hit. The drawn colour is <see cref="Color"/> ×
/// <see cref="RendererColor"/> with the canvas groups' alpha applied. Only graphics that are enabled,
/// on active objects and inside a canvas are drawn; only those with <see cref="RaycastTarget"/> that
/// no group stops from blocking are hit. Adding a graphic gives its object a <see cref="UI.RectTransform"/>.
/// Main thread only.
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The authored colour (a tint for textured graphics).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// A second multiplier kept apart from <see cref="Color"/>: selectables put their state tint here and
    /// toggles their on/off alpha, so tweens of the colour and state transitions do not fight.
    /// </summary>
    public Color RendererColor { get; set; } = Color.White;

    /// <summary>Whether ray casts (and so presses) can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The root canvas that draws this graphic, or null outside any canvas.</summary>
    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>The alpha it is drawn with: colour alpha × renderer alpha × the canvas groups' alpha.</summary>
    public float EffectiveAlpha => Color.A * RendererColor.A * CanvasGroup.Resolve(GameObject).Alpha;

    /// <summary>The engine texture drawn, if any.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>A camera target drawn instead of a texture, if any.</summary>
    public virtual RenderTexture? MainRenderTexture => null;

    /// <summary>Sizes the rect to the content's natural size, where that means something.</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Whether a screen point hits this graphic's shape (the rect by default).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Adds this graphic's triangles (in local units) to <paramref name="mesh"/>; the rect in plain colour by default.</summary>
    protected internal virtual void OnPopulateMesh(UiMeshBuilder mesh) =>
        mesh.AddQuad(RectTransform.Rect, new Vector2(0, 1), new Vector2(1, 0));

    internal override void OnAttachedInternal()
    {
        base.OnAttachedInternal();
        if (GameObject.Transform is not UI.RectTransform) GameObject.AddComponent<UI.RectTransform>();
    }
}
