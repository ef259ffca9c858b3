/*
 * Feeds deliberately faulty stage JSON through the real stage loader and checks two results
 * together: what was built and what was logged. Tests write a numbered file into the fixture's
 * temporary folder, then either instantiate it or, where no stage is expected, call the load
 * service directly, because the fixture's instantiate step asserts that a template exists. The
 * shared build helper writes stage 1 with a background and a solution, so the log lines left over
 * concern only the elements under test. A file has to be written before its number is first
 * loaded, since a failed load is not read again.
 */
using Halvora.Engine;
using Halvora.Game.Content.Stages;
using HLV.Definition;
using HLV.Service;

namespace Halvora.Game.Tests.Stages;

/// <summary>Broken files, unknown kinds and bad values: a clear log line, and the rest of the stage still loads.</summary>
public sealed class StageFileMistakesTests : IDisposable
{
    /// <summary>
    /// The smallest element that loads without a complaint. Tests put it beside faulty ones and
    /// look for its name among the stage's children to show that the rest survived.
    /// </summary>
    private const string Rock = "{\"kind\":\"Rock\",\"name\":\"Good rock\"}";
    // Beside the first, not inside it.
    private const string OtherRock = "{\"kind\":\"Rock\",\"name\":\"Good rock\",\"position\":[3,0]}";

    /// <summary>
    /// xUnit constructs the class anew for every test case, so files, engine and captured log never
    /// carry over from one case to the next.
    /// </summary>
    private readonly StageFixture _f = new();

    /// <summary>
    /// Pairs of file text and a fragment of the expected log line. The rows fail at successive
    /// depths: text that does not parse, a root that is not an object, then "elements" missing or
    /// of the wrong type.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "{\"elements\":[", "is not valid JSON" },
        { "", "is not valid JSON" },
        { "[{\"kind\":\"Rock\"}]", "is not a JSON object" },
        { "{\"background\":\"Ice\"}", "has no \"elements\" array" },
        { "{\"elements\":{\"kind\":\"Rock\"}}", "has no \"elements\" array" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void AFileThatCannotBeReadHasNoStageAndSaysWhy(string text, string why)
    {
        _f.Write(4, text);
        Assert.Null(LoadStagePrefabService.Load(4));
        // Assert.Single also returns the one line, so a second complaint about the same file would
        // fail here.
        var line = Assert.Single(_f.StageLines);
        Assert.Contains("'stage4.json'", line);
        Assert.Contains(why, line);
        // Asked again, it is neither read nor logged again.
        Assert.Null(LoadStagePrefabService.Load(4));
        // StageLines is filtered afresh from the log on each access, so this count would include a
        // line written by the second load.
        Assert.Single(_f.StageLines);
    }

    /// <summary>
    /// A missing hint is silent, while a hint of the wrong type or out of range costs one warning
    /// and only the hint: the stage still loads.
    /// </summary>
    [Theory]
    [InlineData("\"hint\":[1.5,-0.5],", 1.5f, -0.5f, null)]
    [InlineData("", null, null, null)]
    [InlineData("\"hint\":\"middle\",", null, null, "the stage shows no drawing hint")]
    [InlineData("\"hint\":[9999,0],", null, null, "the stage shows no drawing hint")]
    public void TheDrawingHintStandsWhereTheFileSaysOrNowhere(string member, float? x, float? y, string? warning)
    {
        // The member text brings its own trailing comma, so the empty case still gives valid JSON.
        // The solution is there because a file without one logs a line of its own, which would
        // upset the counts below.
        _f.Write(4, "{" + member + "\"elements\":[" + Rock + "],\"solution\":[[0,0],[1,0]]}");
        var stage = _f.Instantiate(4);
        var anchor = stage.Transform.Find("HelpTextAnchor");
        if (x is null) Assert.Null(anchor);
        else Assert.Equal(new System.Numerics.Vector3(x.Value, y!.Value, 0), anchor!.LocalPosition);
        if (warning is null) Assert.Empty(_f.StageLines);
        else Assert.Contains(warning, Assert.Single(_f.StageLines));
    }

    [Fact]
    public void AFileOfMoreElementsThanAnyStageNeedsHasNoStage()
    {
        // One element over the limit, and every one of them valid alone, so only the count can be
        // the reason for refusal.
        _f.Write(4, "{\"elements\":[" + string.Join(",", Enumerable.Repeat(Rock, StageFileReader.MaxElements + 1)) + "]}");
        Assert.Null(LoadStagePrefabService.Load(4));
        Assert.Contains($"has more than {StageFileReader.MaxElements} elements", Assert.Single(_f.StageLines));
    }

    [Fact]
    public void TheLongestGuideAFileMayAskForHasADotEveryTenthOfAUnit()
    {
        // The route runs from -50 to 50, the 100 units a guide may have. Lifting the middle point
        // by 0.0001 adds only about 2e-10 units, and the route must still be accepted.
        var stage = _f.Build("{\"kind\":\"HelpingLine\",\"route\":[[-50,0],[0,0.0001],[50,0]]}");
        var guide = Assert.Single(stage.Transform.Children).GetComponent<HLV.Presenter.HelpingLinePresenter>();
        Assert.NotNull(guide);
        // Three children are left out of the dot count. 100 units at a tenth each give 1000 steps,
        // or 1001 dots with both ends counted, and either passes.
        Assert.InRange(guide.Transform.ChildCount - 3, 1000, 1001);
        Assert.Empty(_f.StageLines);
    }

    [Fact]
    public void AMissingFileHasNoStage()
    {
        // Nothing was written for stage 77. Unlike a broken file, an absent one gives null without
        // a log line.
        Assert.Null(LoadStagePrefabService.Load(77));
        Assert.Empty(_f.StageLines);
    }

    /// <summary>
    /// Pairs of one element and a fragment of its complaint. Some rows break a single value, others
    /// a relation between two: a log of length 0.2 and radius 0.2 fails because 0.2 is less than 2
    /// × 0.2. The generated route has 201 points, one too many, and at roughly 200 units is also
    /// too long, yet the complaint expected is the one about the number of points.
    /// </summary>
    public static TheoryData<string, string> BadElements => new()
    {
        { "{\"kind\":\"Rokc\"}", "unknown kind \"Rokc\"" },
        { "{\"kind\":\"rock\"}", "did you mean \"Rock\"" },
        { "{\"name\":\"no kind\"}", "has no \"kind\"" },
        { "{\"kind\":7}", "'kind' must be a text" },
        { "42", "it is not an object" },
        { "{\"kind\":\"Rock\",\"radius\":\"big\"}", "'radius' must be a number from 0.05 to 10, got \"big\"" },
        { "{\"kind\":\"Rock\",\"radius\":-1}", "'radius' must be a number" },
        { "{\"kind\":\"Rock\",\"position\":[1,\"a\"]}", "'position' must be [x, y] or [x, y, z]" },
        { "{\"kind\":\"Rock\",\"position\":[1]}", "'position' must be" },
        { "{\"kind\":\"Rock\",\"rotation\":1e9}", "'rotation' must be a number" },
        { "{\"kind\":\"Rock\",\"scale\":0}", "'scale' must be a number or [x, y]" },
        { "{\"kind\":\"Rock\",\"layer\":40}", "'layer' must be a whole number from 0 to 31" },
        { "{\"kind\":\"Rock\",\"layer\":1.5}", "'layer' must be a whole number" },
        { "{\"kind\":\"Rock\",\"tag\":\"Spkie\"}", "'tag' must be one of" },
        { "{\"kind\":\"Rock\",\"body\":{\"type\":\"Floating\"}}", "'body.type' must be one of \"Dynamic\", \"Kinematic\", \"Static\"" },
        { "{\"kind\":\"Rock\",\"body\":{\"mass\":0}}", "'body.mass' must be a number" },
        { "{\"kind\":\"Rock\",\"body\":3}", "'body' must be an object" },
        { "{\"kind\":\"SquareStageBase\",\"size\":[1]}", "'size' must be [x, y]" },
        { "{\"kind\":\"Icicles\",\"count\":0}", "'count' must be a whole number from 1 to 30" },
        { "{\"kind\":\"Log\",\"length\":0.2,\"radius\":0.2}", "'length' (0.2) must be at least twice 'radius' (0.2)" },
        { "{\"kind\":\"FixedSeesaw\",\"length\":2,\"pivot\":1.5}", "'pivot' (1.5) must lie on the plank" },
        { "{\"kind\":\"Seesaw\",\"tilt\":40}", "'tilt' (40) must lie within 'limit' (30)" },
        { "{\"kind\":\"HelpingLine\",\"route\":[[0,0]]}", "'route' must be a list of 2 to 200 points" },
        { "{\"kind\":\"HelpingLine\",\"route\":[[-900,0],[900,0]]}", "'route' is 1800 units long; a guide may be at most 100 units long" },
        { "{\"kind\":\"HelpingLine\",\"route\":[" + string.Join(",", Enumerable.Range(0, 201).Select(i => $"[{i % 2},{i / 100.0}]")) + "]}", "'route' must be a list of 2 to 200 points" },
        { "{\"kind\":\"Rock\",\"scale\":50}", "'scale' must be a number or [x, y] from 0.01 to 10" },
        { "{\"kind\":\"HelpingLine\",\"route\":[[1,1],[1,1]]}", "'route' must not stay on one spot" },
        { "{\"kind\":\"WaterWheel\",\"paddles\":2}", "'paddles' must be a whole number from 3 to 24" },
        { "{\"kind\":\"TireBlade\",\"axle\":\"yes\"}", "'axle' must be true or false" },
        // Escapes that decode to no text at all are bad values like any other.
        { "{\"kind\":\"Rock\",\"name\":\"\\uD800\"}", "'name' must be a text of at most 64 characters, got \"\\uD800\"" },
        { "{\"kind\":\"Ro\\uDC00ck\"}", "'kind' must be a text" },
        { "{\"kind\":\"Rock\",\"tag\":\"\\uD83D\"}", "'tag' must be one of" },
        { "{\"kind\":\"Rock\",\"body\":{\"type\":\"\\uDFFF\"}}", "'body.type' must be one of" },
    };

    [Theory]
    [MemberData(nameof(BadElements))]
    public void ABadElementIsSkippedWithALineNamingTheFileTheElementAndTheValue(string element, string why)
    {
        // The bad element sits between two good ones, so its index must be 1 and the names below
        // show that loading went on after it.
        var stage = _f.Build(Rock, element, OtherRock);
        Assert.Equal(new[] { "Good rock", "Good rock" }, stage.Transform.Children.Select(c => c.GameObject.Name));
        var line = Assert.Single(_f.StageLines);
        Assert.StartsWith("Stage file 'stage1.json', elements[1]", line);
        Assert.Contains(why, line);
        Assert.EndsWith("element skipped.", line);
    }

    [Fact]
    public void TheLineNamesTheElementByKindAndName()
    {
        // The radius is refused, yet the line can still give the element's kind and name.
        _f.Build("{\"kind\":\"Rock\",\"name\":\"left rock\",\"radius\":\"big\"}");
        Assert.StartsWith("Stage file 'stage1.json', elements[0] (Rock \"left rock\"): 'radius'", Assert.Single(_f.StageLines));
    }

    [Fact]
    public void EveryProblemOfAnElementIsNamedInItsLine()
    {
        // Three independent faults, one of them nested in the body. They must share a single line,
        // so checking may not stop at the first.
        _f.Build("{\"kind\":\"Weight\",\"size\":[0,1],\"layer\":-1,\"body\":{\"friction\":-2}}");
        var line = Assert.Single(_f.StageLines);
        Assert.Contains("'size'", line);
        Assert.Contains("'layer'", line);
        Assert.Contains("'body.friction'", line);
    }

    [Fact]
    public void AnUnknownMemberIsLoggedAndTheElementKept()
    {
        // A misspelt member is only ignored, whereas a bad value loses the element. A nested one
        // is reported with its path, as "body.mas".
        var stage = _f.Build("{\"kind\":\"Rock\",\"raduis\":2,\"body\":{\"mas\":3}}");
        Assert.Single(stage.Transform.Children);
        var lines = _f.StageLines.ToArray();
        Assert.Contains(lines, l => l.Contains("elements[0] (Rock)") && l.Contains("unknown member \"raduis\" ignored"));
        Assert.Contains(lines, l => l.Contains("unknown member \"body.mas\" ignored"));
    }

    [Fact]
    public void AMemberNameThatIsNotTextIsLoggedAndIgnored()
    {
        // The doubled backslash leaves the escape for the JSON parser, so the file itself is plain
        // text and only the decoded name, a lone surrogate, is invalid. It is tried at file level
        // and inside an element.
        _f.Write(2, "{\"\\uD800\":1,\"elements\":[{\"kind\":\"Rock\",\"\\uDBFF\":2}],\"solution\":[[0,0],[1,0]]}");
        var stage = _f.Instantiate(2);
        Assert.Single(stage.Transform.Children);
        var lines = _f.StageLines.ToArray();
        Assert.Contains(lines, l => l.Contains("'stage2.json': a member whose name is not valid text ignored"));
        Assert.Contains(lines, l => l.Contains("elements[0] (Rock): unknown member \"(a name that is not valid text)\" ignored"));
    }

    /// <summary>
    /// Exact names and defined numbers are taken. Wrong case, a comma-separated list and 99 fall
    /// back to Meadow with a warning; the last two are forms that .NET's enum parsing would accept
    /// by itself.
    /// </summary>
    [Theory]
    [InlineData("\"\\uD800\"", BackgroundKind.Meadow, true)]
    [InlineData("\"Volcano\"", BackgroundKind.Volcano, false)]
    [InlineData("12", BackgroundKind.Volcano, false)]
    [InlineData("\"volcano\"", BackgroundKind.Meadow, true)]
    [InlineData("\"Meadow, Ice\"", BackgroundKind.Meadow, true)]
    [InlineData("99", BackgroundKind.Meadow, true)]
    public void TheBackgroundIsReadByNameOrNumber(string background, BackgroundKind kind, bool warned)
    {
        _f.Write(2, $"{{\"background\":{background},\"elements\":[],\"solution\":[[0,0],[1,1]]}}");
        var stage = _f.Instantiate(2);
        Assert.Equal(kind, stage.GetComponent<StageFileInfo>()!.Background);
        Assert.Equal(warned, _f.StageLines.Any(l => l.Contains("\"background\" must name a background kind")));
    }

    [Fact]
    public void TheSolutionIsKeptForTheStageTestsAndABadOneIsDropped()
    {
        // Three files: a good solution, one whose second point lacks a coordinate, and none. The
        // bad point drops the whole solution, not just itself, and both failures leave an empty
        // list rather than null.
        _f.Write(2, "{\"elements\":[],\"solution\":[[0,0],[1,0.5],[2,0]]}");
        _f.Write(3, "{\"elements\":[],\"solution\":[[0,0],[1]]}");
        _f.Write(5, "{\"elements\":[]}");
        Assert.Equal(3, _f.Instantiate(2).GetComponent<StageFileInfo>()!.Solution.Count);
        Assert.Empty(_f.Instantiate(3).GetComponent<StageFileInfo>()!.Solution);
        Assert.Empty(_f.Instantiate(5).GetComponent<StageFileInfo>()!.Solution);
        Assert.Contains(_f.StageLines, l => l.Contains("'stage3.json'") && l.Contains("the solution is ignored"));
        Assert.Contains(_f.StageLines, l => l.Contains("'stage5.json' has no \"solution\""));
    }

    [Fact]
    public void CommentsAndTrailingCommasAreAccepted()
    {
        // Trailing commas appear in the element, the array and the root object, and none of them
        // may cause a log line.
        _f.Write(2, "{\n  // the floor\n  \"elements\": [ {\"kind\":\"SquareStageBase\",}, ],\n  \"solution\": [[0,0],[1,0]],\n}");
        Assert.Single(_f.Instantiate(2).Transform.Children);
        Assert.Empty(_f.StageLines);
    }

    [Fact]
    public void ABuilderThatFailsWhileBuildingLosesOnlyItsElement()
    {
        var registry = StageElementKinds.CreateRegistry().Register(new FailingBuilder());
        // The fixture's own loader does not know the kind "Broken", so the stage goes through this
        // second loader and is then made and stepped by hand.
        var loader = new StageTemplateLoader(_f.Host.Engine.Resources, registry);
        _f.Write(6, "{\"elements\":[" + Rock + ",{\"kind\":\"Broken\"}," + OtherRock + "]}");
        var stage = _f.Make(loader.Load("Stages/stage6")!);
        _f.Host.Step();
        Assert.Equal(new[] { "Good rock", "Good rock" }, stage.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Contains(_f.StageLines, l => l.Contains("elements[1] (Broken): building failed"));
    }

    [Fact]
    public void AStageWhoseFileCannotBeReadIsPlayedAsStageOne()
    {
        _f.Write(1, "{\"elements\":[" + Rock + "]}");
        _f.Write(7, "{\"elements\":[");
        // Progress points at stage 7, whose file is cut off, so the provider has to settle on
        // stage 1 instead.
        var provider = new HLV.Domain.LoadStageIndexProvideDomain(new StageOrder.SettableProgress { Progress = 7 },
            new StageOrder.SettableRemoteConfig { ConfigFetchCompleted = true }, new Halvora.Game.Platform.Settings.BuildSettings(), new StageOrder.QueuedRandom());
        _f.Host.Step(3);
        Assert.Equal(1, provider.GetLoadStageIndex());
    }

    public void Dispose() => _f.Dispose();

    private sealed class FailingBuilder : IStageElementBuilder
    {
        public string Kind => "Broken";
        public HLV.Domain.StageKindGroup Group => HLV.Domain.StageKindGroup.Hazards;
        /// <summary>
        /// Preparing succeeds and only the returned action throws, so the failure comes while the
        /// element is being built, after its parameters were accepted.
        /// </summary>
        public Action<GameObject>? Prepare(ElementParameters parameters) => _ => throw new InvalidOperationException("no parts");
    }
}
