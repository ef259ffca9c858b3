/*
 * Builds a wind zone and a cloud with screenshot mode off and on, and checks that the wind area
 * and three motionless drops appear only when it is on.
 */
using Halvora.Engine.Physics2D;
using Halvora.Game.Tests.StageOrder;
using HLV.Definition;
using HLV.Presenter;

namespace Halvora.Game.Tests.Gimmicks;

/// <summary>
/// The mode is a static setting, and xUnit runs the classes of one collection one after another.
/// </summary>
[Collection(GameSettingsCollection.Name)]
public sealed class ScreenshotModeTests : IDisposable
{
    private readonly GimmickStage _s = new();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WindAreasAndStillRainDropsShowOnlyInScreenshotMode(bool screenshots)
    {
        // Set before Build, since the objects are inspected right after it without running a
        // frame.
        GameSettings.ScreenShotMode = screenshots;
        var stage = _s.Build("{\"kind\":\"Wind\",\"position\":[0,0],\"size\":[2,2]}", "{\"kind\":\"Cloud\",\"position\":[0,3]}");
        Assert.Equal(screenshots, GimmickStage.Part(stage, "Area").ActiveSelf);

        var cloud = stage.GetComponentInChildren<CloudPresenter>()!;
        var still = cloud.GameObject.GetComponentsInChildren<Rigidbody2D>();
        Assert.Equal(screenshots ? 3 : 0, still.Length);
        // Sorted, so the check does not depend on child order.
        var xs = still.Select(b => b.Transform.Position.X).OrderBy(x => x).ToArray();
        if (screenshots) Assert.Equal(new[] { -0.5f, 0f, 0.5f }, xs);
        foreach (var drop in still)
        {
            Assert.Equal(RigidbodyType2D.Kinematic, drop.BodyType);
            Assert.Equal(2.9f, drop.Transform.Position.Y, 4);
            Assert.Equal(-0.4f, drop.Transform.Position.Z, 4);
        }
    }

    public void Dispose()
    {
        // The static value would otherwise carry over into later tests.
        GameSettings.ScreenShotMode = false;
        _s.Dispose();
    }
}
