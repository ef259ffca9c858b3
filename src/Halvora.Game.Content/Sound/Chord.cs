namespace Halvora.Game.Content.Sound;

/// <summary>A triad by name: "C", "Am", "F#m". Notes are MIDI numbers.</summary>
public readonly record struct Chord(int Root, bool Minor)
{
    public static Chord Parse(string name)
    {
        var minor = name.EndsWith('m');
        var root = Note.ToMidi((minor ? name[..^1] : name) + "4") % 12;
        return new Chord(root, minor);
    }

    public int Third => Root + (Minor ? 3 : 4);
    public int Fifth => Root + 7;

    /// <summary>The root in octave <paramref name="octave"/> ("C" in 4 is 60).</summary>
    public int RootIn(int octave) => (octave + 1) * 12 + Root;

    /// <summary>Root, third and fifth, each moved into the octave from <paramref name="lowest"/> up, for smooth chord changes.</summary>
    public int[] Voicing(int lowest)
    {
        int Fit(int note) => lowest + ((note - lowest) % 12 + 12) % 12;
        var notes = new[] { Fit(Root), Fit(Third), Fit(Fifth) };
        Array.Sort(notes);
        return notes;
    }
}
