/*
 * Pins the lookup rules of the two dressing domains, using small holders built by hand. A
 * background lookup answers at once with a sprite, falling back to the first entry, while the
 * material domain pushes its choice to subscribers and keeps the current one when a kind is
 * unknown. Ice is listed twice in some holders, so taking the last match instead of the first
 * would be noticed.
 */
using Halvora.Engine.Rendering;
using Halvora.Game.Tests.StageOrder;
using HLV.Definition;
using HLV.Domain;
using R3;

namespace Halvora.Game.Tests.Dressing;

public sealed class DressingDomainTests
{
    /// <summary>
    /// The sprites are told apart by name, which is what the expected values in the cases refer to.
    /// </summary>
    private static readonly Sprite Meadow = Make("meadow");
    private static readonly Sprite Ice = Make("ice");
    private static readonly Sprite SecondIce = Make("second ice");

    public static TheoryData<BackgroundKind, string?> SpriteCases => new()
    {
        { BackgroundKind.Ice, "ice" },
        { BackgroundKind.Meadow, "meadow" },
        // A kind without a picture shows the first background's.
        { BackgroundKind.Universe, "meadow" },
    };

    [Theory]
    [MemberData(nameof(SpriteCases))]
    public void TheFirstPictureOfTheKindIsShownElseTheFirstOfAll(BackgroundKind kind, string? expected)
    {
        var domain = new BackgroundDomain(new BackgroundsHolder(new[]
        {
            new BackgroundSprite(BackgroundKind.Meadow, Meadow),
            new BackgroundSprite(BackgroundKind.Ice, Ice),
            new BackgroundSprite(BackgroundKind.Ice, SecondIce),
        }));
        Assert.Equal(expected, domain.GetSprite(kind)?.Name);
    }

    [Fact]
    public void NoBackgroundsAtAllShowsNone()
    {
        // With an empty holder there is no first entry to fall back on either, and the answer is
        // null rather than an exception.
        Assert.Null(new BackgroundDomain(new BackgroundsHolder(Array.Empty<BackgroundSprite>())).GetSprite(BackgroundKind.Cave));
    }

    [Fact]
    public void PicturesArePaintedOnlyWhenFirstAskedFor()
    {
        var painted = 0;
        // Both factories raise the same counter, so it also catches the painting of a picture
        // nobody asked for.
        var domain = new BackgroundDomain(new BackgroundsHolder(new[]
        {
            new BackgroundSprite(BackgroundKind.Meadow, () => { painted++; return Meadow; }),
            new BackgroundSprite(BackgroundKind.Desert, () => { painted++; return Ice; }),
        }));
        Assert.Equal(0, painted);
        domain.GetSprite(BackgroundKind.Desert);
        // The second request must reuse the first result: the counter stays at 1, which also shows
        // that the meadow was not painted.
        domain.GetSprite(BackgroundKind.Desert);
        Assert.Equal(1, painted);
    }

    [Fact]
    public void TheStageMaterialIsEmptyUntilSetThenReplayedToEveryNewSubscriber()
    {
        var meadow = new Material(Shader.Stage, "meadow");
        var ice = new Material(Shader.Stage, "ice");
        using var domain = new StageMaterialDomain(new StageMaterialHolder(new[]
        {
            new BackgroundStageMaterial(BackgroundKind.Meadow, meadow),
            new BackgroundStageMaterial(BackgroundKind.Ice, ice),
            new BackgroundStageMaterial(BackgroundKind.Ice, new Material(Shader.Stage, "second ice")),
        }));
        var first = new List<Material?>();
        using var a = domain.ObservableStageMaterial.Subscribe(first.Add);
        // Subscribing delivers the current value straight away, and before any kind is set that
        // value is null.
        Assert.Equal(new Material?[] { null }, first);

        domain.SetBackgroundKind(BackgroundKind.Ice);
        domain.SetBackgroundKind(BackgroundKind.Meadow);
        var late = new List<Material?>();
        using var b = domain.ObservableStageMaterial.Subscribe(late.Add);

        Assert.Equal(new Material?[] { null, ice, meadow }, first);
        // A late subscriber gets only the latest material, not the ice that came before it.
        Assert.Equal(new Material?[] { meadow }, late);
    }

    [Fact]
    public void AKindWithoutAMaterialKeepsTheCurrentOneAndSaysSo()
    {
        // Captures from all threads, but only entries of this test's own thread are searched
        // below, so messages logged on other threads cannot satisfy the check.
        using var log = LogCapture.AllThreads();
        var meadow = new Material(Shader.Stage, "meadow");
        using var domain = new StageMaterialDomain(new StageMaterialHolder(new[] { new BackgroundStageMaterial(BackgroundKind.Meadow, meadow) }));
        Material? current = null;
        using var s = domain.ObservableStageMaterial.Subscribe(m => current = m);
        domain.SetBackgroundKind(BackgroundKind.Meadow);
        // Volcano has no entry, so nothing replaces the meadow set just before; the only trace is
        // the log line.
        domain.SetBackgroundKind(BackgroundKind.Volcano);
        Assert.Same(meadow, current);
        Assert.Contains(log.EntriesOf(Environment.CurrentManagedThreadId), l => l.Text.Contains("No stage material for the background Volcano"));
    }

    private static Sprite Make(string name) => new(new Texture(2, 2, name), name: name);
}
