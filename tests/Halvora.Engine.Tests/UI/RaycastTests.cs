/*
 * Builds small canvases with the helpers of UiFixture and checks which graphics a ray at a screen
 * point hits, and in what order. Most tests place overlapping images around the centre and compare
 * the names from HitNames, topmost first. They then change a flag on the same objects and cast
 * again; such changes show without a step in between. Destroying an object and moving the pointer
 * are followed by a step of the host before the result is checked.
 */
using System.Numerics;
using Halvora.Engine.UI;
using static Halvora.Engine.Tests.UI.UiFixture;

namespace Halvora.Engine.Tests.UI;

/// <summary>Ray casts at the centre of a 750 × 1334 screen (canvas units are pixels).</summary>
public class RaycastTests : IDisposable
{
    /// <summary>
    /// Half of 750 and half of 1334; the positions given to the image helpers are offsets from this
    /// point.
    /// </summary>
    private static readonly Vector2 Centre = new(375, 667);
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Keeps the order of RaycastAll, so comparing the names also checks which graphic is on top.
    /// Without a point the ray goes through the centre.
    /// </summary>
    private string[] HitNames(Vector2? at = null) =>
        _ui.Events.RaycastAll(at ?? Centre).Select(r => r.GameObject.Name).ToArray();

    [Fact]
    public void TopmostComesFirstAcrossSiblingsChildrenAndCanvases()
    {
        var low = Canvas(sortingOrder: 0, name: "Low");
        var high = Canvas(sortingOrder: 5, name: "High");
        var back = Image(low, "Back", Vector2.Zero, new Vector2(400, 400));
        Image(back, "BackChild", Vector2.Zero, new Vector2(100, 100));
        Image(low, "Front", Vector2.Zero, new Vector2(300, 300));
        Image(high, "Overlay", Vector2.Zero, new Vector2(200, 200));
        // 50 wide and 300 to the right, so it covers offsets 275 to 325 and misses the centre.
        Image(high, "Elsewhere", new Vector2(300, 0), new Vector2(50, 50));

        // The higher canvas comes first. Inside the lower one a later sibling lies above the whole
        // subtree of an earlier one, so Front beats BackChild, and a child lies above its parent.
        Assert.Equal(new[] { "Overlay", "Front", "BackChild", "Back" }, HitNames());
        var hits = _ui.Events.RaycastAll(Centre);
        // Depth numbers the hits from the top, running on across canvases.
        Assert.Equal(Enumerable.Range(0, 4), hits.Select(h => h.Depth));
        Assert.Same(high, hits[0].Canvas);

        // Sorting order, not creation order, decides between canvases; sibling order inside one.
        high.SortingOrder = -1;
        back.Transform.SetAsLastSibling();
        // Back is now the last sibling, so it and its child rise above Front, and Overlay drops to
        // the end with its canvas.
        Assert.Equal(new[] { "BackChild", "Back", "Front", "Overlay" }, HitNames());
    }

    /// <summary>
    /// All of these cover the centre, and each skipped one has its own single reason to be passed
    /// over.
    /// </summary>
    [Fact]
    public void SkipsInactiveDisabledAndNonTargetGraphics()
    {
        var canvas = Canvas();
        Image(canvas, "Inactive", Vector2.Zero, new Vector2(100, 100)).GameObject.SetActive(false);
        var parent = Image(canvas, "InactiveParent", Vector2.Zero, new Vector2(100, 100));
        Image(parent, "UnderInactive", Vector2.Zero, new Vector2(100, 100));
        parent.GameObject.SetActive(false);
        Image(canvas, "Disabled", Vector2.Zero, new Vector2(100, 100)).Enabled = false;
        Image(canvas, "NotTarget", Vector2.Zero, new Vector2(100, 100)).RaycastTarget = false;
        var text = Rect(canvas, "Label", Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<Text>();
        // With a scale of zero the graphic covers no area, although it is active and a ray target.
        var shrunk = Image(canvas, "ZeroScale", Vector2.Zero, new Vector2(100, 100));
        shrunk.Transform.LocalScale = Vector3.Zero;
        Image(canvas, "Hit", Vector2.Zero, new Vector2(100, 100));

        // Text is a ray target unless told otherwise. Hit comes first because it was added after
        // the label.
        Assert.Equal(new[] { "Hit", "Label" }, HitNames());
        text.RaycastTarget = false;
        Assert.Equal(new[] { "Hit" }, HitNames());
        // The graphics reach only 50 units from the centre, so a ray near the corner finds none
        // and the result is empty, not null.
        Assert.Empty(HitNames(new Vector2(10, 10)));
    }

    [Fact]
    public void GroupsThatStopBlockingLetRaysThroughTheirWholeSubtree()
    {
        var canvas = Canvas();
        Image(canvas, "Behind", Vector2.Zero, new Vector2(500, 500));
        var panel = Image(canvas, "Panel", Vector2.Zero, new Vector2(400, 400));
        var outer = panel.GameObject.AddComponent<CanvasGroup>();
        var inner = Image(panel, "Inner", Vector2.Zero, new Vector2(300, 300));
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        Image(inner, "Leaf", Vector2.Zero, new Vector2(100, 100));
        Assert.Equal(new[] { "Leaf", "Inner", "Panel", "Behind" }, HitNames());

        innerGroup.BlocksRaycasts = false;
        // The inner flag takes out Inner and its child Leaf but leaves Panel, which lies outside
        // that group.
        Assert.Equal(new[] { "Panel", "Behind" }, HitNames());

        // The outer group's flag reaches every nested group: AND, not override.
        innerGroup.BlocksRaycasts = true;
        outer.BlocksRaycasts = false;
        Assert.Equal(new[] { "Behind" }, HitNames());

        // Unless a nested group ignores its parents.
        innerGroup.IgnoreParentGroups = true;
        // Panel stays missing because it still belongs to the outer group, whose flag is off.
        Assert.Equal(new[] { "Leaf", "Inner", "Behind" }, HitNames());

        // A disabled group has no effect; alpha alone never stops a ray.
        innerGroup.IgnoreParentGroups = false;
        outer.Enabled = false;
        outer.Alpha = 0f;
        Assert.Equal(new[] { "Leaf", "Inner", "Panel", "Behind" }, HitNames());
    }

    [Fact]
    public void AGroupThatKeepsItsButtonsInFrontStopsRaysOnlyOnTheirFacesWhileItCanBeSeen()
    {
        var canvas = Canvas();
        Image(canvas, "Behind", Vector2.Zero, new Vector2(500, 500));
        var panel = Image(canvas, "Panel", Vector2.Zero, new Vector2(400, 400));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var face = Image(panel, "Face", Vector2.Zero, new Vector2(200, 200));
        var button = face.GameObject.AddComponent<Button>();
        Image(face, "Label", Vector2.Zero, new Vector2(100, 100));
        group.BlocksRaycasts = false;
        group.Interactable = false;
        // With blocking off and the new option not yet set, the whole panel is let through, button
        // included.
        Assert.Equal(new[] { "Behind" }, HitNames());

        group.KeepsButtonsInFront = true;
        group.Alpha = 0.3f;
        // Only the graphic that carries the button is hit. Its label and the panel still let rays
        // through. Face reaches 100 units from the centre and Panel 200, so the ray at 150 below
        // meets the panel alone.
        Assert.Equal(new[] { "Face", "Behind" }, HitNames());
        // Beside the face, the panel lets the press through.
        Assert.Equal(new[] { "Behind" }, HitNames(Centre + new Vector2(150, 0)));

        // Gone from sight, or a button switched off itself: nothing in front.
        group.Alpha = 0f;
        Assert.Equal(new[] { "Behind" }, HitNames());
        group.Alpha = 0.3f;
        // This is the button's own switch. The group's Interactable has been false all along and
        // did not keep the face from being hit.
        button.Interactable = false;
        Assert.Equal(new[] { "Behind" }, HitNames());
    }

    [Fact]
    public void MasksClipHitsToTheirRect()
    {
        var canvas = Canvas();
        // The viewport reaches 100 units from the centre and Wide reaches 300. At an offset of 250
        // the ray is inside Wide but outside the mask, so it hits only once the mask is disabled.
        var viewport = Rect(canvas, "Viewport", Vector2.Zero, new Vector2(200, 200));
        viewport.GameObject.AddComponent<RectMask>();
        Image(viewport, "Inside", Vector2.Zero, new Vector2(100, 100));
        Image(viewport, "Wide", Vector2.Zero, new Vector2(600, 50));

        Assert.Equal(new[] { "Wide", "Inside" }, HitNames());
        Assert.Empty(HitNames(Centre + new Vector2(250, 0)));
        viewport.GetComponent<RectMask>()!.Enabled = false;
        Assert.Equal(new[] { "Wide" }, HitNames(Centre + new Vector2(250, 0)));
    }

    [Fact]
    public void RotatedGraphicsAreHitWhereTheyAreDrawn()
    {
        var canvas = Canvas();
        var bar = Image(canvas, "Bar", Vector2.Zero, new Vector2(400, 40));
        Assert.NotEmpty(HitNames(Centre + new Vector2(150, 0)));
        // The bar reaches 200 units along its length and 20 across. A quarter turn swaps the two,
        // so the point 150 to the right is now off it and the point 150 along y is on it.
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.Empty(HitNames(Centre + new Vector2(150, 0)));
        Assert.NotEmpty(HitNames(Centre + new Vector2(0, 150)));
    }

    [Fact]
    public void PointerOverUiFollowsThePointer()
    {
        var canvas = Canvas();
        Image(canvas, "Button", Vector2.Zero, new Vector2(100, 100));
        _ui.Host.Pointer.MoveTo(Centre);
        // The pointer's new position is taken up when the host steps, so the question comes after
        // the step.
        _ui.Host.Step();
        Assert.True(_ui.Events.IsPointerOverUI());
        _ui.Host.Pointer.MoveTo(new Vector2(10, 10));
        _ui.Host.Step();
        Assert.False(_ui.Events.IsPointerOverUI());
    }

    [Fact]
    public void CanvasesOfUnloadedOrDeactivatedObjectsAreNotHit()
    {
        var canvas = Canvas();
        Image(canvas, "Button", Vector2.Zero, new Vector2(100, 100));
        canvas.GameObject.SetActive(false);
        Assert.Empty(HitNames());
        canvas.GameObject.SetActive(true);
        Assert.Single(HitNames());
        // Switches off the canvas component while its object stays active, a separate path from
        // the deactivation above.
        canvas.Enabled = false;
        Assert.Empty(HitNames());
        canvas.Enabled = true;
        GameObject.Destroy(canvas.GameObject);
        // Destroy takes effect at the end of the frame, so one step has to pass before the canvas
        // is gone.
        _ui.Host.Step();
        Assert.Empty(HitNames());
    }
}
