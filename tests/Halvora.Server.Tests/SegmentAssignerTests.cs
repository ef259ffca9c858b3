using Halvora.Server.Settings;
using Halvora.Server.Storage;

namespace Halvora.Server.Tests;

public sealed class SegmentAssignerTests
{
    private static readonly string[] Installs = Enumerable.Range(0, 8000).Select(i => Guid.NewGuid().ToString("N")).ToArray();

    public static TheoryData<int[], double[]> Weights => new()
    {
        { [1, 1], [0.5, 0.5] },
        { [1, 3], [0.25, 0.75] },
        { [1, 0, 1], [0.5, 0, 0.5] },
        { [90, 5, 5], [0.9, 0.05, 0.05] },
    };

    [Theory]
    [MemberData(nameof(Weights))]
    public void InstallsSplitInProportionToTheWeights(int[] weights, double[] shares)
    {
        var segments = weights.Select((w, i) => new SegmentRow { Name = ((char)('A' + i)).ToString(), Weight = w }).ToList();
        var counts = Installs.GroupBy(id => SegmentAssigner.Assign(id, segments)).ToDictionary(g => g.Key, g => g.Count());
        for (var i = 0; i < weights.Length; i++)
            Assert.InRange(counts.GetValueOrDefault(segments[i].Name) / (double)Installs.Length, shares[i] - 0.025, shares[i] + 0.025);
    }

    [Fact]
    public void AnInstallsSegmentDoesNotDependOnTheOrderTheSegmentsAreListedIn()
    {
        var forward = new List<SegmentRow> { new() { Name = "A", Weight = 1 }, new() { Name = "B", Weight = 2 }, new() { Name = "C", Weight = 1 } };
        var backward = forward.AsEnumerable().Reverse().ToList();
        Assert.All(Installs.Take(500), id => Assert.Equal(SegmentAssigner.Assign(id, forward), SegmentAssigner.Assign(id, backward)));
    }

    [Fact]
    public void WithoutSegmentsOfWeightOrWithoutAnIdEveryoneIsInTheDefault()
    {
        Assert.Equal(SegmentAssigner.NoSegment, SegmentAssigner.Assign(Installs[0], []));
        Assert.Equal(SegmentAssigner.NoSegment, SegmentAssigner.Assign(Installs[0], [new SegmentRow { Name = "A", Weight = 0 }]));
        Assert.Equal(SegmentAssigner.NoSegment, SegmentAssigner.Assign(null, [new SegmentRow { Name = "A", Weight = 1 }]));
    }
}
