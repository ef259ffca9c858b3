/*
 * Starts the game with the shipped stages and checks which background and material the first one
 * gets, and how camera and backdrop fit different window shapes. Start points the engine at the
 * content folder, waits for the game scene and hands over a game that the caller disposes. The
 * background override lives in static settings shared by the whole process, so the test that
 * changes them sets them before starting a game and restores them afterwards.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Art;
using Halvora.Game.Content.Backgrounds;
using Halvora.Game.Tests.StageOrder;
using Halvora.Game.Tests.Stages;
using HLV.Definition;
using HLV.Presenter;
using Halvora.Testing;

namespace Halvora.Game.Tests.Dressing;

/// <summary>The dressing in the real game: its bindings, the shipped stage 1 (a meadow) and the override.</summary>
[Collection(GameSettingsCollection.Name)]
public sealed class GameDressingTests
{
    /// <summary>
    /// Both rows choose the volcano. With the override off the choice must be ignored and the
    /// stage's own meadow shown.
    /// </summary>
    [Theory]
    [InlineData(false, BackgroundKind.Volcano, BackgroundKind.Meadow)]
    [InlineData(true, BackgroundKind.Volcano, BackgroundKind.Volcano)]
    public void TheFirstStageIsDressedInItsBackgroundOrTheOverridingOne(bool overwrite, BackgroundKind chosen, BackgroundKind shown)
    {
        // Set before the game starts, because the stage is dressed while its scene loads.
        GameSettings.OverwriteBackground = overwrite;
        GameSettings.BackgroundKind = chosen;
        try
        {
            using var game = Start(540, 960);
            game.Step();

            var backdrop = Assert.Single(GameObject.FindObjectsOfType<BackgroundFitter>());
            var art = ArtCache.Of(game.Engine.Resources);
            // Compares by reference, which works because this cache is the one belonging to the
            // game's own resources.
            Assert.Same(BackgroundContent.Sprite(art, shown), backdrop.GetComponent<SpriteRenderer>()!.Sprite);
            var material = BackgroundContent.StageMaterials(art).StaegMaterials.Single(m => m.Kind == shown).Material;
            var pieces = GameObject.FindObjectsOfType<StageSkinPresenter>().Select(p => p.GetComponent<MeshRenderer>()!).ToArray();
            // Without this, an empty set of pieces would pass the check on all of them.
            Assert.NotEmpty(pieces);
            // One block serves for all pieces, as it is filled again from each renderer before it
            // is read.
            var block = new MaterialPropertyBlock();
            Assert.All(pieces, r =>
            {
                Assert.Same(material, r.SharedMaterial);
                r.GetPropertyBlock(block);
                // Each piece passes the lowest corner of its bounds to the shader as the root of
                // its texture coordinates, so pieces can share one material and still differ here.
                Assert.Equal(new Vector4(r.Bounds.Min, 0), block.GetVector(StageSkinPresenter.UvRoot));
            });
            Assert.Null(GameObject.Find("Stage Frame"));
        }
        finally
        {
            // Static values outlast the test, so they are reset even when an assertion fails. The
            // game is already disposed by then.
            GameSettings.OverwriteBackground = false;
            GameSettings.BackgroundKind = default;
        }
    }

    // The shipped stages, read from the repository's content folder.
    private static HeadlessGame Start(int width, int height)
    {
        var game = new HeadlessGame(width: width, height: height);
        // Has to come before the wait below, during which the first stage is loaded.
        game.Engine.Resources.ContentRoot = SampleStage.ContentRoot;
        game.WaitForGameScene();
        return game;
    }

    /// <summary>
    /// The view shows at least 5.625 × 10 units. At 400 × 1000 a height of 10 would show only 4
    /// units across, so the width is held at 5.625 and the height grows to 5.625 × 1000 / 400 =
    /// 14.0625. Wider windows keep the height of 10.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 5.625f, 10f)]
    [InlineData(400, 1000, 5.625f, 14.0625f)]
    [InlineData(900, 700, 12.857f, 10f)]
    [InlineData(1920, 1080, 17.778f, 10f)]
    public void EveryWindowShapeSeesTheWholeStageAreaCentred(int width, int height, float seenWidth, float seenHeight)
    {
        using var game = Start(width, height);
        game.Step();
        var camera = Camera.Main!;
        // The third component is the depth in front of the camera at which the screen corner is
        // placed in the world.
        var low = camera.ScreenToWorldPoint(new Vector3(0, 0, 10));
        var high = camera.ScreenToWorldPoint(new Vector3(width, height, 10));
        Assert.Equal(seenWidth, high.X - low.X, 2);
        Assert.Equal(seenHeight, high.Y - low.Y, 2);
        Assert.Equal(0f, (low.X + high.X) / 2, 3);
        Assert.Equal(0f, (low.Y + high.Y) / 2, 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(600, 1400)]
    public void TheBackgroundCoversTheWholeViewBehindTheStage(int width, int height)
    {
        using var game = Start(width, height);
        game.Step();
        var fitter = Assert.Single(GameObject.FindObjectsOfType<BackgroundFitter>());
        var pictures = fitter.GetComponentsInChildren<SpriteRenderer>().Select(r => r.Bounds).ToArray();
        // Joins the pictures into one box, so side pieces count towards the cover. With no picture
        // at all, Aggregate throws and the test fails.
        var bounds = pictures.Aggregate((a, b) => Bounds.FromMinMax(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max)));
        var camera = Camera.Main!;
        Assert.True(bounds.Min.Z > 1f, "the background stands in front of the stage");
        foreach (var corner in new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new Vector3(1, 1, 0) })
        {
            // Uses the distance from the camera to the background as the depth, so the corner is
            // compared on the background's own plane and not on the stage's.
            var onScreen = new Vector3(corner.X * width, corner.Y * height, bounds.Center.Z - camera.Transform.Position.Z);
            var world = camera.ScreenToWorldPoint(onScreen);
            Assert.True(world.X >= bounds.Min.X && world.X <= bounds.Max.X && world.Y >= bounds.Min.Y && world.Y <= bounds.Max.Y,
                $"screen corner {corner} at {world} is outside the background {bounds.Min}..{bounds.Max}");
        }
        // It covers the view without drawing far past it.
        var top = camera.ScreenToWorldPoint(new Vector3(width / 2f, height, bounds.Center.Z - camera.Transform.Position.Z));
        var right = camera.ScreenToWorldPoint(new Vector3(width, height / 2f, bounds.Center.Z - camera.Transform.Position.Z));
        // Takes the smaller of the two overhangs, so one direction must fit within 5% while the
        // other may reach further. A top edge at 5.2 against a view edge at 5 gives 1.04.
        Assert.True(MathF.Min(bounds.Max.Y / top.Y, bounds.Max.X / right.X) < 1.05f);
        // The picture itself spans the view's height at any shape, so its horizon stays where the stages expect it.
        Assert.InRange(fitter.GetComponent<SpriteRenderer>()!.Bounds.Max.Y / top.Y, 0.999f, 1.05f);
    }
}
