/*
 * Checks the camera preview that shows the offered skin in the reward window after a stage clear.
 * Each test clears a stage in a ResultFixture, runs to the RewardAdsCharacter phase and reads the
 * offer from IRewardAdsSkin. One then follows the window on to the result, the other grants the
 * skin and watches the copy turn.
 */
using System.Numerics;
using Core.Domain;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Game.Content.Scenes;
using Halvora.Game.Tests.Result;
using HLV.Definition;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Tests.Skins;

/// <summary>The skin offer window after a clear shows the offered skin through the preview, and celebrates it when won.</summary>
public class OfferPreviewTests
{
    /// <summary>
    /// Searches inactive objects too, because the preview is still switched off when the first test
    /// asks for it.
    /// </summary>
    private static CharacterPreviewCameraPresenter Preview(ResultFixture f) =>
        f.Game.GameScene!.Roots.SelectMany(r => r.GetComponentsInChildren<CharacterPreviewCameraPresenter>(true)).Single();

    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    public void TheOfferWindowShowsTheOfferedSkinThroughThePreviewCamera(int stage)
    {
        using var f = new ResultFixture(stage);
        var preview = Preview(f);
        Assert.False(preview.GameObject.ActiveSelf);
        f.Clear();
        f.RunUntil(HalvoraGamePhase.RewardAdsCharacter, 3);

        var offered = f.Game.ResolveInScene<IRewardAdsSkin>().RewardSkin;
        Assert.True(preview.GameObject.ActiveSelf);
        Assert.Equal(offered, preview.ShownSkin);
        var slot = f.Rect(ResultScreensBuilder.SkinPreviewSlotName).GameObject.GetComponent<RawImage>()!;
        var camera = preview.GameObject.GetComponentsInChildren<Camera>(true).Single();
        Assert.NotNull(slot.RenderTexture);
        // Same texture object: the slot displays exactly what the preview camera renders into.
        Assert.Same(camera.TargetTexture, slot.RenderTexture);

        // The result that follows has no preview and no copy.
        f.Game.ResolveInScene<IRewardAdsSkin>().GoToResult();
        f.Game.Step(2);
        Assert.False(preview.GameObject.ActiveSelf);
        Assert.Null(preview.PreviewSkin);
    }

    [Fact]
    public void AWonOfferTurnsTheCopyToThePlayerAndCheersTheFrameAfter()
    {
        using var f = new ResultFixture(5);
        f.Clear();
        f.RunUntil(HalvoraGamePhase.RewardAdsCharacter, 3);
        var preview = Preview(f);
        var copy = preview.PreviewSkin!;
        // Puts the copy in a known pose facing +Z, so the later turn to -Z can only come from the
        // win.
        copy.Transform.Rotation = Quaternion.Identity;
        var offered = f.Game.ResolveInScene<IRewardAdsSkin>().RewardSkin;

        // The advert's reward, as the offer window's watch button brings it.
        f.Game.Resolve<IWardrobe>().GetSkin(offered);
        // Granting the skin does not turn the copy within the same call; the turn shows after the
        // steps below.
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
        f.Game.Step(2);

        Assert.Same(copy, preview.PreviewSkin);
        var forward = Vector3.Transform(Vector3.UnitZ, copy.Transform.Rotation);
        // A forward Z below -0.99 allows about 8 degrees off straight -Z.
        Assert.True(forward.Z < -0.99f, $"facing {forward}");
    }
}
