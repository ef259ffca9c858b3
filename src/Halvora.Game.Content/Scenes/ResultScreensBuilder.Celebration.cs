/*
 * Builds what the player sees on a clear: a banner inside the canvas and six particle systems
 * outside it. Each half puts its presenter and a GameClear trigger on one root object, then hands
 * that presenter the finished pieces. For the particles, Effect makes an aimed and placed system
 * and ClearConfetti then sets it up. The halves share no objects, only an order set by their
 * delays: 0.1 s for the banner, 0.3 s for the confetti.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;
using Halvora.Game.Content.Art.Result;
using HLV.Definition;
using HLV.Presenter;
using static Halvora.Game.Content.Scenes.GameWidgets;

namespace Halvora.Game.Content.Scenes;

public static partial class ResultScreensBuilder
{
    // Confetti flies this far in front of the camera: ahead of every stage piece, behind the UI.
    private const float EffectDistance = 8f;

    private static readonly Color RibbonFace = Color.FromHex("#F0483E");
    private static readonly Color RibbonTail = Color.FromHex("#B8302A");
    private static readonly Color ClearInk = Color.FromHex("#FFE45C");
    private static readonly Color ClearOutline = Color.FromHex("#8C1F1A");

    private static void BuildClearBanner(RectTransform root)
    {
        var art = ArtCache.Of(root);
        var holder = UiFactory.Rect("ClearBanner", root, new Vector2(700, 300), position: new Vector2(0, 415));
        var presenter = holder.GameObject.AddComponent<ClearTextEffectPresenter>();
        presenter.GameClearTrigger = Trigger(holder.GameObject, HalvoraGamePhase.GameClear, ClearBannerDelay);

        // The glow is the banner's root, so the ribbon, the word and the stars pop with it.
        var banner = Picture(holder, "Banner", ResultArt.Glow(art, 256, ArtPalette.Sun.WithAlpha(0.55f)), new Vector2(860, 460), Vector2.Zero);
        var rect = banner.RectTransform;
        Picture(rect, "Rays", ResultArt.Sunburst(art, 512, 16, Color.White.WithAlpha(0.32f)), new Vector2(640, 640), new Vector2(0, 10));
        Picture(rect, "Ribbon", ResultArt.Ribbon(art, 640, 176, RibbonFace, RibbonTail), new Vector2(640, 176), new Vector2(0, -6));
        Label(rect, "Word", "CLEAR!", 104, ClearInk, new Vector2(560, 130), new Vector2(0, 8), outline: ClearOutline, outlineWidth: 7f);
        Picture(rect, "StarLeft", ProceduralArt.Star(art, 96, ArtPalette.Sun), new Vector2(54, 54), new Vector2(-128, 84), 18f);
        Picture(rect, "StarMiddle", ProceduralArt.Star(art, 128, ArtPalette.Sun), new Vector2(66, 66), new Vector2(0, 86));
        Picture(rect, "StarRight", ProceduralArt.Star(art, 96, ArtPalette.Sun), new Vector2(54, 54), new Vector2(128, 84), -18f);
        presenter.BannerImage = banner;
    }

    private static void BuildClearEffects()
    {
        var root = new GameObject("ClearEffects");
        var presenter = root.AddComponent<ClearParticleEffectPresenter>();
        presenter.ClearTrigger = Trigger(root, HalvoraGamePhase.GameClear, ConfettiDelay);

        var sparkles = Effect(root, "Sparkles", new Vector2(0.5f, 0.83f), Vector3.UnitZ);
        ClearConfetti.Sparkles(sparkles);
        // Each lower corner holds two systems at one point with different leans: atan(0.42) is
        // about 23° from upright, atan(0.3) about 17°. The right side mirrors the left, with x at
        // 1 − 0.02 and the lean negated, so change both sides together.
        var left = Effect(root, "CannonLeft", new Vector2(0.02f, 0.08f), new Vector3(0.42f, 1f, 0f));
        ClearConfetti.Cannon(left, strips: false);
        var leftStrips = Effect(root, "CannonLeftStrips", new Vector2(0.02f, 0.08f), new Vector3(0.3f, 1f, 0f));
        ClearConfetti.Cannon(leftStrips, strips: true);
        var right = Effect(root, "CannonRight", new Vector2(0.98f, 0.08f), new Vector3(-0.42f, 1f, 0f));
        ClearConfetti.Cannon(right, strips: false);
        var rightStrips = Effect(root, "CannonRightStrips", new Vector2(0.98f, 0.08f), new Vector3(-0.3f, 1f, 0f));
        ClearConfetti.Cannon(rightStrips, strips: true);
        var shower = Effect(root, "Shower", new Vector2(0.5f, 1.04f), -Vector3.UnitY);
        ClearConfetti.Shower(shower, 6f);
        // This comes on top of the trigger's delay, so the shower starts about 0.3 + 0.25 = 0.55 s
        // after the clear.
        shower.StartDelay = 0.25f;

        // The presenter is given its systems through this array, so a new effect has to be listed
        // here too.
        presenter.ClearEffects = new[] { sparkles, left, leftStrips, right, rightStrips, shower };
    }

    /// <summary>A particle system at a point of the view, its +z turned to <paramref name="direction"/>.</summary>
    private static ParticleSystem Effect(GameObject root, string name, Vector2 viewport, Vector3 direction)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        // Normalising lets callers pass a direction of any length except zero, which would become
        // NaN.
        go.Transform.LocalRotation = FromTo(Vector3.UnitZ, Vector3.Normalize(direction));
        var placement = go.AddComponent<ViewportPlacementPresenter>();
        placement.Viewport = viewport;
        placement.Distance = EffectDistance;
        return go.AddComponent<ParticleSystem>();
    }

    /// <summary>
    /// Turns one unit vector onto another by the angle between them, about their cross product. For
    /// +z to +y the dot is 0 and the axis (−1, 0, 0), a 90° turn.
    /// </summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var dot = Vector3.Dot(from, to);
        if (dot > 0.9999f) return Quaternion.Identity;
        var axis = Vector3.Cross(from, to);
        // Opposite vectors have a zero cross product. A half turn works about any perpendicular
        // axis, and y is perpendicular to the +z that Effect passes as the start.
        if (axis.LengthSquared() < 1e-8f) axis = Vector3.UnitY;
        // Rounding can push the dot just past ±1, where Acos would give NaN.
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }
}
