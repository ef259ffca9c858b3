/*
 * Times the gimmicks that run for a while after the simulation starts: clouds that rain and
 * fountains that spray. Each test builds one, calls StartSimulation, steps the host and compares
 * the counters Rains or Sprayed with the clones found in the scene. FinishAction is checked
 * shortly before and after it is due, so the lengths of the Seconds calls add up and changing one
 * shifts the checks after it.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Game.Content.Stages.Kinds.Gimmicks;
using HLV.Presenter;

namespace Halvora.Game.Tests.Gimmicks;

public sealed class CloudAndFountainTests : IDisposable
{
    private readonly GimmickStage _s = new();

    private static int DropsOnStage => GimmickStage.Named("Raindrops(Clone)").Count();

    [Fact]
    public void AMovingCloudRainsThreeDropsEachIntervalUntilItArrivesAndFinishesTwoSecondsLater()
    {
        // "to" is an offset from the position, so this cloud glides from x = -1 to x = 1.
        var stage = _s.Build("{\"kind\":\"Cloud\",\"position\":[-1,3],\"to\":[2,0],\"duration\":1.2,\"interval\":0.25}");
        var cloud = stage.GetComponentInChildren<CloudPresenter>()!;
        Assert.Contains(cloud, _s.F.Simulation.Enemies);
        // Two intervals pass here, so a cloud that rained before the simulation started would be
        // caught.
        _s.Seconds(0.5f);
        Assert.Equal(0, cloud.Rains);

        _s.F.Simulation.StartSimulation();
        _s.Seconds(0.6f);
        // Rains are due at 0.25 s and 0.5 s, giving 2 × 3 = 6 drops, and half of the 1.2 s glide
        // puts the cloud near x = 0.
        Assert.Equal(2, cloud.Rains);
        Assert.Equal(6, DropsOnStage);
        Assert.InRange(cloud.Transform.Position.X, -0.1f, 0.1f);

        Assert.True(_s.F.Host.RunUntil(() => cloud.Transform.Position == new Vector3(1, 3, 0), 120), "the cloud arrived");
        var rains = cloud.Rains;
        // 1.2 / 0.25 is 4.8, so four rains fall on the way and the range allows one more around
        // the arrival.
        Assert.InRange(rains, 4, 5);
        // The waits of 1.9 s and then 0.2 s close in on the two seconds between arriving and
        // finishing.
        _s.Seconds(1.9f);
        Assert.Equal(rains, cloud.Rains);
        Assert.False(cloud.FinishAction);
        _s.Seconds(0.2f);
        Assert.True(cloud.FinishAction);
    }

    [Fact]
    public void TheFrameAMovingCloudArrivesItStopsOnItsPointAndStillRainsIfARainIsDue()
    {
        // As long to glide as between rains: the one rain comes in the frame it arrives.
        var stage = _s.Build("{\"kind\":\"Cloud\",\"position\":[-1,3],\"to\":[2,0],\"duration\":0.5,\"interval\":0.5}");
        var cloud = stage.GetComponentInChildren<CloudPresenter>()!;
        _s.F.Simulation.StartSimulation();
        Assert.True(_s.F.Host.RunUntil(() => cloud.Transform.Position.X >= 1f, 60));
        // The loop stops at X of 1 or more, so only this exact comparison shows that the last
        // frame did not overshoot.
        Assert.Equal(new Vector3(1, 3, 0), cloud.Transform.Position);
        Assert.Equal(1, cloud.Rains);
        Assert.All(GimmickStage.Named("Raindrops(Clone)"), d => Assert.InRange(d.Transform.Position.X, 0.5f, 1.5f));
        // Twice the interval passes, so a cloud that went on raining after its arrival would be
        // caught.
        _s.Seconds(1f);
        Assert.Equal(new Vector3(1, 3, 0), cloud.Transform.Position);
        Assert.Equal(1, cloud.Rains);
    }

    [Fact]
    public void AStandingCloudRainsElevenTimesThreeHundredMillisecondsApart()
    {
        // No travel time, so only the standing routine rains; its own timer finishes it 2 s after the last rain.
        var stage = _s.Build("{\"kind\":\"Cloud\",\"position\":[0,3],\"duration\":0,\"interval\":10}");
        var cloud = stage.GetComponentInChildren<CloudPresenter>()!;
        _s.F.Simulation.StartSimulation();
        _s.F.Host.Step();
        Assert.Equal(3, DropsOnStage);
        var times = new List<float>();
        // The first rain has already fallen, so the loop records the ten later ones, which give
        // nine gaps. The last is due about 3 s in, well within the 4 s.
        var last = cloud.Rains;
        for (var t = 0f; t < 4f; t += GimmickStage.Frame)
        {
            _s.F.Host.Step();
            if (cloud.Rains != last) times.Add(t);
            last = cloud.Rains;
        }
        Assert.Equal(11, cloud.Rains);
        // Rains are only noticed on whole frames, so a gap may differ a little from 0.3 s.
        foreach (var gap in times.Zip(times.Skip(1), (a, b) => b - a)) Assert.InRange(gap, 0.29f, 0.32f);
    }

    [Fact]
    public void AStandingCloudWithATravelTimeAlsoRainsEveryIntervalMeanwhile()
    {
        var stage = _s.Build("{\"kind\":\"Cloud\",\"position\":[0,3],\"duration\":1,\"interval\":0.25}");
        var cloud = stage.GetComponentInChildren<CloudPresenter>()!;
        _s.F.Simulation.StartSimulation();
        // Four seconds lies between the two timers: the frame-by-frame one ends at 1 + 2 = 3 s,
        // the standing routine's at about 3 + 2 = 5 s.
        _s.Seconds(4f);
        // Eleven rains come from the standing routine and 1 / 0.25 = 4 from the intervals, the
        // last of which falls on the very end of the travel time and may be missed.
        Assert.InRange(cloud.Rains, 11 + 3, 11 + 4);
        Assert.Equal(new Vector3(0, 3, 0), cloud.Transform.Position);
        // The frame-by-frame part's timer is the first to expire: 2 s after its 1 s.
        Assert.True(cloud.FinishAction);
    }

    [Fact]
    public void ASpikeCloudDropsSpikedBalls()
    {
        var stage = _s.Build("{\"kind\":\"SpikeCloud\",\"position\":[0,3],\"duration\":0}");
        _s.F.Simulation.StartSimulation();
        _s.F.Host.Step();
        var balls = GimmickStage.Named("SpikeBall(Clone)").ToList();
        Assert.Equal(3, balls.Count);
        Assert.All(balls, b => Assert.Equal("Spike", b.Tag));
        Assert.All(balls, b => Assert.Null(b.Transform.Parent));
    }

    [Fact]
    public void AFountainSpraysAHundredDropsAndFinishesAfterSettling()
    {
        var stage = _s.Build("{\"kind\":\"Fountain\",\"position\":[0,-2]}");
        var fountain = stage.GetComponentInChildren<FountainPresenter>()!;
        Assert.Contains(fountain, _s.F.Simulation.Enemies);
        _s.F.Simulation.StartSimulation();
        _s.Seconds(0.5f);
        // A hundred drops in about 1.7 s makes roughly 29 in the first half second.
        Assert.InRange(fountain.Sprayed, 25, 32);
        Assert.True(fountain.Effect.IsPlaying);
        _s.Seconds(1.5f);
        Assert.Equal(FountainPresenter.DropCount, fountain.Sprayed);
        Assert.False(fountain.Effect.IsEmitting);
        // Now 4 s in, while spraying for 1.7 s and settling for 3 s end at about 4.7 s. The next
        // wait passes that point.
        _s.Seconds(2f);
        Assert.False(fountain.FinishAction);
        _s.Seconds(1.2f);
        Assert.True(fountain.FinishAction);
        // The drops are gone again a little later.
        _s.Seconds(2f);
        Assert.Empty(GimmickStage.Named("WaterDrop(Clone)"));
    }

    [Fact]
    public void AFountainsDropsLeaveWithTheSpraysImpulseRiseAFewUnitsAndFallNearby()
    {
        var stage = _s.Build(StageJson.Floor(8), "{\"kind\":\"Fountain\",\"position\":[0,-2]}");
        var fountain = stage.GetComponentInChildren<FountainPresenter>()!;
        _s.F.Simulation.StartSimulation();
        var seen = new HashSet<GameObject>();
        var impulses = new List<float>();
        var top = float.MinValue;
        int positions = 0, onScreen = 0;
        for (var frame = 0; frame < 90; frame++)
        {
            foreach (var drop in GimmickStage.Named("WaterDrop(Clone)"))
            {
                var body = drop.GetComponent<Rigidbody2D>()!;
                // Seen first before or just after one step: gravity has taken at most a step's worth.
                if (seen.Add(drop)) impulses.Add(body.Velocity.Y * body.Mass);
                var p = drop.Transform.Position;
                top = MathF.Max(top, p.Y);
                positions++;
                // The stage is centred on the origin, so half its width and height are the limits
                // on either side.
                if (MathF.Abs(p.X) <= StageCameraPresenter.StageWidth / 2 && MathF.Abs(p.Y) <= StageCameraPresenter.StageHeight / 2) onScreen++;
            }
            _s.F.Host.Step();
        }
        Assert.True(fountain.Sprayed > 80);
        // Gravity's pull over one step, as an impulse: acceleration × time × mass. It widens only
        // the lower limit, because gravity can only slow a rising drop.
        var gravityStep = 9.81f * 0.02f * FountainBuilder.DropMass;
        Assert.All(impulses, y => Assert.InRange(y, 3f - gravityStep - 0.01f, 6f + 0.01f));
        Assert.InRange(top - fountain.Transform.Position.Y, 1f, 3.5f);
        Assert.True(onScreen >= positions * 0.98f, $"{onScreen} of {positions} drop positions on screen");
    }

    [Fact]
    public void AFountainDestroyedWhileSprayingNeverReportsFinished()
    {
        var stage = _s.Build("{\"kind\":\"Fountain\",\"position\":[0,-2]}");
        var fountain = stage.GetComponentInChildren<FountainPresenter>()!;
        _s.F.Simulation.StartSimulation();
        _s.Seconds(0.4f);
        GameObject.Destroy(fountain.GameObject);
        // The step lets the destruction take effect before the count is read; after it the count
        // must not change.
        _s.F.Host.Step();
        var sprayed = fountain.Sprayed;
        // Six seconds is longer than a whole spray with its settling, so a routine still running
        // would have finished by now.
        _s.Seconds(6f);
        Assert.Equal(sprayed, fountain.Sprayed);
        Assert.True(sprayed < FountainPresenter.DropCount);
        Assert.False(fountain.FinishAction);
        // Its routine ended quietly on the cancellation.
        Assert.False(_s.F.Log.Any("Routine failed"));
    }

    public void Dispose() => _s.Dispose();
}
