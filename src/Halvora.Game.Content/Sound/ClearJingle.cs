/*
 * Builds the clip from two layers, a synth lead and bells, kept in separate buffers so that only
 * the bells get the echo. Create places the rising notes, the landing chord, seeded random
 * twinkles and a cymbal, then mixes both layers, fades the end and sets the peak. The fixed seeds
 * make each call draw the same twinkles.
 */
using Halvora.Engine.Audio;

namespace Halvora.Game.Content.Sound;

/// <summary>
/// The stage-clear jingle, 1.5 s: a quick rising C major arpeggio that lands on a ringing chord,
/// with a shimmer of high bells and a soft cymbal on the landing. Mono, 44 100 Hz.
/// </summary>
public static class ClearJingle
{
    public const int SampleRate = 44100;
    public const double Seconds = 1.5;

    private const double NoteGap = 0.065;
    private static readonly string[] Rise = { "C5", "E5", "G5", "C6", "E6" };
    private static readonly string[] Landing = { "C6", "E6", "G6", "C7" };
    private static readonly string[] Twinkles = { "C7", "D7", "E7", "G7", "A7", "C8" };

    public static AudioClip Create()
    {
        var lead = new SampleBuffer(SampleRate, Seconds);
        var bells = new SampleBuffer(SampleRate, Seconds);
        var brass = new SynthVoice
        {
            Wave = Waveform.Square, Duty = 0.5, Layer = Waveform.Saw, LayerMix = 0.3, LayerCents = 7,
            Amp = new Envelope(0.004, 0.25, 0.45f, 0.25),
            Cutoff = 4000, CutoffBoost = 6000, CutoffDecay = 0.12,
            VibratoCents = 18, VibratoDelay = 0.35, VibratoRate = 6,
        };
        var bell = new BellVoice { Decay = 0.22 };

        for (var i = 0; i < Rise.Length; i++)
        {
            var at = i * NoteGap;
            // Held 1.5 gaps plus a 0.25 s release, each note overlaps the next ones; the bell
            // doubles it an octave higher.
            lead.Add(at, brass.Render(Note.Frequency(Rise[i]), NoteGap * 1.5, 0.55f, SampleRate));
            bells.Add(at, bell.Render(Note.Frequency(Rise[i]) * 2, 0, 0.5f, SampleRate));
        }

        // Five notes at 0.065 s put the landing at 0.325 s, right where a sixth note would start.
        var land = Rise.Length * NoteGap;
        const double hold = 0.7;
        foreach (var name in Landing)
        {
            lead.Add(land, brass.Render(Note.Frequency(name), hold, name == "C7" ? 0.5f : 0.4f, SampleRate));
            bells.Add(land, new BellVoice { Decay = 0.45 }.Render(Note.Frequency(name), 0, 0.45f, SampleRate));
        }

        var noise = new Noise(2024);
        for (var i = 0; i < 16; i++)
        {
            // Starts fall from 0.365 s up to 1.115 s. Each pass draws time, name, then loudness
            // from one generator, so reordering or adding draws changes the later twinkles.
            var at = land + 0.04 + noise.NextUnit() * 0.75;
            var name = Twinkles[(int)(noise.NextUnit() * Twinkles.Length)];
            bells.Add(at, new BellVoice { Decay = 0.06 }.Render(Note.Frequency(name), 0, 0.25f + 0.2f * (float)noise.NextUnit(), SampleRate));
        }
        bells.Add(land, new Percussion(DrumKind.Crash, 5).Render(0, 0, 0.2f, SampleRate));

        // Must follow the last add to bells, or later sounds would get no repeats.
        Echo.Apply(bells, 0.11, 0.3f, 0.35f);
        var mix = new SampleBuffer(SampleRate, Seconds);
        mix.Add(lead, 0.5f);
        mix.Add(bells, 0.6f);
        mix.FadeOut(0.25);
        mix.NormalizePeak(0.85f);
        return mix.ToClip("success");
    }
}
