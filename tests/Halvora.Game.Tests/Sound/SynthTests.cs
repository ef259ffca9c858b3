/*
 * Pins down the building blocks of the sound synthesis in two classes: one for the text notation
 * of notes, patterns and chords, one for the signal side from oscillator to sequencer. The signal
 * tests render a short stretch and then measure it, or look at single samples whose index follows
 * from the sample rate. Oscillators, filters and noise carry state from one sample to the next, so
 * a test makes its own and runs it in order.
 */
using Halvora.Game.Content.Sound;

namespace Halvora.Game.Tests.Sound;

public class NoteAndPatternTests
{
    /// <summary>
    /// The number is (octave + 1) * 12 plus the semitone: Bb5 is 72 + 10 = 82. B#3 keeps octave 3
    /// and gives 48 + 11 + 1 = 60, the same as C4.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb5", 82)]
    [InlineData("c-1", 0)]
    [InlineData("B#3", 60)]
    public void NamesGiveMidiNumbers(string name, int midi) => Assert.Equal(midi, Note.ToMidi(name));

    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void NonNotesAreRefused(string name) => Assert.Throws<FormatException>(() => Note.ToMidi(name));

    [Theory]
    [InlineData(69, 440.0)]
    [InlineData(81, 880.0)]
    [InlineData(60, 261.6256)]
    public void MidiNumbersGiveEqualTemperedFrequencies(int midi, double hz) => Assert.Equal(hz, Note.Frequency(midi), 3);

    [Fact]
    public void PatternsReadHoldsRestsChordsVelocitiesAndBars()
    {
        // The bar sign takes no step, which leaves nine. C4 and its two holds last 3 steps, and
        // step 3 rests. The chord at step 4 becomes two events, and both take the accent and the
        // hold. The hits x and o have pitch 0, and a bare number such as 62 is read as a MIDI
        // note.
        var p = Pattern.Parse("C4 - - . E4+G4! - | x o 62?");
        Assert.Equal(9, p.Steps);
        Assert.Equal(new[]
        {
            new NoteEvent(0, 3, 60, Pattern.Normal),
            new NoteEvent(4, 2, 64, Pattern.Accent),
            new NoteEvent(4, 2, 67, Pattern.Accent),
            new NoteEvent(6, 1, 0, Pattern.Accent),
            new NoteEvent(7, 1, 0, Pattern.Soft),
            new NoteEvent(8, 1, 62, Pattern.Soft),
        }, p.Events);
    }

    [Fact]
    public void AHoldAfterARestLengthensNothing()
    {
        // The rest ends C4, so the hold at step 2 has nothing to extend. It still uses up its
        // step, which puts D4 at 3.
        var p = Pattern.Parse("C4 . - D4");
        Assert.Equal(new[] { new NoteEvent(0, 1, 60, Pattern.Normal), new NoteEvent(3, 1, 62, Pattern.Normal) }, p.Events);
    }

    /// <summary>
    /// Chord tones are moved into the twelve notes from 57 upwards and listed low to high: G, B and
    /// D become 67, 59 and 62, hence 59, 62, 67.
    /// </summary>
    [Theory]
    [InlineData("C", new[] { 60, 64, 67 })]
    [InlineData("Am", new[] { 57, 60, 64 })]
    [InlineData("G", new[] { 59, 62, 67 })]
    public void ChordsAreVoicedInsideOneOctave(string name, int[] fromA3) =>
        Assert.Equal(fromA3, Chord.Parse(name).Voicing(57));
}

public class SynthesisTests
{
    private const int Rate = 44100;

    public static TheoryData<Waveform, double> Waves => new()
    {
        { Waveform.Sine, 0.5 }, { Waveform.Triangle, 0.5 }, { Waveform.Square, 0.5 }, { Waveform.Square, 0.25 }, { Waveform.Saw, 0.5 },
    };

    [Theory]
    [MemberData(nameof(Waves))]
    public void OscillatorsRunAtTheirFrequencyCentredOnZero(Waveform wave, double duty)
    {
        // One second at 441 Hz has 441 rising zero crossings. A plain square of ±1 with duty 0.25
        // would average -0.5; centred on zero it peaks at 1.5, which is why the peak may reach
        // 1.6.
        var osc = new Oscillator(wave, Rate) { Duty = duty };
        var s = Enumerable.Range(0, Rate).Select(_ => osc.Next(441)).ToArray();
        var upward = s.Zip(s.Skip(1)).Count(p => p.First < 0 && p.Second >= 0);
        Assert.InRange(upward, 439, 443);
        Assert.InRange(s.Average(), -0.01, 0.01);
        Assert.InRange(s.Max(Math.Abs), 0.9f, 1.6f);
    }

    [Fact]
    public void NoiseIsSeededAndSpreadOverTheRange()
    {
        float[] Take(uint seed)
        {
            var n = new Noise(seed);
            return Enumerable.Range(0, 10000).Select(_ => n.Next()).ToArray();
        }
        Assert.Equal(Take(5), Take(5));
        Assert.NotEqual(Take(5), Take(6));
        var s = Take(5);
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        // The mean of 10000 uniform values strays by about 0.006, so 0.03 leaves about five times
        // that.
        Assert.InRange(s.Average(), -0.03, 0.03);
        Assert.InRange(ClipAnalysis.Rms(s), 0.55, 0.6); // uniform noise: 1/sqrt(3)
    }

    [Theory]
    [InlineData(0.005, 0.5f)]   // half way up the attack
    [InlineData(0.01, 1f)]      // top of the attack
    [InlineData(0.11, 0.6f)]    // settled on the sustain
    [InlineData(0.3, 0.6f)]     // released at the gate
    [InlineData(0.35, 0.15f)]   // half way through the release: (1/2)^2 of the sustain
    [InlineData(0.4, 0f)]
    public void EnvelopesFollowAttackDecaySustainRelease(double t, float level)
    {
        // The attack ends at 0.01 s, the decay at 0.11 s, and the release runs from the gate at
        // 0.3 s to 0.4 s.
        var env = new Envelope(0.01, 0.1, 0.6f, 0.1);
        Assert.Equal(level, env.Level(t, gate: 0.3), 3);
    }

    [Theory]
    [InlineData(false, 100, 0.9, 1.0)]
    [InlineData(false, 8000, 0.0, 0.2)]
    [InlineData(true, 100, 0.0, 0.2)]
    [InlineData(true, 8000, 0.9, 1.0)]
    public void OnePoleFiltersPassOneSideOfTheirCutoff(bool highPass, double toneHz, double min, double max)
    {
        var filter = highPass ? OnePoleFilter.HighPass(1000, Rate) : OnePoleFilter.LowPass(1000, Rate);
        var tone = new Oscillator(Waveform.Sine, Rate);
        var input = Enumerable.Range(0, Rate / 2).Select(_ => tone.Next(toneHz)).ToArray();
        // The filter has state, so the lazy query must be run through just once, which ToArray
        // does. Skip drops the first 4410 outputs, where the filter still settles. An ideal
        // one-pole low-pass at 1000 Hz passes 0.995 of a 100 Hz tone and 0.124 of an 8000 Hz one.
        var output = input.Select(filter.Process).Skip(Rate / 10).ToArray();
        Assert.InRange(ClipAnalysis.Rms(output) / ClipAnalysis.Rms(input), min, max);
    }

    [Fact]
    public void LoopingWrapsTheTailOntoTheStart()
    {
        var bus = new SampleBuffer(1000, 1.5);
        bus.Samples[1200] = 1f;
        bus.Samples[300] = 0.5f;
        // Sample 1200 lies 200 past the loop length of 1000 and is added at 200; the sum shows
        // that nothing is lost or doubled.
        var loop = bus.Loop(1.0);
        Assert.Equal(1000, loop.Length);
        Assert.Equal(1f, loop.Samples[200]);
        Assert.Equal(0.5f, loop.Samples[300]);
        Assert.Equal(1.5f, loop.Samples.Sum());
    }

    [Fact]
    public void EchoRepeatsAtTheDelayFadingByTheFeedback()
    {
        var bus = new SampleBuffer(1000, 1.0);
        bus.Samples[0] = 1f;
        // A delay of 0.1 s is 100 samples here, and repeat n has level 0.4 * 0.5^(n-1). The tenth
        // would fall on index 1000, just past the end.
        Echo.Apply(bus, 0.1, 0.5f, 0.4f);
        Assert.Equal(1f, bus.Samples[0]);
        Assert.Equal(0.4f, bus.Samples[100], 5);
        Assert.Equal(0.2f, bus.Samples[200], 5);
        Assert.Equal(0.1f, bus.Samples[300], 5);
        // Nine repeats fit in the second: 0.4 * (1 + 1/2 + ... + 1/256).
        Assert.Equal(1 + 0.4 * 2 * (1 - Math.Pow(0.5, 9)), bus.Samples.Sum(), 4);
    }

    [Fact]
    public void TheSequencerPlacesNotesOnTheirSteps()
    {
        var seq = new Sequencer(120); // sixteenths of 0.125 s
        var bus = new SampleBuffer(8000, 2);
        seq.Play(bus, Pattern.Parse(". . C5 - . . . . G5"), new SynthVoice { Amp = new Envelope(0.001, 0.01, 1f, 0.01) }, gain: 0.5f);
        int FirstSoundFrom(int from) => Array.FindIndex(bus.Samples, from, v => v != 0);
        Assert.InRange(FirstSoundFrom(0), 1999, 2001);
        // A step is 1000 samples, so C5 starts at 2000 and G5, on step 8, at 8000. C5 holds two
        // steps (0.25 s) and releases for 0.01 s, so the search resumes after 0.26 s, when it is
        // silent. FindIndex gives -1 if nothing sounds, which fails the range.
        var secondNote = FirstSoundFrom(2000 + (int)(0.26 * 8000));
        Assert.InRange(secondNote, 7999, 8001);
        Assert.InRange(bus.Peak(), 0.3f, 0.6f);
    }
}
