using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Game.Content.Stages;

namespace Halvora.Game.Tests.Stages;

/// <summary>
/// The shipped sample stages: they load cleanly, use every built kind and their solution can be
/// drawn. Playing them in the whole game is <see cref="SampleStagesInTheGameTests"/>.
/// </summary>
public sealed class SampleStagesTests
{
    public static TheoryData<int> Numbers => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9 };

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
        foreach (var file in Directory.EnumerateFiles(Path.Combine(SampleStage.ContentRoot, "Stages"), "stage*.json"))
        {
            var text = File.ReadAllText(file);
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
}
