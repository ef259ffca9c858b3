/*
 * Judges the game's sound clips by measurement: format, length, level, fades, loop seam, tempo,
 * pitch content and repeatability. Clips come from the shared fixture, out of its Clips dictionary
 * or by path through its Registry. ClipAnalysis turns the 16-bit data into floats from -1 to 1 and
 * does the arithmetic. xUnit hands the same fixture to all cases, so a test must only read the
 * clips.
 */
using Halvora.Engine.Audio;
using Halvora.Game.Content.Sound;

namespace Halvora.Game.Tests.Sound;

public class GameClipsTests(GameClipsFixture fixture) : IClassFixture<GameClipsFixture>
{
    [Theory]
    [InlineData("AudioSource/BGM/bgm", "bgm", 20.0, 40.0)]
    [InlineData("AudioSource/SE/success", "success", 1.2, 2.0)]
    [InlineData("AudioSource/SE/miss_4", "miss_4", 0.6, 1.0)]
    [InlineData("AudioSource/SE/miss_5", "miss_5", 0.6, 1.0)]
    [InlineData("AudioSource/SE/miss_6", "miss_6", 0.6, 1.0)]
    public void EachClipIsRegisteredNamedAndOfTheRightLength(string path, string name, double min, double max)
    {
        var clip = fixture.Clips[path];
        Assert.Equal(name, clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.LengthSeconds, min, max);
        // A second load has to return the very same object, so this fails if the registry builds a
        // new clip per call.
        Assert.Same(clip, fixture.Registry.Load<AudioClip>(path));
    }

    [Theory]
    [InlineData("explosion", 0.8, 1.5)]
    [InlineData("cannon", 0.3, 1.0)]
    [InlineData("spring", 0.3, 0.8)]
    [InlineData("pop", 0.1, 0.4)]
    [InlineData("splash", 0.3, 0.8)]
    [InlineData("bow", 0.2, 0.5)]
    [InlineData("gunshot", 0.2, 0.6)]
    [InlineData("swing", 0.2, 0.5)]
    [InlineData("growl", 0.4, 1.0)]
    [InlineData("carExplosion", 1.0, 2.0)]
    [InlineData("buzz", 0.5, 1.0)]
    public void EachGimmickEffectIsRegisteredAudibleAndNeverClips(string name, double min, double max)
    {
        var clip = fixture.Registry.Load<AudioClip>("AudioSource/SE/" + name)!;
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.LengthSeconds, min, max);
        var s = ClipAnalysis.Samples(clip);
        // A sample at the 16-bit limit reads 32767 / 32768, about 0.99997, so the upper bound of
        // 0.99 catches a clip driven to full scale.
        Assert.InRange(ClipAnalysis.Peak(s), 0.5f, 0.99f);
        // Loud at the start, where the event is seen, and fading to quiet at the end.
        var tenth = clip.SampleRate / 20;
        // The opening window lasts a twentieth of a second and the closing one a fifth of that:
        // 1102 and 220 samples at 22050 Hz.
        Assert.True(ClipAnalysis.Rms(s.AsSpan(0, tenth)) > 0.05, "the start is heard");
        Assert.True(ClipAnalysis.Rms(s.AsSpan(s.Length - tenth / 5, tenth / 5)) < 0.05, "the end fades out");
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void EachClipIsAudibleAndNeverClips(string path)
    {
        var clip = fixture.Clips[path];
        var s = ClipAnalysis.Samples(clip);
        var peak = ClipAnalysis.Peak(s);
        Assert.InRange(peak, 0.5f, 0.99f);
        Assert.InRange(ClipAnalysis.Rms(s), 0.08, 0.4);
        // No stretch of a tenth of a second is dead silence before the clip's tail.
        var window = clip.SampleRate / 10;
        // The last two whole windows are left out as the tail. A 0.8 s clip at 22050 Hz has eight
        // windows of 2205 samples and the first six are measured. Min throws on an empty sequence,
        // so a clip needs at least three windows.
        var quietest = Enumerable.Range(0, s.Length / window - 2).Min(i => ClipAnalysis.Rms(s.AsSpan(i * window, window)));
        Assert.True(quietest > 0.005, $"{path} has a silent gap (rms {quietest:0.0000})");
    }

    [Theory]
    [InlineData("AudioSource/SE/success")]
    [InlineData("AudioSource/SE/miss_4")]
    [InlineData("AudioSource/SE/miss_5")]
    [InlineData("AudioSource/SE/miss_6")]
    public void EffectsStartAndEndAtRestSoTheyDoNotClick(string path)
    {
        var s = ClipAnalysis.Samples(fixture.Clips[path]);
        // A wave that begins or stops away from zero jumps there, which is heard as a click. The
        // last 200 samples are measured too, so that a loud ending which happens to cross zero on
        // its final sample still fails.
        Assert.InRange(Math.Abs(s[0]), 0f, 0.01f);
        Assert.InRange(Math.Abs(s[^1]), 0f, 0.01f);
        Assert.InRange(ClipAnalysis.Rms(s.AsSpan(s.Length - 200)), 0, 0.01);
    }

    [Fact]
    public void TheMusicLoopsWithoutASeam()
    {
        var s = ClipAnalysis.Samples(fixture.Clips["AudioSource/BGM/bgm"]);
        // Across the loop point the signal must move like it does anywhere else: no step, no kink.
        var around = s[^200..].Concat(s[..200]).ToArray();
        // In the joined stretch the seam lies between indexes 199 and 200. The mean first
        // difference (step) and second difference (bend) come from the music itself, so the limits
        // follow how fast it moves there.
        var step = around.Zip(around.Skip(1), (a, b) => Math.Abs(b - a)).Average();
        var bend = Enumerable.Range(1, around.Length - 2).Average(i => Math.Abs(around[i + 1] - 2 * around[i] + around[i - 1]));
        var seamStep = Math.Abs(s[0] - s[^1]);
        // Two second differences span the seam, one centred on the last sample and one on the
        // first; the worse one counts.
        var seamBend = Math.Max(Math.Abs(s[0] - 2 * s[^1] + s[^2]), Math.Abs(s[1] - 2 * s[0] + s[^1]));
        Assert.True(seamStep <= 2 * step, $"jump of {seamStep:0.0000} at the loop point, usual step {step:0.0000}");
        Assert.True(seamBend <= 2 * bend, $"kink of {seamBend:0.0000} at the loop point, usual {bend:0.0000}");
        // The start carries the tails of the last bar, so the first notes do not enter from silence.
        Assert.True(ClipAnalysis.Rms(s.AsSpan(0, 200)) > 0.01);
    }

    [Fact]
    public void TheMusicKeepsABeatAtItsTempo()
    {
        var clip = fixture.Clips["AudioSource/BGM/bgm"];
        var onsets = ClipAnalysis.Onsets(ClipAnalysis.Samples(clip), clip.SampleRate);
        // Onsets gives 100 values a second, so a beat is 60 / Tempo * 100 frames; a tempo of 120
        // would give 50, and the off-beat lag below 18.
        var beatFrames = (int)Math.Round(60.0 / BackgroundTune.Tempo * 100);
        var onBeat = ClipAnalysis.Autocorrelation(onsets, beatFrames);
        var offBeat = ClipAnalysis.Autocorrelation(onsets, (int)(beatFrames * 0.37));
        Assert.True(onBeat > 0.2 && onBeat > 2 * offBeat, $"beat {onBeat:0.00}, off the beat {offBeat:0.00}");
    }

    [Fact]
    public void TheMusicStaysSmallInMemory()
    {
        var clip = fixture.Clips["AudioSource/BGM/bgm"];
        Assert.True(clip.SampleRate <= 22050);
        // At two bytes a sample and 22050 Hz, this limit is reached after about 45 seconds of mono
        // sound.
        Assert.True(clip.Pcm.Length * sizeof(short) < 2_000_000);
    }

    [Fact]
    public void TheThreeMissStingsSoundDifferent()
    {
        var misses = new[] { "miss_4", "miss_5", "miss_6" }
            .Select(n => fixture.Clips["AudioSource/SE/" + n])
            .Select(c => ClipAnalysis.PitchProfile(ClipAnalysis.Samples(c), c.SampleRate))
            .ToArray();
        for (var a = 0; a < misses.Length; a++)
            for (var b = a + 1; b < misses.Length; b++)
            {
                // Profiles have unit length and no negative entries, so the result runs from 0 (no
                // shared semitones) to 1 (same balance of pitches), whatever the clips' loudness.
                var similarity = ClipAnalysis.Cosine(misses[a], misses[b]);
                Assert.True(similarity < 0.8, $"miss_{a + 4} and miss_{b + 4} share their pitches ({similarity:0.00})");
            }
    }

    public static TheoryData<string> AllPaths => new(GameClipsFixture.Paths);

    public static TheoryData<string> Makers => new() { "bgm", "success", "miss_4", "miss_5", "miss_6" };

    [Theory]
    [MemberData(nameof(Makers))]
    public void SynthesisIsDeterministic(string name)
    {
        // The last arm takes miss_6 and also a name that has no arm of its own, so a new entry in
        // Makers needs its arm here.
        Func<AudioClip> make = name switch
        {
            "bgm" => BackgroundTune.Create,
            "success" => ClearJingle.Create,
            "miss_4" => MissStings.Trombone,
            "miss_5" => MissStings.Boing,
            _ => MissStings.SadDrop,
        };
        var again = make();
        var first = fixture.Clips[name == "bgm" ? "AudioSource/BGM/bgm" : "AudioSource/SE/" + name];
        Assert.True(first.Pcm.SequenceEqual(again.Pcm), $"{name} differs between renders");
        Assert.Equal(WavWriter.Encode(first), WavWriter.Encode(again));
    }
}
