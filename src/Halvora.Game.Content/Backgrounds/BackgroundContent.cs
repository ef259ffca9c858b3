using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Art;
using HLV.Definition;
using HLV.Presenter;

namespace Halvora.Game.Content.Backgrounds;

/// <summary>
/// The backgrounds and stage materials the game scenes are dressed with, and the "Background"
/// template. The holders are shared by every scene of an engine; each picture is painted the first
/// time a stage shows it.
/// </summary>
public static class BackgroundContent
{
    /// <summary>Behind everything else in the transparent pass.</summary>
    public const int SortingOrder = -1000;

    public static BackgroundsHolder Backgrounds(ArtCache art) => art.GetOrCreate("backgrounds", () => new BackgroundsHolder(
        Enum.GetValues<BackgroundKind>().Select(k => new BackgroundSprite(k, () => Sprite(art, k))).ToArray()));

    public static StageMaterialHolder StageMaterials(ArtCache art) => art.GetOrCreate("stage materials", () => new StageMaterialHolder(
        Enum.GetValues<BackgroundKind>().Select(k => new BackgroundStageMaterial(k, () => StageSurfaceArt.Material(art, k))).ToArray()));

    /// <summary>The picture of one background, painted once per engine.</summary>
    public static Sprite Sprite(ArtCache art, BackgroundKind kind) =>
        art.GetOrCreate(("background", kind), () =>
            new Sprite(BackgroundArt.Paint(kind), pixelsPerUnit: BackgroundArt.Height / BackgroundFitter.ViewHeight, name: $"Background {kind}"));

    /// <summary>The "Background" template: a sprite that covers the camera's view from behind the stage.</summary>
    public static Template Template() => new(BackgroundPresenter.BackgroundBasePrefabName, go =>
    {
        go.AddComponent<SpriteRenderer>().SortingOrder = SortingOrder;
        go.AddComponent<BackgroundFitter>();
    });

    /// <summary>Registers the "Background" template with <paramref name="resources"/>.</summary>
    public static void Register(ResourceRegistry resources) =>
        resources.Register(BackgroundPresenter.BackgroundBasePrefabName, Template());

    /// <summary>
    /// Gives a stage object its background presenter, showing <paramref name="kind"/>. It sits on the
    /// stage object itself, so the stage's children stay its elements in file order.
    /// </summary>
    public static BackgroundPresenter AddTo(GameObject stageRoot, BackgroundKind kind)
    {
        var presenter = stageRoot.AddComponent<BackgroundPresenter>();
        presenter.Kind = kind;
        return presenter;
    }
}
