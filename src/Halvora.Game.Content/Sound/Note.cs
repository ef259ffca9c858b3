namespace Halvora.Game.Content.Sound;

/// <summary>Note names and MIDI numbers: "C4" is 60, "A4" is 69 at 440 Hz; sharps "#", flats "b".</summary>
public static class Note
{
    private static readonly int[] Semitones = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    /// <summary>The MIDI number of a name such as "C4", "F#3" or "Bb5".</summary>
    /// <exception cref="FormatException">Not a note name.</exception>
    public static int ToMidi(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new FormatException("Empty note name.");
        var letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G') throw new FormatException($"'{name}' is not a note name.");
        var semitone = Semitones[letter - 'A'];
        var i = 1;
        for (; i < name.Length && name[i] is '#' or 'b'; i++) semitone += name[i] == '#' ? 1 : -1;
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var octave))
            throw new FormatException($"'{name}' has no octave.");
        return (octave + 1) * 12 + semitone;
    }

    /// <summary>Equal-tempered frequency in Hz of a MIDI number (fractions bend between notes).</summary>
    public static double Frequency(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Frequency(string name) => Frequency(ToMidi(name));

    /// <summary>A frequency ratio of <paramref name="cents"/> hundredths of a semitone.</summary>
    public static double Cents(double cents) => Math.Pow(2, cents / 1200.0);
}
