namespace Halvora.Game.Content.Sound;

/// <summary>Places patterns on a bus at a tempo: steps of a beat (four per beat = sixteenth notes).</summary>
public sealed class Sequencer(double beatsPerMinute, int stepsPerBeat = 4)
{
    // Tunes repeat themselves; a repeated note is rendered once.
    private readonly Dictionary<(Instrument, int Midi, int Steps, float Velocity, int Rate), float[]> _rendered = new();

    public double StepSeconds => 60.0 / beatsPerMinute / stepsPerBeat;

    public double Seconds(int steps) => steps * StepSeconds;

    /// <summary>Renders every note of <paramref name="pattern"/> with <paramref name="instrument"/> from step <paramref name="atStep"/>.</summary>
    public void Play(SampleBuffer bus, Pattern pattern, Instrument instrument, int atStep = 0, float gain = 1f, int transpose = 0)
    {
        foreach (var e in pattern.Events)
            bus.Add(Seconds(atStep + e.Step), Render(instrument, e with { Midi = e.Midi + transpose }, bus.SampleRate), gain);
    }

    private float[] Render(Instrument instrument, NoteEvent e, int sampleRate)
    {
        if (!instrument.Repeatable) return RenderNew(instrument, e, sampleRate);
        var key = (instrument, e.Midi, e.Steps, e.Velocity, sampleRate);
        if (!_rendered.TryGetValue(key, out var sound)) _rendered[key] = sound = RenderNew(instrument, e, sampleRate);
        return sound;
    }

    private float[] RenderNew(Instrument instrument, NoteEvent e, int sampleRate) =>
        instrument.Render(Note.Frequency(e.Midi), Seconds(e.Steps), e.Velocity, sampleRate);
}
