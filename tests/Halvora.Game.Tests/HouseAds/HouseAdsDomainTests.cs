/*
 * Tests the house-advert domain without a scene: a phase domain drives it, a headless host
 * supplies the frames, and a scripted random source fixes which advert is drawn. Start wires these
 * together and records what the domain publishes in _shown and _hidden. Adverts arrive a frame
 * after the title phase, so tests step the host before looking for one, while hide requests are
 * counted straight after the phase change.
 */
using Core.Util;
using Halvora.Engine.Hosting;
using DisposableBag = Halvora.Engine.Reactive.DisposableBag;
using Halvora.Game.Content.HouseAds;
using Halvora.Game.Tests.Fakes;
using HLV.Definition;
using HLV.Domain;
using R3;
using Service;

namespace Halvora.Game.Tests.HouseAds;

/// <summary>When the domain asks for a house advert and which one, over a real frame loop and the game's payloads.</summary>
public sealed class HouseAdsDomainTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GamePhaseDomain _phase = new();
    /// <summary>
    /// Handed to the domain as the owner of its running work; disposing it plays the part of the
    /// scene's end.
    /// </summary>
    private readonly DisposableBag _bag = new();
    private readonly List<HouseAdsPayload> _shown = new();
    private int _hidden;

    public HouseAdsDomainTests()
    {
        _host.Engine.MakeCurrent();
        HouseAdsContent.Register(_host.Engine.Resources);
    }

    /// <summary>
    /// The phase is set before the domain exists, so it begins in that phase. Subscribing after
    /// construction still catches the first advert, because that comes a frame later.
    /// </summary>
    private HouseAdsDomain Start(IRandom random, HalvoraGamePhase first = HalvoraGamePhase.WaitStart)
    {
        _phase.SetPhase(first);
        var domain = new HouseAdsDomain(_phase, _bag, random);
        domain.ObservableDisplayAds.Subscribe(_shown.Add);
        domain.ObservableHideAds.Subscribe(_ => _hidden++);
        return domain;
    }

    [Fact]
    public void TheTitleGetsItsAdvertOneFrameLaterNeverInTheSameFrame()
    {
        Start(new ScriptedRandom(1));
        Assert.Empty(_shown);
        _host.Step();
        Assert.Equal("Tower Tumble", Assert.Single(_shown).AppName);
        Assert.Equal(0, _hidden);
    }

    [Fact]
    public void EveryPhaseButTheTitleAsksToHideAndEachTitleVisitDrawsAgain()
    {
        Start(new ScriptedRandom(0, 2));
        _host.Step();
        _phase.SetPhase(HalvoraGamePhase.Playing);
        _phase.SetPhase(HalvoraGamePhase.GameOver);
        // One request for Playing and one for GameOver, with no frame in between.
        Assert.Equal(2, _hidden);
        _phase.SetPhase(HalvoraGamePhase.WaitStart);
        _host.Step();
        // The scripted draws 0 and 2 give the first and third game, one for each title visit.
        Assert.Equal(["Bubble Drift", "Paper Glider"], _shown.Select(p => p.AppName));
    }

    [Fact]
    public void ASceneThatStartsInPlayShowsNothing()
    {
        Start(new ScriptedRandom(0), HalvoraGamePhase.Playing);
        // More than the single frame an advert would need to appear.
        _host.Step(3);
        Assert.Empty(_shown);
    }

    [Fact]
    public void AnEndedSceneNoLongerPublishesTheAdvertItWasWaitingFor()
    {
        Start(new ScriptedRandom(0));
        // Disposed while the advert is still waiting for its frame. The test's own Dispose does it
        // again, so a second call must be harmless.
        _bag.Dispose();
        _host.Step(2);
        Assert.Empty(_shown);
    }

    [Fact]
    public void ASeededSourceChoosesEachOfTheThreeAboutEquallyAndNothingElse()
    {
        var domain = Start(new SystemRandom(2207));
        // Five slots for the valid indexes 1 to 3, so that a stray 0 or 4 is counted and reported
        // by the checks below.
        var counts = new int[HouseAdsDomain.TotalAdsCount + 2];
        for (var i = 0; i < 3000; i++) counts[domain.GetRandomAdsIndex()]++;
        Assert.Equal(0, counts[0]);
        Assert.Equal(0, counts[4]);
        // 3000 draws over three adverts average 1000 each, with 10 percent allowed either way. The
        // fixed seed makes the counts repeatable.
        for (var index = 1; index <= 3; index++) Assert.InRange(counts[index], 900, 1100);
    }

    [Fact]
    public void EachPayloadIsOneOfOurGamesWithAPlayableClipAndAWebPage()
    {
        var domain = Start(new ScriptedRandom(0));
        var names = new HashSet<string>();
        for (var index = 1; index <= HouseAdsDomain.TotalAdsCount; index++)
        {
            var payload = domain.Load(index);
            Assert.True(names.Add(payload.AppName), $"payload {index} repeats a name");
            Assert.NotNull(Halvora.Game.Platform.Web.WebAddressPolicy.Check(payload.StoreUrl, out _));
            var clip = Assert.IsAssignableFrom<Halvora.Engine.Video.VideoClip>(payload.VideoClip);
            Assert.True(clip.Length is >= 2f and <= 10f, $"{clip} is not a short clip");
        }
        // An index past the last gives the shared Empty payload, and index 0 one without a clip.
        Assert.Same(HouseAdsPayload.Empty, domain.Load(4));
        Assert.Null(domain.Load(0).VideoClip);
    }

    public void Dispose()
    {
        _bag.Dispose();
        _host.Dispose();
    }
}
