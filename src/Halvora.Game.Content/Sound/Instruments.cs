namespace Halvora.Game.Content.Sound;

/// <summary>The sound palette of the game's music: one place to tune how the band sounds.</summary>
public static class Instruments
{
    /// <summary>A thin pulse with a detuned twin, a touch of vibrato on long notes.</summary>
    public static SynthVoice Lead => new()
    {
        Wave = Waveform.Square, Duty = 0.25, Layer = Waveform.Square, LayerMix = 0.35, LayerCents = 9,
        Amp = new Envelope(0.006, 0.12, 0.6f, 0.07),
        Cutoff = 3600, CutoffBoost = 2600, CutoffDecay = 0.08,
        VibratoCents = 14, VibratoDelay = 0.2, VibratoRate = 5.5,
    };

    /// <summary>A round triangle bass with a square edge that opens at each note's start.</summary>
    public static SynthVoice Bass => new()
    {
        Wave = Waveform.Triangle, Layer = Waveform.Square, LayerMix = 0.3,
        Amp = new Envelope(0.003, 0.18, 0.55f, 0.04),
        Cutoff = 700, CutoffBoost = 1800, CutoffDecay = 0.06,
    };

    /// <summary>Short detuned saws for off-beat chords.</summary>
    public static SynthVoice Pluck => new()
    {
        Wave = Waveform.Saw, Layer = Waveform.Saw, LayerMix = 0.5, LayerCents = 12,
        Amp = new Envelope(0.002, 0.09, 0.25f, 0.05),
        Cutoff = 1200, CutoffBoost = 2600, CutoffDecay = 0.05,
    };

    public static BellVoice Bell => new() { Decay = 0.15 };
}
