/*
 * Builds a canvas with a CanvasScaler and a CanvasScalePresenter inside a WidgetScene of a given
 * pixel size, then reads back the match weight the presenter wrote. One test checks the weight
 * after loading for several shapes; the other resizes the running engine's screen and steps one
 * frame, with the same scaler still in place.
 */
using Core.Presenter;
using Halvora.Engine;
using Halvora.Engine.UI;

namespace Halvora.Game.Tests.Hud;

/// <summary>The canvas match weight on phone-shaped and desktop-shaped screens.</summary>
public class CanvasScalePresenterTests
{
    /// <summary>
    /// Here r is height / width. Between the two bounds the expected weight falls in a straight
    /// line: at 1200 × 1920, (1.7778 − 1.6) / (1.7778 − 1.3333) = 0.4.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 0f)]          // r = 1.7778, just past the tall bound
    [InlineData(1125, 2436, 0f, 0f)]          // taller still
    [InlineData(1200, 1920, 0.4f, 0.001f)]    // r = 1.6
    [InlineData(1536, 2048, 0.999992f, 0.000002f)] // 4:3 sits a hair above the bound as written
    [InlineData(1000, 1333, 1f, 0f)]          // r = 1.333 ≤ 1.33333
    [InlineData(1280, 1024, 1f, 0f)]          // a landscape window matches the height
    public void WeightFollowsTheScreenShape(int width, int height, float weight, float tolerance)
    {
        using var scene = new WidgetScene(width, height);
        CanvasScaler scaler = null!;
        scene.Load(_ => { }, () =>
        {
            var canvas = WidgetScene.Canvas();
            scaler = canvas.GameObject.AddComponent<CanvasScaler>();
            // No row expects 0.5, so a presenter that never writes the weight fails every row.
            scaler.MatchWidthOrHeight = 0.5f;
            canvas.GameObject.AddComponent<CanvasScalePresenter>().CanvasScaler = scaler;
        });

        Assert.InRange(scaler.MatchWidthOrHeight, weight - tolerance, weight + tolerance);
        if (tolerance == 0f) Assert.Equal(weight, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void AWindowThatChangesShapeIsMatchedAgain()
    {
        using var scene = new WidgetScene(540, 960);
        CanvasScaler scaler = null!;
        scene.Load(_ => { }, () =>
        {
            var canvas = WidgetScene.Canvas();
            scaler = canvas.GameObject.AddComponent<CanvasScaler>();
            canvas.GameObject.AddComponent<CanvasScalePresenter>().CanvasScaler = scaler;
        });
        Assert.Equal(0f, scaler.MatchWidthOrHeight);

        // The shape goes from r = 1.7778 to 0.8, across both bounds, so the weight has to swing
        // from 0 to 1.
        scene.Host.Engine.ScreenWidth = 1280;
        scene.Host.Engine.ScreenHeight = 1024;
        scene.Host.Step();
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
    }
}
