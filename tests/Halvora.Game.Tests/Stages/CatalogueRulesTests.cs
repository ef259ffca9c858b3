/*
 * Tests the rules in CatalogueRules and IdeaText twice over: first on small made-up layouts and
 * idea texts whose answers are known, then on the shipped stage files. The catalogue tests share
 * Stages, a lazy table of number, raw JSON text and idea, in ascending stage order, which the
 * teaching test depends on. CatalogueRules.Pieces turns the text into LaidPiece values, and the
 * rules return the offenders, so a failing test names the stages and pieces at fault.
 */
using System.Numerics;
using Halvora.StageTools.Authoring;

namespace Halvora.Game.Tests.Stages;

/// <summary>
/// The layout and teaching rules, on small layouts made to break them and then over the shipped
/// catalogue: every stage names its idea, stands inside the area every window shows, is not
/// another stage's layout again (mirrored or not), and comes after a stage that teaches each of
/// the ideas it builds on.
/// </summary>
public sealed class CatalogueRulesTests
{
    private static LaidPiece P(string kind, float x, float y, float reach = 0.2f) => new(kind, new Vector2(x, y), reach);

    /// <summary>
    /// Two rocks of one kind, so that a match has to pair them one to one and not merely find some
    /// rock nearby.
    /// </summary>
    private static readonly LaidPiece[] Layout = { P("Rock", -1.5f, 2f), P("Character", 0.5f, -3f), P("Rock", 1f, 1f) };

    /// <summary>
    /// The cases fix the tolerance between 0.7 and 0.9: a shift of (0.5, 0.49) is 0.70 long and
    /// still the same, while a rock moved from x = 1 to 1.9 is not. In the last case both rocks lie
    /// within about 0.5 of the rock at (-1.5, 2), leaving the one at (1, 1) unmatched.
    /// </summary>
    public static TheoryData<string, LaidPiece[], bool> Layouts => new()
    {
        { "the same layout", Layout, true },
        { "every piece moved 0.7", Layout.Select(p => p with { Position = p.Position + new Vector2(0.5f, 0.49f) }).ToArray(), true },
        { "mirrored", Layout.Select(p => p with { Position = new Vector2(-p.Position.X, p.Position.Y) }).ToArray(), true },
        { "mirrored and the rocks swapped in the list", new[] { P("Rock", -1f, 1f), P("Character", -0.5f, -3f), P("Rock", 1.5f, 2f) }, true },
        { "one piece 0.9 away", new[] { P("Rock", -1.5f, 2f), P("Character", 0.5f, -3f), P("Rock", 1.9f, 1f) }, false },
        { "a piece of another kind", new[] { P("Rock", -1.5f, 2f), P("Character", 0.5f, -3f), P("Tire", 1f, 1f) }, false },
        { "one piece more", Layout.Append(P("Bomb", 0, 0)).ToArray(), false },
        // Each rock near one of the others, but both near the same one: no twin for the second.
        { "two pieces sharing a twin", new[] { P("Rock", -1.2f, 1.6f), P("Character", 0.5f, -3f), P("Rock", -1.6f, 2.3f) }, false },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TwoLayoutsAreTheSameOnlyWhenEveryPieceHasItsOwnTwinNearby(string what, LaidPiece[] other, bool same) =>
        Assert.True(CatalogueRules.SameLayout(Layout, other) == same, what);

    /// <summary>
    /// The floor spans x from -3.2 to 3.2 and passes because part of it is seen; the ground
    /// starting at x = 3 is wholly out. Other pieces count with their reach: the rock at 2.5 with
    /// radius 0.4 extends to 2.9 and is reported. The HelpingLine at x = -9 is not.
    /// </summary>
    [Fact]
    public void PiecesPastTheEdgeAreFoundButGroundMayRunOffItWhileSomeOfItIsSeen()
    {
        var text = """
            {"elements": [
              {"kind": "SquareStageBase", "name": "Floor", "position": [0, -4.25], "size": [6.4, 2.5]},
              {"kind": "SquareStageBase", "name": "Wall at the border", "position": [2.95, -1.75], "size": [0.4, 2.5]},
              {"kind": "SquareStageBase", "name": "Beyond the edge", "position": [3.5, 0], "size": [1, 1]},
              {"kind": "Tire", "position": [3.02, -1]},
              {"kind": "Rock", "position": [2.5, 0], "radius": 0.4},
              {"kind": "Log", "position": [0, 4.9]},
              {"kind": "Character", "position": [2.5, -3]},
              {"kind": "HelpingLine", "position": [-9, 0], "route": [[0, 0], [1, 0]]}
            ]}
            """;
        // Offenders come in file order and are labelled by kind and position, not by the name in
        // the JSON.
        Assert.Equal(new[] { "SquareStageBase at (3.5, 0)", "Tire at (3.02, -1)", "Rock at (2.5, 0)", "Log at (0, 4.9)" }, CatalogueRules.OutsideTheArea(CatalogueRules.Pieces(text)));
    }

    /// <summary>
    /// A plus sign joins ideas and a comma starts a twist, which Parts drops. An empty idea has no
    /// parts and teaches nothing.
    /// </summary>
    [Theory]
    [InlineData("a rock falls from above", true, new[] { "a rock falls from above" })]
    [InlineData("a rock falls from above, on a tower", false, new[] { "a rock falls from above" })]
    [InlineData("a bee dives + a bomb drops", false, new[] { "a bee dives", "a bomb drops" })]
    [InlineData("", false, new string[0])]
    public void AnIdeaNamesWhatItBuildsOnAndTeachesWhenItIsOneIdeaWithNoTwist(string idea, bool teaches, string[] parts)
    {
        Assert.Equal(teaches, IdeaText.Teaches(idea));
        Assert.Equal(parts, IdeaText.Parts(idea));
    }

    /// <summary>
    /// Read once and shared by the tests below. A missing stage file throws here and so fails each
    /// test that uses the table, whereas a missing idea becomes an empty text for
    /// EveryStageNamesItsIdea to report. The raw text is kept because each document is disposed as
    /// soon as its idea is read.
    /// </summary>
    private static readonly Lazy<(int Stage, string Text, string Idea)[]> Stages = new(() =>
        Enumerable.Range(1, CatalogueTests.Size).Select(n =>
        {
            var text = File.ReadAllText(Path.Combine(SampleStage.ContentRoot, "Stages", $"stage{n}.json"));
            using var doc = System.Text.Json.JsonDocument.Parse(text, new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return (n, text, doc.RootElement.TryGetProperty("idea", out var idea) ? idea.GetString() ?? "" : "");
        }).ToArray());

    [Fact]
    public void EveryStageNamesItsIdea() =>
        Assert.Empty(Stages.Value.Where(s => s.Idea.Trim().Length == 0).Select(s => $"stage{s.Stage}"));

    [Fact]
    public void EveryPieceOfEveryStageStandsInsideTheAreaEveryWindowShows() =>
        Assert.Empty(Stages.Value.SelectMany(s => CatalogueRules.OutsideTheArea(CatalogueRules.Pieces(s.Text)).Select(p => $"stage{s.Stage}: {p}")));

    [Fact]
    public void NoTwoStagesHaveTheSameLayout()
    {
        var layouts = Stages.Value.Select(s => (s.Stage, Pieces: CatalogueRules.Pieces(s.Text))).ToArray();
        // Comparing only a lower stage with a higher one takes each pair once and keeps a stage
        // from matching itself: 11,325 comparisons for 151 stages. SameLayout covers the mirrored
        // case itself.
        var twins = from a in layouts from b in layouts where a.Stage < b.Stage && CatalogueRules.SameLayout(a.Pieces, b.Pieces) select $"stage{a.Stage} and stage{b.Stage}";
        Assert.Empty(twins);
    }

    [Fact]
    public void AtTheTitleNoPieceOfAWrittenStageIsHiddenByAWidgetOrByTheHint()
    {
        var hidden = new List<string>();
        // The hand-made samples are laid out by hand and not yet moved clear of the widgets.
        foreach (var (stage, text, _) in Stages.Value.Where(s => s.Stage >= CatalogueAuthor.FirstWritten))
        {
            var pieces = CatalogueRules.Pieces(text);
            // Ground may lie under a title widget, so it is left out here; the hint below is
            // checked against all pieces, ground included.
            var moving = pieces.Where(p => !CatalogueRules.IsGround(p.Kind)).ToArray();
            foreach (var (name, min, max) in CatalogueRules.TitleWidgets)
                hidden.AddRange(CatalogueRules.Hidden(moving, (min, max)).Select(p => $"stage{stage}: {p} under {name}"));
            using var doc = System.Text.Json.JsonDocument.Parse(text, new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The hint is optional; a stage without one gets only the widget check.
            if (!doc.RootElement.TryGetProperty("hint", out var hint)) continue;
            var box = CatalogueRules.HintBox(new Vector2(hint[0].GetSingle(), hint[1].GetSingle()));
            hidden.AddRange(CatalogueRules.Hidden(pieces, box).Select(p => $"stage{stage}: {p} under the hint"));
        }
        Assert.True(hidden.Count == 0, string.Join("\n", hidden));
    }

    /// <summary>
    /// The place found is checked through HintBox and Hidden instead of fixed coordinates, so the
    /// search may prefer another free spot without breaking this test. The eight rocks stand 0.7
    /// apart from x = -2.4 to 2.5, a row that leaves no free place, and the answer is then null.
    /// </summary>
    [Fact]
    public void TheHintGoesWhereItCoversNothing()
    {
        var shelf = new[] { new LaidPiece("SquareStageBase", new Vector2(-0.5f, 0.5f), -1, new Vector2(1, 0.2f)), P("Character", 0, -3) };
        var at = CatalogueRules.HintPlace(shelf);
        Assert.NotNull(at);
        Assert.Empty(CatalogueRules.Hidden(shelf, CatalogueRules.HintBox(at.Value)));
        var wall = Enumerable.Range(0, 8).Select(i => new LaidPiece("Rock", new Vector2(-2.4f + 0.7f * i, 0.4f), 0.3f, new Vector2(0.5f, 1.2f))).ToArray();
        Assert.Null(CatalogueRules.HintPlace(wall));
    }

    [Fact]
    public void EveryIdeaIsTaughtByAStageWithADottedGuideBeforeAnyStageBuildsOnIt()
    {
        var taught = new HashSet<string>();
        var untaught = new List<string>();
        foreach (var (stage, text, idea) in Stages.Value)
        {
            // Added before the check below, so a stage that teaches its idea with a guide
            // satisfies itself. Without the guide, its own idea is listed as untaught unless an
            // earlier stage taught it. "a bee dives + a bomb drops" needs both ideas taught
            // earlier, in exactly the same wording, since the set compares whole strings.
            if (IdeaText.Teaches(idea) && text.Contains("\"HelpingLine\"", StringComparison.Ordinal)) taught.Add(idea);
            untaught.AddRange(IdeaText.Parts(idea).Where(p => !taught.Contains(p)).Select(p => $"stage{stage}: \"{p}\""));
        }
        Assert.Empty(untaught);
    }
}
