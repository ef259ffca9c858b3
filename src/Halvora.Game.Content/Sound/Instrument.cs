namespace Halvora.Game.Content.Sound;

/// <summary>Something that plays a note: frequency, how long it is held, and how hard.</summary>
public abstract class Instrument
{
    /// <summary>The samples of one note, its release included.</summary>
    public abstract float[] Render(double frequency, double gate, float velocity, int sampleRate);

    /// <summary>True when the same note always renders the same samples, so a sequencer may render it once and reuse it.</summary>
    public virtual bool Repeatable => true;
}
