namespace Halvora.Game.Content.Sound;

/// <summary>
/// A line of music written as one token per step: a note ("C5", "F#4", "60"), a chord of notes
/// joined by "+" ("C4+E4+G4"), "-" to hold the note before, "." for a rest, and for drums "x" (a
/// hit) or "o" (a soft hit). "|" marks bars for the reader and takes no step. A trailing "!" plays a
/// note accented, a trailing "?" softly.
/// </summary>
public sealed class Pattern
{
    public const float Accent = 1f;
    public const float Normal = 0.8f;
    public const float Soft = 0.5f;

    private Pattern(IReadOnlyList<NoteEvent> events, int steps)
    {
        Events = events;
        Steps = steps;
    }

    public IReadOnlyList<NoteEvent> Events { get; }

    /// <summary>Length in steps, rests included.</summary>
    public int Steps { get; }

    /// <exception cref="FormatException">A token that is no note, hold, rest or hit.</exception>
    public static Pattern Parse(string text)
    {
        var events = new List<NoteEvent>();
        var sounding = new List<int>(); // indexes of the events a "-" lengthens
        var step = 0;
        foreach (var token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token)
            {
                case "|":
                    continue;
                case "-":
                    foreach (var i in sounding) events[i] = events[i] with { Steps = events[i].Steps + 1 };
                    break;
                case ".":
                    sounding.Clear();
                    break;
                default:
                    sounding.Clear();
                    var (body, velocity) = SplitVelocity(token);
                    foreach (var part in body.Split('+'))
                    {
                        sounding.Add(events.Count);
                        events.Add(ParseHit(part, step, velocity));
                    }
                    break;
            }
            step++;
        }
        return new Pattern(events, step);
    }

    private static (string Body, float Velocity) SplitVelocity(string token) => token[^1] switch
    {
        '!' => (token[..^1], Accent),
        '?' => (token[..^1], Soft),
        _ => (token, Normal),
    };

    private static NoteEvent ParseHit(string part, int step, float velocity) => part switch
    {
        "x" => new NoteEvent(step, 1, 0, Accent),
        "o" => new NoteEvent(step, 1, 0, Soft),
        _ when int.TryParse(part, out var midi) => new NoteEvent(step, 1, midi, velocity),
        _ => new NoteEvent(step, 1, Note.ToMidi(part), velocity),
    };
}
