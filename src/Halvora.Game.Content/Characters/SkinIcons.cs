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
/// Each is made the first time it is asked for and then kept by the engine's resources, so an icon
/// always shows the skin as it is built.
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
            resources.RegisterLazy(LoadSkinButtonIconService.ResourcesDirectoryPath + kind, () => Render(kind));
    }

    public static Sprite Render(SkinKind kind)
    {
        var template = LoadCharacterPrefabService.Load(kind) ?? SkinTemplates.Create(kind);
        var skin = GameObject.Instantiate(template);
        try
        {
            skin.Transform.Position = Studio;
            skin.Transform.Rotation = CharacterPresenter.Facing(-12f);
            if (skin.GetComponent<Animator>() is { } animator) animator.Enabled = false;
            HumanoidClips.All.Clear.SampleAnimation(skin, PoseTime);
            skin.GetComponent<CharacterFacePresenter>()?.ClearFace();
            var pixels = FigureRasterizer.Halve(FigureRasterizer.Render(skin, Size * 2, outline: 5), Size * 2);
            var texture = new Texture(Size, Size, pixels, $"Icon {kind}");
            return new Sprite(texture, name: $"Icon {kind}");
        }
        finally
        {
            skin.SetActive(false);
            GameObject.Destroy(skin);
        }
    }
}
