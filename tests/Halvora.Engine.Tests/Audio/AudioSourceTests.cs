/*
 * Checks how an audio source starts, mixes, pauses and ends its voices. Each test builds a source
 * through MakeSource, starts it, moves the host's clock on with RunSeconds or Step, and then
 * compares what the source reports with the number of voices the backend still holds. The main
 * clip and the one-shots are separate voices: Time follows the main clip alone, while IsPlaying
 * stays true as long as a one-shot sounds. Timing checks leave a few frames of slack, because a
 * voice's end is noticed on a frame and not at the exact moment.
 */
using Halvora.Engine.Audio;
using Halvora.Engine.Hosting;

namespace Halvora.Engine.Tests.Audio;

/// <summary>Playback on the silent backend, which keeps time on the headless host's game time.</summary>
public class AudioSourceTests : IDisposable
{
    private const float Frame = HeadlessHost.FrameDelta;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no voices or game time carry
    /// over between cases.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up anew on each use, so it follows a backend switch. The cast throws if another kind
    /// of backend is installed, which is why the volume test keeps its own reference.
    /// </summary>
    private SilentAudioBackend Backend => (SilentAudioBackend)AudioSystem.For(_host.Engine).Backend;

    /// <summary>
    /// The object is active when the component is added, so the source wakes before it has a clip.
    /// Tests that use this helper therefore call Play themselves.
    /// </summary>
    private static AudioSource MakeSource(AudioClip? clip = null, bool loop = false, GameObject? parent = null)
    {
        var go = new GameObject("speaker");
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    [Theory]
    [InlineData(0.25, 1f)]
    [InlineData(1.0, 1f)]
    [InlineData(2.5, 1f)]
    [InlineData(1.0, 2f)]
    [InlineData(0.5, 0.5f)]
    public void TheMainClipPlaysForItsLengthOverItsPitch(double length, float pitch)
    {
        var source = MakeSource(TestClips.Of(length));
        source.Pitch = pitch;
        source.Play();
        // Pitch acts as playback speed: a 1.0 s clip at pitch 2 lasts 0.5 s, and the same speed
        // widens the tolerance on Time below, since each frame covers twice as much of the clip.
        var duration = length / pitch;

        _host.RunSeconds((float)duration - 3 * Frame);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, length - 5 * Frame * pitch, length);

        // The run above stopped three frames short, so four steps end one frame past the clip's
        // end.
        _host.Step(4);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, Backend.ActiveVoiceCount);
    }

    [Fact]
    public void ALoopingClipWrapsUntilStopped()
    {
        var source = MakeSource(TestClips.Of(0.3), loop: true);
        source.Play();
        var seen = new List<float>();
        // 120 frames are 2 s, which is 6.67 passes over a 0.3 s clip, hence at least six drops in
        // Time.
        for (var i = 0; i < 120; i++)
        {
            _host.Step();
            Assert.True(source.IsPlaying);
            seen.Add(source.Time);
        }
        Assert.All(seen, t => Assert.InRange(t, 0f, 0.3f));
        Assert.True(seen.Zip(seen.Skip(1)).Count(p => p.Second < p.First) >= 6, "time never wrapped");

        source.Stop();
        Assert.False(source.IsPlaying);
        _host.Step();
        Assert.Equal(0, Backend.ActiveVoiceCount);
    }

    [Fact]
    public void LoopingTurnedOffMidwayEndsAtTheClipsEnd()
    {
        var source = MakeSource(TestClips.Of(0.5), loop: true);
        source.Play();
        // 0.7 s is 0.2 s into the second pass. With looping off, that pass still plays out: at 0.9
        // s the clip sounds, and at 1.05 s it is past its end at 1.0 s.
        _host.RunSeconds(0.7f);
        source.Loop = false;
        _host.RunSeconds(0.2f);
        Assert.True(source.IsPlaying);
        _host.RunSeconds(0.15f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapTheMainClipAndEachOtherUntilTheLastEnds()
    {
        var source = MakeSource(TestClips.Of(1.0));
        source.Play();
        _host.RunSeconds(0.2f);
        source.PlayOneShot(TestClips.Of(0.5, "short"));
        source.PlayOneShot(TestClips.Of(1.5, "long"));
        source.PlayOneShot(TestClips.Of(1.5, "long"));
        // One main voice plus three one-shots. The one-shots start at 0.2 s, so they end at 0.7 s
        // and 1.7 s, and the main clip ends at 1.0 s.
        Assert.Equal(4, Backend.ActiveVoiceCount);

        _host.RunSeconds(0.6f); // 0.8 s: the short one-shot is over, the main clip is not
        Assert.Equal(3, Backend.ActiveVoiceCount);
        Assert.True(source.Time > 0.7f);

        _host.RunSeconds(0.4f); // 1.2 s: main clip over, the long one-shots play on
        Assert.Equal(0f, source.Time);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, Backend.ActiveVoiceCount);

        _host.RunSeconds(0.6f); // 1.8 s: everything is over
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Backend.ActiveVoiceCount);
    }

    [Fact]
    public void RestartingTheMainClipLeavesOneShotsAlone()
    {
        var source = MakeSource(TestClips.Of(1.0));
        source.Play();
        source.PlayOneShot(TestClips.Of(1.0));
        _host.RunSeconds(0.5f);
        source.Play();
        // Play replaces the running main voice instead of adding one; otherwise there would be
        // three.
        Assert.Equal(2, Backend.ActiveVoiceCount);
        _host.RunSeconds(0.2f);
        Assert.InRange(source.Time, 0.1f, 0.2f);

        // Assigning another clip ends the main voice without starting the new clip. The voice that
        // remains is the one-shot, 0.7 s into its 1.0 s.
        source.Clip = TestClips.Of(2.0, "other");
        Assert.Equal(0f, source.Time);
        Assert.Equal(1, Backend.ActiveVoiceCount);
    }

    public static TheoryData<string> WaysToSilence => new() { "disable", "deactivate", "deactivate parent", "destroy object", "destroy component" };

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void TurningTheSourceOffStopsEverythingItPlays(string how)
    {
        var parent = new GameObject("parent");
        var source = MakeSource(TestClips.Of(2.0), loop: true, parent);
        source.Play();
        source.PlayOneShot(TestClips.Of(2.0));
        _host.Step();
        Assert.Equal(2, Backend.ActiveVoiceCount);

        switch (how)
        {
            case "disable": source.Enabled = false; break;
            case "deactivate": source.GameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": GameObject.Destroy(source.GameObject); break;
            case "destroy component": GameObject.Destroy(source); break;
        }
        // Destroy takes effect only at the end of a frame, so the two destroy cases need this
        // step. The clip loops and the one-shot lasts 2 s, so neither could have run out by
        // itself.
        _host.Step();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, Backend.ActiveVoiceCount);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ReEnablingPlaysAgainOnlyWithPlayOnAwake(bool playOnAwake, bool expectPlaying)
    {
        var source = MakeSource(TestClips.Of(1.0));
        source.PlayOnAwake = playOnAwake;
        source.Play();
        _host.RunSeconds(0.5f);
        // Disabling drops the position as well as the voice: Time is 0 afterwards even when
        // playback starts again, so it restarts and does not resume from 0.5 s.
        source.Enabled = false;
        source.Enabled = true;
        Assert.Equal(expectPlaying, source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void ATemplatedSourcePlaysOnAwakeWithTheClipItWasBuiltWith()
    {
        var clip = TestClips.Of(0.5);
        // The clip is assigned while the template is being built, before the source wakes, so it
        // plays without a call to Play.
        var template = new Template("Chime", go => go.AddComponent<AudioSource>().Clip = clip);
        var source = GameObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        _host.RunSeconds(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PauseHoldsThePositionAndUnPauseGoesOn()
    {
        var source = MakeSource(TestClips.Of(1.0));
        source.Play();
        source.PlayOneShot(TestClips.Of(1.0));
        _host.RunSeconds(0.4f);
        source.Pause();
        var held = source.Time;
        // Longer than either clip, so a voice that kept running through the pause would be gone by
        // now. Paused voices still count as active.
        _host.RunSeconds(2f);

        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(2, Backend.ActiveVoiceCount);
        source.UnPause();
        Assert.Equal(held, source.Time);
        Assert.True(source.IsPlaying);

        _host.RunSeconds(1f - held - 3 * Frame);
        Assert.True(source.IsPlaying);
        _host.Step(4);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void VolumeScaleAndMuteReachEveryVoiceWithoutStoppingIt()
    {
        var backend = new RecordingAudioBackend();
        // Must come before Play, because switching backends ends the voices that are already
        // running.
        AudioSystem.For(_host.Engine).UseBackend(backend);
        var source = MakeSource(TestClips.Of(1.0));
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(TestClips.Of(1.0), 0.5f);
        // Voices are indexed in start order: 0 is the main clip, 1 the one-shot. The one-shot's
        // volume is the source volume times its own scale, 0.5 × 0.5 = 0.25.
        float[] Volumes() => new[] { backend.VolumeOf(0), backend.VolumeOf(1) };
        Assert.Equal(new[] { 0.5f, 0.25f }, Volumes());

        source.Mute = true;
        Assert.Equal(new[] { 0f, 0f }, Volumes());
        Assert.True(source.IsPlaying);

        source.Mute = false;
        source.Volume = 0.8f;
        // The one-shot keeps its 0.5 scale after it has started, so 0.8 gives 0.4.
        Assert.Equal(new[] { 0.8f, 0.4f }, Volumes());
    }

    [Fact]
    public void PlayingADisabledSourceDoesNothingAndSaysWhy()
    {
        using var log = LogCapture.Start();
        var source = MakeSource(TestClips.Of(1.0));
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(TestClips.Of(1.0));
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Backend.ActiveVoiceCount);
        // One warning for Play and one for PlayOneShot.
        Assert.Equal(2, log.Lines.Count(l => l.StartsWith("warn:") && l.Contains("disabled")));
    }

    [Fact]
    public void SwitchingBackendsEndsOldVoicesAndPlaysOnTheNewOne()
    {
        var source = MakeSource(TestClips.Of(1.0), loop: true);
        source.Play();
        // Taken before the switch, since the property would return the new backend afterwards.
        var old = Backend;
        var next = new SilentAudioBackend();

        AudioSystem.For(_host.Engine).UseBackend(next);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, old.ActiveVoiceCount);

        // The switch does not carry playback over; the source has to be started again.
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(1, next.ActiveVoiceCount);
    }
}
