/*
 * Plays generated tones through engine audio sources on a headless host and checks both what the
 * source reports and what the backend holds on the device. Most tests start with InstallDevice,
 * which needs OpenAL's null device; one builds a backend whose device factory throws instead.
 * Sound on the device advances with the wall clock, so its progress is awaited with RunRealTime,
 * while silent playback is checked by stepping the host with RunSeconds. Each test opens its log
 * capture before the backend exists, so warnings raised during set-up count too.
 */
using System.Diagnostics;
using Halvora.Desktop.Audio;
using Halvora.Engine;
using Halvora.Engine.Audio;
using Halvora.Engine.Hosting;
using Microsoft.Xna.Framework.Audio;

namespace Halvora.Desktop.Tests.Audio;

/// <summary>The device backend on OpenAL's null device (real mixing in real time), and its silent fallback.</summary>
public class MonoGameAudioBackendTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test inherits another's
    /// engine, sources or backend.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static AudioSource MakeSource(AudioClip clip, bool loop = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// Fails at once when the device did not start; otherwise the silent fallback would leave the
    /// device counts in the tests without meaning.
    /// </summary>
    private MonoGameAudioBackend InstallDevice()
    {
        NullAudioDevice.Ensure();
        var backend = DesktopAudio.Install(_host.Engine);
        Assert.Same(backend, AudioSystem.For(_host.Engine).Backend);
        Assert.True(backend.HasDevice, "OpenAL's null device did not start");
        return backend;
    }

    // Frames paced by the wall clock: the device plays in real time.
    private double RunRealTime(Func<bool> until, double maxSeconds)
    {
        var clock = Stopwatch.StartNew();
        while (!until() && clock.Elapsed.TotalSeconds < maxSeconds)
        {
            Thread.Sleep(10);
            _host.Step();
        }
        return clock.Elapsed.TotalSeconds;
    }

    [Fact]
    public void AGeneratedTonePlaysOnTheDeviceUntilItsLastSample()
    {
        using var log = LogCapture.Start();
        var backend = InstallDevice();
        var source = MakeSource(Tones.Sine(0.4));

        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(1, backend.DeviceVoiceCount);

        // The 30 s are a guard against a tone that never ends; a loaded machine only makes the device late.
        var took = RunRealTime(() => !source.IsPlaying, 30);
        Assert.False(source.IsPlaying);
        // Only a lower bound, with 0.1 s of slack: ending sooner would mean the tone was cut
        // short.
        Assert.True(took >= 0.3, $"the 0.4 s tone stopped after {took:0.00} s");
        _host.Step();
        Assert.Equal(0, backend.DeviceVoiceCount);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void LoopingPausingAndStoppingActOnTheDevice()
    {
        using var log = LogCapture.Start();
        var backend = InstallDevice();
        var source = MakeSource(Tones.Sine(0.15), loop: true);
        source.Play();
        source.PlayOneShot(Tones.Sine(0.1, name: "blip"), 0.5f);

        // Half a second covers three passes of the 0.15 s loop and outlasts the 0.1 s blip, so the
        // single voice counted below is the paused loop's.
        RunRealTime(() => false, 0.5);
        Assert.True(source.IsPlaying, "a looping clip ended");
        Assert.InRange(source.Time, 0f, 0.15f);

        source.Pause();
        RunRealTime(() => false, 0.2);
        Assert.True(source.IsPaused);
        Assert.Equal(1, backend.DeviceVoiceCount);
        source.UnPause();
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.DeviceVoiceCount);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void ReplayingAClipReusesItsDeviceInstances()
    {
        using var log = LogCapture.Start();
        var backend = InstallDevice();
        var clip = Tones.Sine(0.2);
        var source = MakeSource(clip);

        for (var i = 0; i < 300; i++)
        {
            source.Play();
            source.Stop();
        }
        // One instance after 300 rounds means every Stop hands its instance back for the next
        // Play.
        Assert.Equal(1, backend.InstancesCreated);

        // Overlapping shots cannot share an instance: one is reused and two are created, making 3.
        // After the Stop, the next three shots find all of them free and the total stays at 3.
        for (var i = 0; i < 3; i++) source.PlayOneShot(clip);
        Assert.Equal(3, backend.DeviceVoiceCount);
        source.Stop();
        for (var i = 0; i < 3; i++) source.PlayOneShot(clip);
        Assert.Equal(3, backend.InstancesCreated);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void WithoutADeviceItWarnsOnceAndStillKeepsTime()
    {
        using var log = LogCapture.Start();
        var attempts = 0;
        var backend = new MonoGameAudioBackend(_ =>
        {
            attempts++;
            throw new NoAudioHardwareException("OpenAL device could not be initialized");
        });
        backend.Probe();
        AudioSystem.For(_host.Engine).UseBackend(backend);
        var source = MakeSource(Tones.Sine(0.5));

        source.Play();
        source.PlayOneShot(Tones.Sine(0.25));
        source.PlayOneShot(Tones.Sine(0.25));

        Assert.False(backend.HasDevice);
        // The probe and three plays together make one attempt, so a failed start is remembered and
        // not retried on each sound.
        Assert.Equal(1, attempts);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("No audio device", warning);

        _host.RunSeconds(0.45f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.4f, 0.45f);
        // 0.45 s plus 0.1 s passes the clip's 0.5 s, so the source must end by itself with no
        // device to report it.
        _host.RunSeconds(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AClipTheDeviceRefusesPlaysSilentlyWithoutLosingTheDevice()
    {
        using var log = LogCapture.Start();
        var backend = InstallDevice();
        // MonoGame's SoundEffect accepts 8000 to 48000 Hz, so a 2000 Hz clip is refused.
        var odd = MakeSource(Tones.Sine(0.3, rate: 2000, name: "odd"));
        var fine = MakeSource(Tones.Sine(0.3));

        odd.Play();
        // The second play shows that the warning comes once for the clip, not once per play.
        odd.Play();
        fine.Play();

        Assert.True(backend.HasDevice);
        Assert.Equal(1, backend.DeviceVoiceCount);
        Assert.Single(log.Warnings, w => w.Contains("'odd'"));
        _host.RunSeconds(0.35f);
        Assert.False(odd.IsPlaying);
    }
}
