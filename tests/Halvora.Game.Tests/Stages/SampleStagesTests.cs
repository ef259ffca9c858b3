using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Game.Content.Stages;

namespace Halvora.Game.Tests.Stages;

/// <summary>
/// The shipped sample stages: they load cleanly, use every built kind, their solution can be drawn,
/// and it shields the place where the character will stand, which is hit when nothing is drawn.
/// </summary>
public sealed class SampleStagesTests
{
    private const float Patience = 20f;

    public static TheoryData<int> Numbers => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    /// <summary>Where the character will stand, and the hazards that must not reach it.</summary>
    public static TheoryData<int, float, float, float, string> Spots => new()
    {
        // stage, left, right, top of the spot (it stands on the floor at y = −3), hazard names (prefixes)
        { 1, -1.0f, 0.2f, -1.9f, "Rock" },
        { 2, -1.2f, 1.2f, -1.9f, "Icicle" },
        { 3, -2.3f, -0.8f, -1.9f, "Icicle,SpikeRock" },
        { 4, -2.4f, -1.3f, -1.5f, "Log,Tire" },
        { 5, -0.8f, 0.4f, -1.9f, "Rock,Weight" },
        { 6, -0.6f, 0.6f, -1.9f, "Load,Rock" },
        { 7, -0.7f, 0.7f, -1.9f, "Rock" },
        { 8, -2.2f, -0.6f, -1.9f, "Rock" },
        { 9, -1.2f, 1.2f, -1.9f, "CannonShell,SpikeBall" },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void ASampleLoadsWithoutASingleComplaint(int number)
    {
        using var s = new SampleStage(number);
        Assert.Empty(s.Fixture.StageLines);
        Assert.NotEmpty(s.Stage.Transform.Children);
        Assert.True(s.Info.Solution.Count >= 2);
    }

    [Fact]
    public void TheSamplesTogetherUseEveryBuiltKind()
    {
        var used = new HashSet<string>();
        foreach (var n in Enumerable.Range(1, 9))
        {
            var text = File.ReadAllText(Path.Combine(SampleStage.ContentRoot, "Stages", $"stage{n}.json"));
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            foreach (var e in doc.RootElement.GetProperty("elements").EnumerateArray()) used.Add(e.GetProperty("kind").GetString()!);
        }
        Assert.Empty(StageElementKinds.CreateRegistry().Kinds.Except(used));
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void TheSolutionCanBeDrawnAsTheDrawingRulesAllow(int number)
    {
        using var s = new SampleStage(number);
        var stroke = s.Info.Solution;
        // The press must be outside every obstacle, then every step must pass freely and be long enough to count.
        Assert.Null(Physics2D.Raycast(stroke[0], Vector2.UnitY, 0.01f).Collider);
        for (var i = 1; i < stroke.Count; i++)
        {
            var d = stroke[i] - stroke[i - 1];
            Assert.True(d.Length() >= 0.01f, $"step {i} is too short to be drawn");
            var hit = Physics2D.Raycast(stroke[i - 1], d, d.Length());
            Assert.True(hit.Collider is null, $"step {i} runs into {hit.Collider?.GameObject.Name}");
        }
    }

    [Theory]
    [MemberData(nameof(Spots))]
    public void NothingDrawnLetsAHazardReachTheSpotAndTheSolutionKeepsThemAllAway(int number, float left, float right, float top, string hazards)
    {
        var names = hazards.Split(',');
        var hitUnguarded = Run(number, drawSolution: false, left, right, top, names, out _);
        Assert.NotNull(hitUnguarded);

        var hitGuarded = Run(number, drawSolution: true, left, right, top, names, out var rest);
        Assert.Null(hitGuarded);
        Assert.NotNull(rest);
    }

    /// <summary>The first hazard that came into the spot, or null; and when the stage came to rest.</summary>
    private static string? Run(int number, bool drawSolution, float left, float right, float top, string[] hazards, out float? rest)
    {
        using var s = new SampleStage(number);
        if (drawSolution) s.DrawLine(s.Info.Solution);
        bool Hazard(Rigidbody2D b) => hazards.Any(h => b.GameObject.Name.StartsWith(h, StringComparison.Ordinal));
        string? intruder = null;
        var seen = false;
        rest = s.SecondsUntilRest(Patience, _ =>
        {
            // Shells and spiked balls are made during play, so the hazards are looked up every frame.
            foreach (var b in GameObject.FindObjectsOfType<Rigidbody2D>().Where(Hazard))
            {
                seen = true;
                var p = b.Position;
                if (intruder is null && p.X > left && p.X < right && p.Y > -3f && p.Y < top) intruder = b.GameObject.Name;
            }
        });
        Assert.True(seen, "no hazard was seen");
        return intruder;
    }
}
