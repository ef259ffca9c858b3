using System.Numerics;
using Halvora.StageTools.Solving;
using Halvora.Testing.Stages;

namespace Halvora.StageTools.Authoring;

/// <summary>What a player finds on one stage: the idle strokes that clear it, the fair share, whether it repeats and ends, and the naive shelters.</summary>
public sealed record TrialReport(
    int Stage,
    IReadOnlyList<string> IdleClears,
    int IdleTried,
    double FairShare,
    bool ClearsFresh,
    bool ClearsAfterAttempts,
    IReadOnlyList<string> Undecided,
    bool DomeClears,
    bool BoxClears,
    double NearShare)
{
    /// <summary>Nothing a player draws without an idea clears it, the answer holds, every play ends.</summary>
    public bool Sound => IdleClears.Count == 0 && ClearsFresh && ClearsAfterAttempts && Undecided.Count == 0;

    public bool Fair(double least) => FairShare >= least;
}

/// <summary>
/// Plays a stage as players do when they have not found its idea, and when they have found it but
/// cannot draw it exactly: dashes anywhere, a dash on the floor, the stored answer drawn a little
/// off, the answer again after many attempts, one shelter over everyone, and strokes aimed near the
/// characters. The catalogue's writer keeps only the designs that stand this.
/// </summary>
public static class PlayerTrial
{
    public const float Limit = 20f;
    public const int FairTries = 20;
    private const float Grid = 0.6f;
    private const float AwayFromCharacters = 1.1f;

    public static TrialReport Run(string contentRoot, int stage, IReadOnlyList<Vector2> solution, bool full = true) =>
        Run(contentRoot, stage, new[] { solution }, full ? NearStrokes : null).Report;

    /// <summary>
    /// The trial with the best of <paramref name="answers"/>: the idle strokes and the shelters are
    /// played once, each answer fresh, drawn off and after the attempts before it; the answer that
    /// holds and is drawn off most safely wins (the first of equals). <paramref name="near"/> gives
    /// the strokes aimed near the characters, or none to leave their share at 0.
    /// </summary>
    public static (TrialReport Report, IReadOnlyList<Vector2> Answer) Run(string contentRoot, int stage, IReadOnlyList<IReadOnlyList<Vector2>> answers,
        Func<IReadOnlyCollection<Vector2>, IReadOnlyList<Stroke>>? near)
    {
        using var replayer = new StageReplayer(contentRoot, stage);
        var characters = StageCharacters.Positions();
        var undecided = new List<string>();
        bool Clears(IReadOnlyList<Vector2> stroke, string name)
        {
            var r = replayer.Play(stroke, Limit);
            if (r.Outcome == ReplayOutcome.TimedOut) undecided.Add(name);
            return r.Outcome == ReplayOutcome.Cleared;
        }

        // Every stroke is placed on the stage as it stands before the first play.
        var idle = IdleStrokes(characters);
        var (dome, box) = Naive(characters);
        var nearStrokes = near?.Invoke(characters) ?? Array.Empty<Stroke>();
        var best = (Fresh: false, After: false, Fair: -1.0, Answer: answers[0]);
        foreach (var answer in answers)
        {
            var fresh = Clears(answer, "the answer");
            var random = new Random(stage * 7919 + answer.Count);
            var fair = 0;
            for (var i = 0; i < FairTries; i++)
                if (Clears(DrawnOff(answer, random), "the answer drawn off")) fair++;
            var share = fair / (double)FairTries;
            var holds = fresh && share > best.Fair;
            if (holds || best.Fair < 0) best = (fresh, false, share, answer);
        }
        var idleClears = idle.Where(s => Clears(s.Points, s.Name)).Select(s => s.Name).ToList();
        // By now the game has seen dozens of attempts, lost and cleared.
        best.After = Clears(best.Answer, "the answer after attempts");
        var domeClears = dome is not null && Clears(dome, "one dome over everyone");
        var boxClears = box is not null && Clears(box, "one box over everyone");
        var nearShare = nearStrokes.Count == 0 ? 0 : nearStrokes.Count(s => Clears(s.Points, s.Name)) / (double)nearStrokes.Count;
        var report = new TrialReport(stage, idleClears, idle.Count, best.Fair, best.Fresh, best.After, undecided.Distinct().ToArray(), domeClears, boxClears, nearShare);
        return (report, best.Answer);
    }

    /// <summary>
    /// A short dash at every free place of a grid over the stage, away from the characters, and a dash
    /// lying on whatever surface is under each column: the strokes of a player who has no idea yet.
    /// Asked of the current game's physics.
    /// </summary>
    public static IReadOnlyList<Stroke> IdleStrokes(IReadOnlyCollection<Vector2> characters)
    {
        var strokes = new List<Stroke>();
        bool Free(Vector2 centre) => characters.All(c => Vector2.Distance(c + new Vector2(0, 0.5f), centre) > AwayFromCharacters);
        for (var y = 3.4f; y >= -4.6f; y -= Grid)
        for (var x = -2.4f; x <= 2.41f; x += Grid)
        {
            var centre = new Vector2(x, y);
            var dash = Dash(centre);
            if (Free(centre) && Drawability.CanDrawWhole(dash)) strokes.Add(new Stroke($"a dash at ({x:0.0}, {y:0.0})", dash));
        }
        for (var x = -2.5f; x <= 2.51f; x += 0.3f)
        {
            // Down the column to the first surface: the dash lies just on it.
            Vector2[]? last = null;
            for (var y = 3.4f; y >= -4.6f; y -= 0.05f)
            {
                var dash = Dash(new Vector2(x, y));
                if (!Drawability.CanDrawWhole(dash)) break;
                last = dash;
            }
            if (last is null) continue;
            var at = (last[0] + last[^1]) / 2;
            if (at.Y > -4.5f && characters.All(c => MathF.Abs(c.X - at.X) > 0.35f || MathF.Abs(c.Y - at.Y) > 1.2f))
                strokes.Add(new Stroke($"a dash on the ground at ({at.X:0.0}, {at.Y:0.0})", last));
        }
        return strokes;
    }

    /// <summary>The answer as a person redraws it: moved up to 0.15, sized 0.9–1.1, every point 0.03 off.</summary>
    public static Vector2[] DrawnOff(IReadOnlyList<Vector2> solution, Random random)
    {
        float Between(float a, float b) => a + (float)random.NextDouble() * (b - a);
        var centre = solution.Aggregate(Vector2.Zero, (s, p) => s + p) / solution.Count;
        var shift = new Vector2(Between(-0.15f, 0.15f), Between(-0.15f, 0.15f));
        var scale = Between(0.9f, 1.1f);
        return solution.Select(p => centre + (p - centre) * scale + shift + new Vector2(Between(-0.03f, 0.03f), Between(-0.03f, 0.03f))).ToArray();
    }

    /// <summary>One dome and one box standing on the lowest character's feet and reaching past every character.</summary>
    public static (Vector2[]? Dome, Vector2[]? Box) Naive(IReadOnlyCollection<Vector2> characters)
    {
        if (characters.Count == 0) return (null, null);
        var left = characters.Min(c => c.X) - 0.55f;
        var right = characters.Max(c => c.X) + 0.55f;
        var foot = characters.Min(c => c.Y) + 0.05f;
        var top = characters.Max(c => c.Y) + 1.35f;
        var middle = new Vector2((left + right) / 2, foot);
        var radius = MathF.Max((right - left) / 2, top - foot);
        var dome = StrokeFamilies.Arc(middle, radius, 180, 0).Select(Clamp).ToArray();
        var box = StrokeFamilies.BoxArch(middle, right - left, top - foot).Select(Clamp).ToArray();
        return (Drawability.CanDrawWhole(dome) ? dome : null, Drawability.CanDrawWhole(box) ? box : null);
    }

    /// <summary>The solver's strokes around the characters that can be drawn whole: what players try near them.</summary>
    public static IReadOnlyList<Stroke> NearStrokes(IReadOnlyCollection<Vector2> characters) =>
        StrokeFamilies.Around(characters).Where(s => Drawability.CanDrawWhole(s.Points)).ToArray();

    private static Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, -StrokeFamilies.MaxX, StrokeFamilies.MaxX), Math.Clamp(p.Y, -4.9f, 4.9f));

    private static Vector2[] Dash(Vector2 centre)
    {
        const float Length = 0.3f;
        return Enumerable.Range(0, 4).Select(i => centre + new Vector2(-Length / 2 + Length * i / 3, 0)).ToArray();
    }
}
