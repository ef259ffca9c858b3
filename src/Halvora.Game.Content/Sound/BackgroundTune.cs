using System.Text;
using Halvora.Engine.Audio;

namespace Halvora.Game.Content.Sound;

/// <summary>
/// The background music: a bouncy sixteen-bar tune in C major at 140 beats a minute, about 27 s,
/// made to loop: a pulse-wave lead with an echo, an octave-jumping bass, off-beat chord plucks,
/// a bell arpeggio in the second half, and light drums. Mono, 22 050 Hz (about 1.2 MB).
/// </summary>
public static class BackgroundTune
{
    public const int SampleRate = 22050;
    public const double Tempo = 140;
    public const int Bars = 16;
    private const int StepsPerBar = 16;
    private const double TailSeconds = 3;

    // Verse, its answer, a lift, and the way home ending on G so the loop falls back onto C.
    private static readonly string[] Chords =
    {
        "C", "G", "Am", "F",
        "C", "G", "F", "G",
        "F", "G", "Em", "Am",
        "Dm", "G", "C", "G",
    };

    private const string Melody = """
        E5 - G5 - C6 - - - B5 - G5 - E5 - - - | D5 - G5 - B5 - - - A5 - G5 - D5 - - -
        C5 - E5 - A5 - - - G5 - E5 - C5 - D5 - | C5 - - - A4 - C5 - F5 - - - E5 - D5 -
        E5 - G5 - C6 - - - D6 - C6 - B5 - G5 - | B5 - - - A5 - G5 - D5 - G5 - B5 - D6 -
        C6 - - - A5 - F5 - A5 - G5 - F5 - E5 - | D5 - - - - - . . G4 - A4 - B4 - D5 -
        C5 - - - A4 - C5 - F5 - - - A5 - - - | G5 - - - F5 - E5 - D5 - - - B4 - - -
        E5 - - - G5 - B5 - E6 - - - D6 - B5 - | C6 - - - - - B5 - A5 - - - E5 - - -
        F5 - A5 - D6 - - - C6 - A5 - F5 - A5 - | G5 - B5 - D6 - - - B5 - G5 - D5 - G5 -
        E5 - G5 - C6 - - - G5 - E5 - C5 - E5 - | D5 - - - . . B4 - C5 - D5 - F5 - D5 -
        """;

    private const string Kick = "x . . . . . . . x . o . . . . .";
    private const string KickTurn = "x . . . . . . . x . . . x . o .";
    private const string Snare = ". . . . x . . . . . . . x . . .";
    private const string SnareFill = ". . . . x . . . . . . . x o x x";
    private const string Hats = "o . x . o . x . o . x . o . x .";
    private const string HatsOpen = "o . x . o . x . o . x . o . . .";
    private const string OpenHat = ". . . . . . . . . . . . . . x .";

    public static AudioClip Create()
    {
        var seq = new Sequencer(Tempo);
        var loopSeconds = seq.Seconds(Bars * StepsPerBar);
        var length = loopSeconds + TailSeconds;

        var lead = new SampleBuffer(SampleRate, length);
        seq.Play(lead, Pattern.Parse(Melody), Instruments.Lead);
        Echo.Apply(lead, seq.Seconds(3), 0.32f, 0.28f);

        var bass = new SampleBuffer(SampleRate, length);
        var plucks = new SampleBuffer(SampleRate, length);
        var bells = new SampleBuffer(SampleRate, length);
        var drums = new SampleBuffer(SampleRate, length);
        var (bassVoice, pluck, bell) = (Instruments.Bass, Instruments.Pluck, Instruments.Bell);
        var kick = new Percussion(DrumKind.Kick, 11);
        var snare = new Percussion(DrumKind.Snare, 23);
        var hat = new Percussion(DrumKind.ClosedHat, 37);
        var open = new Percussion(DrumKind.OpenHat, 41);
        var crash = new Percussion(DrumKind.Crash, 53);

        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar * StepsPerBar;
            var chord = Chord.Parse(Chords[bar]);
            var next = Chord.Parse(Chords[(bar + 1) % Bars]);
            var endOfPhrase = bar % 4 == 3;
            seq.Play(bass, Pattern.Parse(BassBar(chord, next, endOfPhrase)), bassVoice, at);
            seq.Play(plucks, Pattern.Parse(PluckBar(chord)), pluck, at);
            if (bar >= 8) seq.Play(bells, Pattern.Parse(ArpeggioBar(chord)), bell, at);

            seq.Play(drums, Pattern.Parse(endOfPhrase ? KickTurn : Kick), kick, at, 0.6f);
            seq.Play(drums, Pattern.Parse(bar == Bars - 1 || bar == 7 ? SnareFill : Snare), snare, at, 0.3f);
            seq.Play(drums, Pattern.Parse(bar % 2 == 1 ? HatsOpen : Hats), hat, at, 0.14f);
            if (bar % 2 == 1) seq.Play(drums, Pattern.Parse(OpenHat), open, at, 0.08f);
            if (bar is 0 or 8) seq.Play(drums, Pattern.Parse("x"), crash, at, 0.1f);
        }

        var mix = new SampleBuffer(SampleRate, length);
        // Lead on top, bass under it, chords and bells as colour, drums kept light.
        mix.Add(lead, 0.3f);
        mix.Add(bass, 0.25f);
        mix.Add(plucks, 0.2f);
        mix.Add(bells, 0.16f);
        mix.Add(drums, 0.4f);
        var loop = mix.Loop(loopSeconds);
        loop.NormalizePeak(0.85f);
        return loop.ToClip("bgm");
    }

    // Eighth notes jumping between the low root and its octave; a phrase ends walking into the next chord.
    private static string BassBar(Chord chord, Chord next, bool endOfPhrase)
    {
        var low = chord.RootIn(2);
        var high = low + 12;
        var fifth = low + 7;
        var lead = next.RootIn(2) + (next.RootIn(2) > low ? -1 : 2);
        var notes = new[] { low, high, low, high, low, fifth, high, endOfPhrase ? lead : low };
        var text = new StringBuilder();
        for (var i = 0; i < notes.Length; i++) text.Append(notes[i]).Append(i == 0 ? "! - " : " - ");
        return text.ToString();
    }

    // Chords on the off-beats: the bounce of the tune.
    private static string PluckBar(Chord chord)
    {
        var triad = string.Join('+', chord.Voicing(Note.ToMidi("A3")));
        return $". . {triad} . . . {triad} . . . {triad} . . . {triad} .";
    }

    // Sixteenths up and down the chord; the second half climbs an octave higher. Each beat's first note leads.
    private static string ArpeggioBar(Chord chord)
    {
        var v = chord.Voicing(Note.ToMidi("C5"));
        var notes = new[]
        {
            v[0], v[1], v[2], v[0] + 12, v[2], v[1], v[0], v[1],
            v[1], v[2], v[0] + 12, v[1] + 12, v[2] + 12, v[1] + 12, v[0] + 12, v[2],
        };
        return string.Join(' ', notes.Select((n, i) => i % 4 == 0 ? $"{n}" : $"{n}?"));
    }
}
