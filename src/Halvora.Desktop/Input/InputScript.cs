using System.Globalization;

namespace Halvora.Desktop.Input;

/// <summary>
/// Pointer input read from a file so window tests drive the real game frame by frame. One event per
/// line: <c>frame N down X Y</c>, <c>frame N move X Y</c>, <c>frame N up [X Y]</c>,
/// <c>frame N screenshot PATH</c>, <c>frame N quit</c>. Frames count from 1 (the first update);
/// coordinates are back-buffer pixels from the bottom left. Blank lines and <c>#</c> comments are skipped.
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptEvent> _events;
    private int _next;

    private InputScript(List<ScriptEvent> events) => _events = events;

    public IReadOnlyList<ScriptEvent> Events => _events;

    /// <summary>Parses script text; a bad line gives null with <paramref name="error"/> naming it.</summary>
    public static InputScript? Parse(string text, out string? error)
    {
        error = null;
        var events = new List<ScriptEvent>();
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash].Trim();
            if (line.Length == 0) continue;
            var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (p.Length < 3 || p[0] != "frame" || !int.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            {
                error = $"script line {lineNo}: expected 'frame N <event>', got '{line}'";
                return null;
            }
            var kind = p[2];
            ScriptEvent? e = kind switch
            {
                "down" or "move" when p.Length == 5 && TryXY(p[3], p[4], out var x, out var y) => new ScriptEvent(frame, kind, x, y, null),
                "up" when p.Length == 3 => new ScriptEvent(frame, kind, null, null, null),
                "up" when p.Length == 5 && TryXY(p[3], p[4], out var ux, out var uy) => new ScriptEvent(frame, kind, ux, uy, null),
                "screenshot" when p.Length == 4 => new ScriptEvent(frame, kind, null, null, p[3]),
                "quit" when p.Length == 3 => new ScriptEvent(frame, kind, null, null, null),
                _ => null,
            };
            if (e is null)
            {
                error = $"script line {lineNo}: cannot read '{line}'";
                return null;
            }
            events.Add(e);
        }
        // OrderBy is stable: events of one frame keep their file order.
        return new InputScript(events.OrderBy(e => e.Frame).ToList());
    }

    /// <summary>The events due at <paramref name="frame"/>, in file order.</summary>
    public IEnumerable<ScriptEvent> Due(long frame)
    {
        while (_next < _events.Count && _events[_next].Frame <= frame)
            yield return _events[_next++];
    }

    private static bool TryXY(string a, string b, out float x, out float y)
    {
        var okX = float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out x);
        var okY = float.TryParse(b, NumberStyles.Float, CultureInfo.InvariantCulture, out y);
        return okX && okY && float.IsFinite(x) && float.IsFinite(y);
    }
}

