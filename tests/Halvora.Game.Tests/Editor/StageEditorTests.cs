/*
 * Drives the stage editor's domain object with the real kind registry and a temporary folder,
 * without running a game scene. The constructor gives each test an editor of its own; a test edits
 * through its operations, then judges the document's JSON, the files on disk or the verdict of a
 * checker stub. Tests of restarts and crashes open further editors on the same folder, because the
 * working copy there carries unsaved work from one instance to the next. Operations such as Save
 * and Open return null on success and an error text on refusal, so Assert.Null means that it
 * worked.
 */
using System.Numerics;
using Autofac;
using Halvora.Game.Content.Stages;
using Halvora.Game.Content.Stages.Editing;
using Halvora.Engine.Hosting;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Tests.Editor;

/// <summary>The editing operations, their undo history and the files they save, on the real kind registry.</summary>
public class StageEditorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is up and the folder exists
    /// by the time the editor is created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _data = new();
    private readonly StageEditorDomain _editor;
    private readonly FixedChecker _checker = new();

    public StageEditorTests()
    {
        _editor = new StageEditorDomain(new StageKinds(StageElementKinds.CreateRegistry()), new UserStageFolder(_data.Path), _checker);
    }

    public void Dispose()
    {
        _editor.Dispose();
        _host.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Each string needs a case in Apply. One without a case would fall through the switch, leave
    /// the document as it was and fail the NotEqual assertion.
    /// </summary>
    public static TheoryData<string> Edits => new() { "move", "rotate", "scale", "delete", "duplicate", "member", "background", "nudge" };

    [Theory]
    [MemberData(nameof(Edits))]
    public void EachEditUndoesToTheSameFileAndRedoesToItsOwn(string edit)
    {
        _editor.Place("SquareStageBase", new Vector2(0, -4));
        var rock = _editor.Place("Rock", new Vector2(0.1f, 2.9f));
        // Taken after both placements, so the single Undo below has to take back the edit and
        // nothing before it.
        var before = _editor.Document.ToJson();

        Apply(edit, rock);
        var after = _editor.Document.ToJson();
        // Guards the rest of the test: if the edit changed nothing, the undo and redo comparisons
        // would pass without proving anything.
        Assert.NotEqual(before, after);

        _editor.Undo();
        Assert.Equal(before, _editor.Document.ToJson());
        _editor.Redo();
        Assert.Equal(after, _editor.Document.ToJson());
    }

    private void Apply(string edit, int index)
    {
        switch (edit)
        {
            case "move": _editor.MoveTo(index, new Vector2(1.3f, 2.2f)); break;
            case "rotate": _editor.RotateBy(index, 30f); break;
            case "scale": _editor.ScaleBy(index, 2f); break;
            case "delete": _editor.Delete(index); break;
            case "duplicate": _editor.Duplicate(index); break;
            case "member": _editor.SetMember(index, "radius", System.Text.Json.Nodes.JsonValue.Create(0.6f)); break;
            case "background": _editor.SetBackground("Volcano"); break;
            case "nudge": _editor.Nudge(index, 1, -2); break;
        }
    }

    /// <summary>
    /// Rounding -0.0002 or -0.0004 to three decimals gives negative zero, which .NET would print as
    /// -0; the file must hold a plain 0. The sign stays when a digit survives, as -0.0006 becomes
    /// -0.001, and 1.23449 goes down to 1.234.
    /// </summary>
    [Theory]
    [InlineData(-0.0002f, 0.25f, "[0,0.25]")]
    [InlineData(-0.0004f, -0.0006f, "[0,-0.001]")]
    [InlineData(1.23449f, -2f, "[1.234,-2]")]
    public void PositionsAreWrittenInThreeDecimalsAndNeverAsMinusZero(float x, float y, string json)
    {
        Assert.Equal(json, StageDocument.Point(new Vector2(x, y)).ToJsonString());
    }

    [Fact]
    public void PlacingSnapsToTheGridUnlessItIsOffAndTheFileSaysWhatWasDone()
    {
        var snapped = _editor.Place("Rock", new Vector2(0.1f, 2.9f));
        // The setting counts at the moment of placing: the first rock stays on the grid, and the
        // second, given the same point, keeps it exactly.
        _editor.SnapToGrid = false;
        var free = _editor.Place("Rock", new Vector2(0.1f, 2.9f));
        _editor.RotateBy(free, 200f);
        _editor.ScaleBy(free, 1.5f);

        // The grid pulls 0.1 down to 0 and 2.9 up to 3.
        Assert.Equal(new Vector2(0f, 3f), _editor.Document.PositionOf(snapped));
        Assert.Equal(new Vector2(0.1f, 2.9f), _editor.Document.PositionOf(free));
        // Rotations are kept in the half-turn range on either side of zero, so 200 is stored as
        // 200 - 360 = -160.
        Assert.Equal(-160f, _editor.Document.RotationOf(free));
        Assert.Equal(new Vector2(1.5f), _editor.Document.ScaleOf(free));
        var element = _editor.Document.Element(snapped);
        // An element that was never turned or scaled has no such keys at all, rather than keys
        // holding default values.
        Assert.False(element.ContainsKey("rotation"));
        Assert.False(element.ContainsKey("scale"));
    }

    [Fact]
    public void AGestureIsOneStepOfTheHistory()
    {
        var rock = _editor.Place("Rock", Vector2.Zero);
        var placed = _editor.Document.ToJson();
        // Moves between BeginGesture and EndGesture merge into one undo step. Without the pair,
        // the first Undo below would go back only from x = 2.5 to x = 2.25 instead of to the
        // placed rock.
        _editor.BeginGesture();
        for (var i = 1; i <= 10; i++) _editor.MoveTo(rock, new Vector2(i * 0.25f, 0));
        _editor.EndGesture();

        _editor.Undo();
        Assert.Equal(placed, _editor.Document.ToJson());
        // The second Undo takes back the placement itself, which empties the document and uses up
        // the history.
        _editor.Undo();
        Assert.Equal(0, _editor.Document.Count);
        Assert.False(_editor.CanUndo);
    }

    [Fact]
    public void ASavedStageBuildsTheSameStageAsItsSource()
    {
        _editor.Place("SquareStageBase", new Vector2(0, -4));
        var rock = _editor.Place("Rock", new Vector2(0.5f, 2f));
        _editor.RotateBy(rock, 45f);
        _editor.SetBackground("Ice");
        Assert.Null(_editor.Save("my first"));

        var source = _editor.Build();
        var text = File.ReadAllText(Path.Combine(_data.Path, "stages", "my first.json"));
        // A second editor on the same folder opens the stage by name, so the stage it builds comes
        // from the saved file and not from the first editor's memory.
        var reopened = new StageEditorDomain(_editor.Kinds, _editor.Folder, _checker);
        Assert.Null(reopened.Open("my first"));
        var saved = reopened.Build();

        Assert.Equal(_editor.Document.ToJson(), text);
        Assert.NotNull(source.Template);
        Assert.NotNull(saved.Template);
        Assert.Equal(Describe(_editor.Document.ToJson()), Describe(text));
        // The background plus two elements. The equality above would also hold if the reader had
        // dropped an element from both sides, and this count rules that out.
        Assert.Equal(3, Describe(text).Length);
        // Matches on the word "skipped" alone, so a problem reported in other words does not fail
        // the test.
        Assert.DoesNotContain(saved.Problems, p => p.Contains("skipped", StringComparison.Ordinal));
        Assert.False(reopened.IsDirty);
    }

    // What the template factory builds from: the background and each element's kind, name, placement, tag and layer.
    private static string[] Describe(string json)
    {
        // The reader returns null for text it refuses; the null-forgiving mark then lets the next
        // line throw, which fails the calling test.
        var file = StageFileReader.Read("s.json", json, StageElementKinds.CreateRegistry())!;
        return file.Elements.Select(e => $"{e.Kind} {e.Name} {e.Position} {e.Rotation} {e.Scale} {e.Tag} {e.Layer}").Prepend(file.Background.ToString()).ToArray();
    }

    [Fact]
    public void TheKindsOfTheRegistryAreInThePaletteWithTheMembersTheirBuildersRead()
    {
        var kinds = _editor.Kinds.Kinds;
        // Both sides are sorted by name because the palette has an order of its own, by group. The
        // assertion compares which kinds there are, and the next one checks the order.
        Assert.Equal(StageElementKinds.CreateRegistry().Kinds.Order(), kinds.Select(k => k.Kind).Order());
        // Sorting the groups must change nothing, which holds only when the palette already lists
        // its kinds in ascending group order.
        Assert.Equal(kinds.Select(k => k.Group).Order(), kinds.Select(k => k.Group));
        var rock = _editor.Kinds.Find("Rock")!;
        Assert.Equal(StageKindGroup.Hazards, rock.Group);
        Assert.Contains(rock.Members, m => m.Name == "radius" && m.Type == StageMemberType.Number);
        Assert.Equal(StageKindGroup.Ground, _editor.Kinds.Find("SquareStageBase")!.Group);
    }

    [Fact]
    public void ThePaletteTakesEachKindsGroupAndStarterFromItsBuilder()
    {
        // Rock is in the registry already, so this also requires a later builder for the same kind
        // to win over the earlier one.
        var registry = StageElementKinds.CreateRegistry().Register(new RegroupedRock());
        var rock = new StageKinds(registry).Find("Rock")!;
        Assert.Equal(StageKindGroup.Characters, rock.Group);
        Assert.Equal("{\"radius\":0.7}", rock.Starter!.ToJsonString());
    }

    // A rock that says it belongs elsewhere and starts bigger: the palette believes it.
    private sealed class RegroupedRock : IStageElementBuilder
    {
        public string Kind => "Rock";
        public StageKindGroup Group => StageKindGroup.Characters;
        /// <summary>
        /// Builds a new object on each read. A JsonNode can have only one parent, so a shared
        /// instance could not be put into two documents.
        /// </summary>
        public System.Text.Json.Nodes.JsonObject? Starter => new() { ["radius"] = 0.7 };
        /// <summary>
        /// Returns no build action, since the test reads only the palette's data and never builds
        /// this rock.
        /// </summary>
        public Action<Halvora.Engine.GameObject>? Prepare(ElementParameters parameters) => null;
    }

    [Fact]
    public void EveryKindCanBePlacedAndBuildsWithoutAProblem()
    {
        var x = -2f;
        // The assignment inside the call moves x before it is used, so the kinds stand at -1.75,
        // -1.5 and so on, a quarter apart rather than on one spot.
        foreach (var kind in _editor.Kinds.Kinds) _editor.Place(kind.Kind, new Vector2(x += 0.25f, 0));
        var build = _editor.Build();
        Assert.NotNull(build.Template);
        Assert.DoesNotContain(build.Problems, p => p.Contains("skipped", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc/passwd")]
    [InlineData("C:stage")]
    [InlineData("")]
    [InlineData(" padded")]
    [InlineData(".hidden")]
    [InlineData("con")]
    [InlineData("NUL")]
    [InlineData("a\u0000b")]
    [InlineData("this name is far too long to be a stage name at all")]
    public void NamesThatCouldLeaveTheFolderOrFoolTheSystemAreRefused(string name)
    {
        _editor.Place("Rock", Vector2.Zero);
        // Three entry points have to agree on these names: CheckName gives a complaint, Save an
        // error text and PathOf no path.
        Assert.NotNull(UserStageFolder.CheckName(name));
        Assert.NotNull(_editor.Save(name));
        Assert.Null(_editor.Folder.PathOf(name));
        // Only the kept copy of the stage being edited was written, inside the folder.
        Assert.Equal(new[] { _editor.Folder.WorkingCopyPath }, Directory.EnumerateFiles(_data.Path, "*", SearchOption.AllDirectories));
        // A name such as a/b must not leave a subfolder behind either, which the list of files
        // above would not show if it were empty.
        Assert.Empty(Directory.EnumerateDirectories(_editor.Folder.FolderPath));
    }

    [Theory]
    [InlineData("Étape 2")]
    [InlineData("v1.2")]
    [InlineData("my_stage-3")]
    [InlineData("雨の日")]
    public void NamesOfLettersDigitsAndPlainMarksAreStageNamesInTheFolder(string name)
    {
        _editor.Place("Rock", Vector2.Zero);
        Assert.Null(_editor.Save(name));
        // The name goes into the file name unchanged, accents, dots and Japanese characters
        // included, with only the extension added.
        Assert.Equal(Path.Combine(_editor.Folder.FolderPath, name + ".json"), _editor.Folder.PathOf(name));
        Assert.Equal(new[] { name }, _editor.Folder.List());
    }

    /// <summary>
    /// What a start with a file to open after a crash does (the editor's unsaved work is kept first),
    /// twenty times over: one recovered copy per stage, holding the newest unsaved work, and none at
    /// all when the work equals the saved stage.
    /// </summary>
    [Fact]
    public void RepeatedCrashesWhileEditingKeepOneRecoveredCopyPerStage()
    {
        _editor.Place("SquareStageBase", new Vector2(0, -4));
        Assert.Null(_editor.Save("Tower"));
        string? lastUnsaved = null;
        // Each run starts from the working copy the run before left behind. The first finds work
        // equal to the saved Tower and keeps nothing; the later ones replace the one recovered
        // copy instead of adding to it.
        for (var crash = 0; crash < 20; crash++)
        {
            // The run before the crash: open the stage, change it, never save.
            using (var run = new StageEditorDomain(_editor.Kinds, new UserStageFolder(_data.Path), _checker))
            {
                // Has to come before Open, which puts another stage in place of the unsaved work.
                // Null means only that nothing failed, whether or not a copy was written.
                Assert.Null(run.KeepRecoveredCopy());
                Assert.Null(run.Open("Tower"));
                // The rock stands a quarter further right in each run, from 0 to 4.75, so an
                // outdated recovered copy would differ from the newest work.
                run.Place("Rock", new Vector2(crash * 0.25f, 1));
                lastUnsaved = run.Document.ToJson();
            }
        }
        using (var next = new StageEditorDomain(_editor.Kinds, new UserStageFolder(_data.Path), _checker))
        {
            Assert.Null(next.KeepRecoveredCopy());
            Assert.Equal(["Recovered Tower", "Tower"], next.Folder.List());
            // Parsed and written out again, so that the comparison is about the stage's content
            // and not the layout of the file.
            Assert.Equal(lastUnsaved, StageDocument.Parse(next.Folder.Read("Recovered Tower", out _)!, out _)!.ToJson());

            // Work equal to the saved stage is nothing to recover.
            Assert.Null(next.Open("Tower"));
        }
        // With the old copy gone, a wrongly made new one would show up in the list below.
        File.Delete(Path.Combine(_editor.Folder.FolderPath, "Recovered Tower.json"));
        using (var clean = new StageEditorDomain(_editor.Kinds, new UserStageFolder(_data.Path), _checker))
        {
            Assert.Null(clean.KeepRecoveredCopy());
            Assert.Equal(["Tower"], clean.Folder.List());
        }
    }

    /// <summary>The editor keeps its working copy through a temporary; a FIFO there once held "--edit" for good.</summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    public async Task TheWorkingCopyIsKeptWhateverStandsInPlaceOfItsTemporary(string kind)
    {
        var folder = new UserStageFolder(_data.Path);
        Directory.CreateDirectory(folder.FolderPath);
        Halvora.Game.Tests.Platform.Support.SpecialFiles.Make(kind, folder.WorkingCopyPath + ".tmp");

        // A write that blocks would hold its thread for good, so it gets one of its own instead of
        // one from the pool. The limited wait below turns such a hang into a failure.
        var written = Task.Factory.StartNew(() => folder.WriteWorkingCopy("{\"name\":null,\"stage\":{\"elements\":[]}}"),
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        Assert.Null(await written.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.Contains("\"elements\"", folder.ReadWorkingCopy());
    }

    /// <summary>
    /// A recovered name has at most forty characters: "Recovered " takes ten and leaves thirty for
    /// the stage. Thirty characters of the "twenty-eight" name end in a dot and a space, which are
    /// trimmed too. A stage already called Recovered gets no second prefix, and no name, or one the
    /// rules refuse, gives "Recovered stage".
    /// </summary>
    [Theory]
    [InlineData(null, "Recovered stage")]
    [InlineData("Tower", "Recovered Tower")]
    [InlineData("Recovered Tower", "Recovered Tower")]
    [InlineData("a name that is exactly forty characters", "Recovered a name that is exactly forty c")]
    [InlineData("twenty-eight characters long. and more", "Recovered twenty-eight characters long")]
    [InlineData("-rf", "Recovered stage")]
    public void ARecoveredCopyIsNamedAfterItsStageWithinTheNameRules(string? stage, string recovered)
    {
        Assert.Equal(recovered, UserStageFolder.RecoveredName(stage));
        Assert.Null(UserStageFolder.CheckName(recovered));
    }

    [Fact]
    public void EveryStageFileInTheFolderIsListedAndReadsWhateverItsName()
    {
        _editor.Place("SquareStageBase", new Vector2(0, -4));
        Assert.Null(_editor.Save("plain"));
        var json = _editor.Document.ToJson();
        // Written straight to disk, because Save refuses names like these; reading has to be more
        // lenient than saving.
        foreach (var name in new[] { "-rf", ".hidden", "two  spaces ", "CON" })
            File.WriteAllText(Path.Combine(_editor.Folder.FolderPath, name + ".json"), json);
        File.WriteAllText(Path.Combine(_editor.Folder.FolderPath, "notes.txt"), "not a stage");

        var listed = _editor.Folder.List();
        Assert.Equal(new[] { ".hidden", "-rf", "CON", "plain", "two  spaces " }.Order(StringComparer.OrdinalIgnoreCase), listed);
        // The working copy lies in the same folder and must stay out of the list, though another
        // name with a leading dot is in it.
        Assert.DoesNotContain(".editing", listed);
        foreach (var name in listed)
        {
            Assert.Equal(json, _editor.Folder.Read(name, out var error));
            Assert.Null(error);
        }
        Assert.Null(_editor.Open("-rf"));
        Assert.Equal("-rf", _editor.Name);
        // Saved again, it needs a name a player could give.
        Assert.NotNull(_editor.Save("-rf"));
    }

    /// <summary>A file the game plays from My stages opens in the editor too, whichever way it is reached.</summary>
    [Fact]
    public void AStageWithALoneSurrogateGetsOneVerdictFromEveryReader()
    {
        _editor.Place("SquareStageBase", new Vector2(0, -4));
        // The doubled backslashes put JSON escapes into the file, not the characters themselves,
        // so the bytes on disk are plain ASCII and the lone half appears only when the JSON is
        // decoded.
        var json = _editor.Document.ToJson().Replace("\"elements\"", "\"title\":\"caf\\ud800e \\ud83d\\ude00\",\"elements\"");
        var path = Path.Combine(_editor.Folder.FolderPath, "odd.json");
        Directory.CreateDirectory(_editor.Folder.FolderPath);
        File.WriteAllText(path, json);

        var fromFolder = _editor.Folder.Read("odd", out var folderError);
        var fromFile = UserStageFolder.ReadFile(path, out var fileError);
        Assert.Null(folderError);
        Assert.Null(fileError);
        Assert.Equal(fromFolder, fromFile);
        // Builds the stage without the odd title, so that a failure further down points to the
        // title.
        Assert.NotNull(_editor.Build().Template);

        Assert.Null(_editor.OpenText("odd.json", fromFile!));
        Assert.Null(_editor.Open("odd"));
        // The broken half became U+FFFD; the whole pair is kept.
        Assert.Contains("caf\uFFFDe \U0001F600", System.Text.Json.Nodes.JsonNode.Parse(_editor.Document.ToJson())!["title"]!.GetValue<string>());
        Assert.NotNull(_editor.Kinds.Build("odd.json", fromFolder!).Template);
    }

    [Fact]
    public void TheStageBeingEditedComesBackWhenTheEditorStartsAgainSavedOrNot()
    {
        _editor.Place("SquareStageBase", new Vector2(0, -4));
        Assert.Null(_editor.Save("kept"));
        _editor.Place("Rock", new Vector2(1, 1));
        var edited = _editor.Document.ToJson();

        // The first editor has not been disposed here, so the working copy must already have been
        // written while it was editing, not on closing.
        using var again = new StageEditorDomain(_editor.Kinds, new UserStageFolder(_data.Path), _checker);

        Assert.Equal(edited, again.Document.ToJson());
        Assert.Equal("kept", again.Name);
        // The work came back under its saved name but differs from the saved file, so it still
        // counts as unsaved.
        Assert.True(again.IsDirty);
        Assert.NotNull(again.Notice);
        Assert.Equal(new[] { "kept" }, again.Folder.List());
    }

    [Fact]
    public async Task AVerdictOnAStageThatChangedDuringItsCheckIsNotShownAsTheStages()
    {
        var rock = _editor.Place("Rock", Vector2.Zero);
        var slow = new TaskCompletionSource<StageCheckReport>();
        // Starts from the working copy of the first editor, rock included, which is why the index
        // taken there is valid here.
        using var editor = new StageEditorDomain(_editor.Kinds, new UserStageFolder(_data.Path), new SlowChecker(slow.Task));
        var check = editor.Check();
        // The edit falls between the start of the check and its result. The checker then reports a
        // ready stage, and the editor must still not show that as the verdict on the changed one.
        editor.Nudge(rock, 1, 0);
        slow.SetResult(new StageCheckReport(Array.Empty<string>(), new[] { "fine" }));
        await check;

        Assert.NotNull(editor.LastCheck);
        Assert.False(editor.LastCheck!.IsReady);
        Assert.Contains("changed", editor.LastCheck.Message);
    }

    /// <summary>
    /// Hands back the caller's task and ignores both the JSON and the cancellation, so the test
    /// alone decides when the check ends.
    /// </summary>
    private sealed class SlowChecker(Task<StageCheckReport> result) : IStageChecker
    {
        public Task<StageCheckReport> Check(string stageJson, CancellationToken cancellation) => result;
    }

    [Fact]
    public void AFileDroppedIntoTheFolderIsListedAndABadOneSaysWhyWithoutChangingTheStage()
    {
        Directory.CreateDirectory(Path.Combine(_data.Path, "stages"));
        File.WriteAllText(Path.Combine(_data.Path, "stages", "by hand.json"), "{\"elements\":[{\"kind\":\"Rock\",\"position\":[1,1]}]}");
        File.WriteAllText(Path.Combine(_data.Path, "stages", "broken.json"), "{ not json");
        File.WriteAllText(Path.Combine(_data.Path, "stages", "notes.txt"), "not a stage");
        _editor.Place("Weight", Vector2.Zero);
        var before = _editor.Document.ToJson();

        // Listing goes by the extension and does not look inside, so the broken file appears as
        // well and fails only when it is opened.
        Assert.Equal(new[] { "broken", "by hand" }, _editor.Folder.List());
        Assert.Contains("cannot be opened", _editor.Open("broken"));
        Assert.Equal(before, _editor.Document.ToJson());
        Assert.Null(_editor.Open("by hand"));
        Assert.Equal(new Vector2(1, 1), _editor.Document.PositionOf(0));
    }

    [Theory]
    [MemberData(nameof(SpecialFileKinds))]
    public async Task AStageFileThatIsNoFileIsRefusedAtOnceAndTheStageStays(string kind)
    {
        // A FIFO or a link to a device that never ends would hold the game if it were read.
        Directory.CreateDirectory(Path.Combine(_data.Path, "stages"));
        Halvora.Game.Tests.Platform.Support.SpecialFiles.Make(kind, Path.Combine(_data.Path, "stages", "odd.json"));
        _editor.Place("Weight", Vector2.Zero);
        var before = _editor.Document.ToJson();

        // Off this thread, so that a read that never returns fails the wait instead of holding the test.
        var open = Task.Run(() => _editor.Open("odd"));
        Assert.NotNull(await open.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.Equal(before, _editor.Document.ToJson());
        var outside = Path.Combine(_data.Path, "outside.json");
        // The same object outside the stages folder goes through ReadFile, the way a path from the
        // command line is read, and needs the same refusal.
        Halvora.Game.Tests.Platform.Support.SpecialFiles.Make(kind, outside);
        var read = Task.Run(() => UserStageFolder.ReadFile(outside, out var error) is null && error is not null);
        Assert.True(await read.WaitAsync(TimeSpan.FromSeconds(20)), "a command-line stage that is no file was not refused");
    }

    public static TheoryData<string> SpecialFileKinds => new(Halvora.Game.Tests.Platform.Support.SpecialFiles.Kinds);

    [Fact]
    public void AStageSavedWithAByteOrderMarkOpens()
    {
        Directory.CreateDirectory(Path.Combine(_data.Path, "stages"));
        // UTF8Encoding(true) puts the three-byte mark ahead of the opening brace. A strict JSON
        // parser rejects it, so reading has to take it off first.
        File.WriteAllText(Path.Combine(_data.Path, "stages", "marked.json"), "{\"elements\":[{\"kind\":\"Rock\",\"position\":[1,1]}]}", new System.Text.UTF8Encoding(true));
        Assert.Null(_editor.Open("marked"));
        Assert.Equal(new Vector2(1, 1), _editor.Document.PositionOf(0));
    }

    [Fact]
    public void RecordingKeepsTheStrokeAsTheSolutionTheReaderReads()
    {
        _editor.Place("SquareStageBase", new Vector2(0, -4));
        // Without a stroke there is nothing to record, and the answer is false.
        Assert.False(_editor.RecordSolution(null));
        Assert.True(_editor.RecordSolution(new[] { new Vector2(-1, 0), new Vector2(0, 0.5f), new Vector2(1, 0) }));

        var file = StageFileReader.Read("s.json", _editor.Document.ToJson(), StageElementKinds.CreateRegistry())!;
        Assert.Equal(new[] { new Vector2(-1, 0), new Vector2(0, 0.5f), new Vector2(1, 0) }, file.Solution);
    }

    [Fact]
    public async Task TheChecksJudgeTheFileAsItIsAndAnEditAfterwardsTakesTheirVerdictAway()
    {
        var rock = _editor.Place("Rock", Vector2.Zero);
        await _editor.Check();
        // Single also fails if the checker was asked more than once for one Check.
        Assert.Equal(_editor.Document.ToJson(), _checker.Checked.Single());
        Assert.True(_editor.LastCheck!.IsReady);

        _editor.Nudge(rock, 1, 0);
        // An edit after a finished check clears the verdict entirely; only an edit during the
        // check leaves a report saying the stage changed.
        Assert.Null(_editor.LastCheck);
    }

    /// <summary>
    /// Answers at once and keeps each JSON it was given, so a test can compare what was judged with
    /// the document. Its report has an empty first list, which counts as ready.
    /// </summary>
    private sealed class FixedChecker : IStageChecker
    {
        public List<string> Checked { get; } = new();

        public Task<StageCheckReport> Check(string stageJson, CancellationToken cancellation)
        {
            Checked.Add(stageJson);
            return Task.FromResult(new StageCheckReport(Array.Empty<string>(), new[] { "fine" }));
        }
    }
}
