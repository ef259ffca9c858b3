using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Art.Result;

namespace Halvora.Game.Tests.Art;

/// <summary>
/// Materials and the textures drawn for them belong to one engine: two games on two threads of one
/// process never share one, while the scenes of one game do.
/// </summary>
public sealed class EngineLifetimeTests
{
    // By name, so that each look is a test case of its own.
    private static readonly Dictionary<string, Action<ParticleSystem>> Looks = new()
    {
        ["cannon"] = ps => ClearConfetti.Cannon(ps, strips: false),
        ["strip cannon"] = ps => ClearConfetti.Cannon(ps, strips: true),
        ["shower"] = ps => ClearConfetti.Shower(ps, 6f),
        ["sparkles"] = ClearConfetti.Sparkles,
    };

    public static TheoryData<string> LookNames => new(Looks.Keys);

    [Theory]
    [MemberData(nameof(LookNames))]
    public async Task TwoEnginesOnTwoThreadsGetDistinctConfettiMaterials(string look)
    {
        var setup = Looks[look];
        var made = await Task.WhenAll(Enumerable.Range(0, 2)
            .Select(_ => Task.Factory.StartNew(() => MaterialsOfOneEngine(setup), TaskCreationOptions.LongRunning)));
        var (firstA, firstB) = made[0];
        var (secondA, secondB) = made[1];

        Assert.Same(firstA, firstB);
        Assert.Same(secondA, secondB);
        Assert.NotSame(firstA, secondA);
        if (look != "cannon") Assert.NotSame(firstA.MainTexture, secondA.MainTexture);
    }

    /// <summary>Two effects set up in one engine on its own thread; the engine is gone afterwards.</summary>
    private static (Material, Material) MaterialsOfOneEngine(Action<ParticleSystem> setup)
    {
        using var engine = new GameEngine();
        Material Make()
        {
            var ps = new GameObject("Effect").AddComponent<ParticleSystem>();
            setup(ps);
            return ps.GetComponent<ParticleSystemRenderer>()!.SharedMaterial!;
        }
        return (Make(), Make());
    }
}
