/*
 * Checks that GamePhaseDomain keeps the current phase as one integer, which callers set, read and
 * observe either raw or through an enumeration of their choice. A subscriber gets the current
 * value at once and then each real change, delivered before SetPhase returns. Each test makes its
 * own domain, so no phase carries over.
 */
using GPM;
using HLV.Definition;
using HLV.Domain;
using R3;

namespace Halvora.Game.Tests.Phase;

public class GamePhaseDomainTests
{
    private enum WidePhase : long { Low = 3, High = 9 }
    /// <summary>
    /// 200 lies above the signed byte range, so a conversion that read the byte as signed would
    /// give -56.
    /// </summary>
    private enum BytePhase : byte { A = 1, B = 200 }

    [Fact]
    public void StartsInWaitStartAndReplaysTheCurrentPhaseThenEachChange()
    {
        var domain = new GamePhaseDomain();
        Assert.Equal(HalvoraGamePhase.WaitStart, domain.Phase<HalvoraGamePhase>());

        domain.SetPhase(HalvoraGamePhase.Playing);
        var seen = new List<HalvoraGamePhase>();
        using var sub = domain.ObservablePhase<HalvoraGamePhase>().Subscribe(seen.Add);
        domain.SetPhase(HalvoraGamePhase.GameClear);

        Assert.Equal([HalvoraGamePhase.Playing, HalvoraGamePhase.GameClear], seen);
        Assert.Equal((int)HalvoraGamePhase.GameClear, domain.ObservablePhase().CurrentValue);
    }

    [Fact]
    public void SettingTheCurrentPhaseAgainNotifiesNobody()
    {
        var domain = new GamePhaseDomain();
        var count = 0;
        using var sub = domain.ObservablePhase().Subscribe(_ => count++);
        domain.SetPhase(HalvoraGamePhase.WaitStart);
        domain.SetPhase(HalvoraGamePhase.Settings);
        domain.SetPhase(HalvoraGamePhase.Settings);
        Assert.Equal(2, count); // the replay at subscription and the one change
    }

    [Fact]
    public void SetPhaseNotifiesEverySubscriberInOrderBeforeReturning()
    {
        var domain = new GamePhaseDomain();
        var order = new List<string>();
        // Skip(1) drops the replay at subscription and leaves only the change. Mixing raw and
        // typed subscribers shows that they share one order; the raw ones note GameOver as 3.
        using var a = domain.ObservablePhase().Skip(1).Subscribe(p => order.Add($"a{p}"));
        using var b = domain.ObservablePhase<HalvoraGamePhase>().Skip(1).Subscribe(p => order.Add($"b{p}"));
        using var c = domain.ObservablePhase().Skip(1).Subscribe(p => order.Add($"c{p}"));

        domain.SetPhase(HalvoraGamePhase.GameOver);
        order.Add("returned");

        Assert.Equal(["a3", "bGameOver", "c3", "returned"], order);
    }

    [Fact]
    public void AnyEnumerationConvertsToAndFromTheStoredInteger()
    {
        var domain = new GamePhaseDomain();
        domain.SetPhase(WidePhase.High);
        Assert.Equal(9, domain.ObservablePhase().CurrentValue);
        Assert.Equal(WidePhase.High, domain.Phase<WidePhase>());
        // The stored 9 does not remember which enumeration it came from, so another type reads it
        // as its own member with that value.
        Assert.Equal(HalvoraGamePhase.ShowResult, domain.Phase<HalvoraGamePhase>());

        domain.SetPhase(BytePhase.B);
        Assert.Equal(200, domain.ObservablePhase().CurrentValue);
        Assert.Equal(BytePhase.B, domain.Phase<BytePhase>());
    }

    [Fact]
    public void AnyPhaseMayFollowAnyOther()
    {
        var domain = new GamePhaseDomain();
        // Walking the values from highest to lowest gives transitions that run against their
        // numeric order.
        foreach (var phase in Enum.GetValues<HalvoraGamePhase>().Reverse())
        {
            domain.SetPhase(phase);
            Assert.Equal(phase, domain.Phase<HalvoraGamePhase>());
        }
    }
}
