using System.Buffers;
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Animation;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Figures;
using HLV.Definition;
using HLV.Presenter;
using HLV.Service;

namespace Halvora.Game.Content.Characters;

/// <summary>
/// The skin list's icons: each skin's own template, cheering with its clear face and turned a little
/// towards the light, drawn off-screen by <see cref="FigureRasterizer"/> onto a transparent square.
/// Each is made in stages (the posed figure captured on the frame thread, drawn on any thread, put in
/// a texture on the frame thread), either ahead of time when asked to prepare or all at once on its
/// first load, and then kept by the engine's resources, so an icon always shows the skin as it is built.
/// </summary>
public static class SkinIcons
{
    public const int Size = 256;

    /// <summary>Where in the cheer the pose is taken: arms up.</summary>
    private const float PoseTime = 0.45f;

    /// <summary>Far from any stage, so nothing meets the figure while it poses.</summary>
    private static readonly Vector3 Studio = new(0f, -500f, 0f);

    public static void Register(ResourceRegistry resources)
    {
        foreach (var kind in Enum.GetValues<SkinKind>())
            resources.RegisterStaged<Drawing>(LoadSkinButtonIconService.PathOf(kind), () => Capture(kind).Draw, ToSprite);
    }

    /// <summary>The icon made at once, all stages on the calling frame thread.</summary>
    public static Sprite Render(SkinKind kind) => ToSprite(Capture(kind).Draw());

    /// <summary>The skin's figure made from its template, posed, frozen and removed again: frame thread only.</summary>
    public static Pose Capture(SkinKind kind)
    {
        var registered = LoadCharacterPrefabService.Load(kind);
        var skin = GameObject.Instantiate(registered ?? SkinTemplates.Create(kind));
        try
        {
            skin.Transform.Position = Studio;
            skin.Transform.Rotation = CharacterPresenter.Facing(-12f);
            if (skin.GetComponent<Animator>() is { } animator) animator.Enabled = false;
            HumanoidClips.All.Clear.SampleAnimation(skin, PoseTime);
            skin.GetComponent<CharacterFacePresenter>()?.ClearFace();
            return new Pose(kind, registered, FigureRasterizer.Capture(skin));
        }
        finally
        {
            skin.SetActive(false);
            GameObject.Destroy(skin);
        }
    }

    /// <summary>The icon's texture and sprite, on the frame thread; drawn afresh if the skin's template changed since its capture.</summary>
    private static Sprite ToSprite(Drawing drawing)
    {
        if (!ReferenceEquals(drawing.Template, LoadCharacterPrefabService.Load(drawing.Kind))) drawing = Capture(drawing.Kind).Draw();
        var texture = new Texture(Size, Size, drawing.Pixels, $"Icon {drawing.Kind}");
        return new Sprite(texture, name: $"Icon {drawing.Kind}");
    }

    /// <summary>A skin's posed figure, ready to draw on any thread.</summary>
    public sealed record Pose(SkinKind Kind, Template? Template, FigureRasterizer.Snapshot Figure)
    {
        /// <summary>Drawn at twice the size and halved, which smooths the edges; any thread.</summary>
        public Drawing Draw()
        {
            const int drawn = Size * 2;
            var buffer = ArrayPool<byte>.Shared.Rent(drawn * drawn * 4);
            try
            {
                var full = buffer.AsSpan(0, drawn * drawn * 4);
                Figure.Render(full, drawn, outline: 5);
                return new Drawing(Kind, Template, FigureRasterizer.Halve(full, drawn));
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(buffer);
            }
        }
    }

    /// <summary>An icon's pixels (RGBA, top row first) and the template they were drawn from.</summary>
    public sealed record Drawing(SkinKind Kind, Template? Template, byte[] Pixels);
}
