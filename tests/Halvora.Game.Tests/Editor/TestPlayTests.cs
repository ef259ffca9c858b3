/*
 * Runs the whole game headless and follows the editor through it: test play and back, the preview
 * and its pointer gestures, palette, keys, property fields and My stages. A test typically waits
 * for the editor's scene or the title, resolves the domain objects and finds the presenters of the
 * current scene. Input and scene changes take effect over frames, so tests step the game before
 * they look, and hand WaitForGameScene the scene being left so that it waits for another. The
 * editor object outlives those changes, which lets a test compare its document before and after a
 * play.
 */
using System.Numerics;
using Autofac;
using Core.Domain;
using Halvora.Engine;
using HLV.Definition;
using HLV.Domain;
using HLV.Presenter;
using Halvora.Testing;
using SDM;

namespace Halvora.Game.Tests.Editor;

/// <summary>The editor in the whole game: test-play goes to a real game scene with the stage being edited and comes back to it.</summary>
public class TestPlayTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly LogCapture _log = LogCapture.AllThreads();

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Null means that no file is to be opened. The name is checked here so that a test does not go
    /// on in the title scene by mistake.
    /// </summary>
    private Scene StartInEditor()
    {
        _game.Application.StartInEditor(null);
        var scene = _game.WaitForGameScene();
        Assert.Equal(UserStagePlayDomain.EditorSceneName, scene.Name);
        return scene;
    }

    [Fact]
    public void ATestPlayShowsOnlyThePlayingButtonsNeverTheTitles()
    {
        var editorScene = StartInEditor();
        _game.Resolve<StageEditorDomain>().Place("SquareStageBase", new Vector2(0, -4));
        _game.Step(2);
        GameObject.FindObjectOfType<StageEditorPanelPresenter>()!.TestPlay();
        _game.WaitForGameScene(editorScene);
        // A second of play gives buttons that appear late the time to show up before their absence
        // is asserted.
        _game.RunSeconds(1f);
        Assert.Equal(HalvoraGamePhase.WaitStart, _game.Phase);
        // The title's buttons (the gear, SKINS, My stages, Editor) and its house advert stay away.
        Assert.Empty(ScreenAudit.VisibleButtons().Select(ScreenAudit.Describe));
        // Null both when the scene has no advert presenter and when the presenter shows nothing;
        // either is accepted.
        Assert.Null(GameObject.FindObjectOfType<Service.HouseAdsPresenter>()?.DisplayingAdsPayload);

        // The tap takes the stage from WaitStart to Playing, and only then do the two playing
        // buttons appear.
        _game.Host.Pointer.Tap(new Vector2(270, 500));
        _game.RunSeconds(1f);
        Assert.Equal(HalvoraGamePhase.Playing, _game.Phase);
        // The buttons are told apart by the name of the parent object and sorted, so their order
        // on screen does not matter.
        Assert.Equal(["HomeButton", "RetryButton"], ScreenAudit.VisibleButtons().Select(b => b.Transform.Parent!.GameObject.Name).Order());
    }

    [Fact]
    public void TestPlayShowsTheEditedStageInTheGameAndComesBackWithTheStageAsItWas()
    {
        var editorScene = StartInEditor();
        var editor = _game.Resolve<StageEditorDomain>();
        editor.Place("SquareStageBase", new Vector2(0, -4));
        var rock = editor.Place("Rock", new Vector2(0, 3));
        editor.RotateBy(rock, 30f);
        _game.Step(2);
        var before = editor.Document.ToJson();
        // Coins and progress are noted before the play, because clearing a stage of the player's
        // own must change neither.
        var coins = _game.Resolve<IWallet>().Coin;
        var progress = _game.Resolve<IObservableStageProgress>().GetProgress();

        GameObject.FindObjectOfType<StageEditorPanelPresenter>()!.TestPlay();
        var play = _game.WaitForGameScene(editorScene);
        Assert.Equal("HalvoraGame", play.Name);
        var stage = GameObject.FindObjectOfType<StagePresenter>()!.StageObject!;
        // One index component for each placed element, the base and the rock.
        Assert.Equal(2, stage.GetComponentsInChildren<StageElementIndex>().Length);
        Assert.Equal(HalvoraGamePhase.WaitStart, _game.Phase);

        // Clears the stage through the screen's own call rather than by playing it, which keeps
        // the test independent of the physics.
        _game.ResolveInScene<IHalvoraScreen>().GameClear();
        Assert.Equal(HalvoraGamePhase.GameClear, _game.Phase);
        var back = _game.WaitForGameScene(play, 60 * 5);

        Assert.Equal(UserStagePlayDomain.EditorSceneName, back.Name);
        Assert.Equal(before, editor.Document.ToJson());
        Assert.Equal(coins, _game.Resolve<IWallet>().Coin);
        Assert.Equal(progress, _game.Resolve<IObservableStageProgress>().GetProgress());
        Assert.NotNull(_game.Resolve<IUserStagePlay>().ClearingStroke);
        // Current is set only while a player's stage is being played, so it must be empty again
        // back in the editor, while the clearing stroke stays available.
        Assert.Null(_game.Resolve<IUserStagePlay>().Current);
    }

    [Fact]
    public void RetriesOfAPlayersStageLeaveTheCataloguesRetryCountAndNeverOfferASkip()
    {
        var editorScene = StartInEditor();
        var editor = _game.Resolve<StageEditorDomain>();
        editor.Place("SquareStageBase", new Vector2(0, -4));
        GameObject.FindObjectOfType<StageEditorPanelPresenter>()!.TestPlay();
        var scene = _game.WaitForGameScene(editorScene);
        var retries = _game.Resolve<IRetryCounter>();
        // Three retries are counted as if on a catalogue stage. The three real ones below must not
        // add to them, or the count would be six.
        retries.Increment();
        retries.Increment();
        retries.Increment();

        for (var i = 0; i < 3; i++)
        {
            // Resolved anew in each round, because every retry replaces the scene and the screen
            // that belongs to it.
            _game.ResolveInScene<IHalvoraScreen>().Retry();
            scene = _game.WaitForGameScene(scene);
        }

        Assert.Equal(3, retries.RetryCount);
        Assert.False(_game.ResolveInScene<IStageSkip>().ShowSkipStageButton);
        // The player's stage is still the current one, so a retry reloads it and does not fall
        // back to the catalogue.
        Assert.NotNull(_game.Resolve<IUserStagePlay>().Current);
    }

    [Fact]
    public void TheEditorPreviewIsTheFrozenStageAndAPressPicksTheElementUnderIt()
    {
        StartInEditor();
        var editor = _game.Resolve<StageEditorDomain>();
        editor.Place("SquareStageBase", new Vector2(0, -4));
        editor.Place("Rock", new Vector2(0, 3));
        _game.Step(2);
        var view = GameObject.FindObjectOfType<StageEditorPresenter>()!;
        // If the preview simulated its bodies, the rock would have fallen by now and would not be
        // found at its place below.
        _game.RunSeconds(1f);

        // ElementAt returns the element's index in the document, or -1 where nothing lies. The
        // base is hit one unit beside its centre, so its extent counts and not only its pivot.
        Assert.Equal(1, view.ElementAt(new Vector2(0, 3)));
        Assert.Equal(0, view.ElementAt(new Vector2(1, -4)));
        Assert.Equal(-1, view.ElementAt(new Vector2(0, 8)));
        Assert.All(view.Preview!.GetComponentsInChildren<Halvora.Engine.Physics2D.Rigidbody2D>(), b => Assert.False(b.Simulated));

        view.Press(new Vector2(0, 3));
        view.Drag(new Vector2(1, 2));
        view.Release();
        Assert.Equal(new Vector2(1, 2), editor.Document.PositionOf(1));
        // Press, drag and release form one step, so a single Undo brings the rock back to where it
        // was placed.
        editor.Undo();
        Assert.Equal(new Vector2(0, 3), editor.Document.PositionOf(1));
    }

    [Fact]
    public void ThePaletteOffersEveryKindOfTheRegistryAndAPressOnTheStagePlacesTheArmedOne()
    {
        StartInEditor();
        var editor = _game.Resolve<StageEditorDomain>();
        var palette = GameObject.FindObjectOfType<StageEditorPalettePresenter>()!;
        var view = GameObject.FindObjectOfType<StageEditorPresenter>()!;

        foreach (var kind in editor.Kinds.Kinds)
        {
            Assert.True(palette.Arm(kind.Kind), $"{kind.Kind} is not in the palette");
            Assert.Equal(kind.Kind, view.ArmedKind);
        }
        // Arming replaces the kind left armed by the loop, so the press places a Zombie and not
        // the last kind of the list.
        palette.Arm("Zombie");
        view.Press(new Vector2(1.1f, -2.9f));

        // Placing uses up the armed kind, snaps (1.1, -2.9) to (1, -3) and selects the new
        // element, so a further press does not place another.
        Assert.Null(view.ArmedKind);
        Assert.Equal("Zombie", editor.Document.KindAt(0));
        Assert.Equal(new Vector2(1f, -3f), editor.Document.PositionOf(0));
        Assert.Equal(0, editor.Selected);
    }

    /// <summary>
    /// The columns are the key, control, shift and the effect. The key must be a member name of the
    /// engine's Key enum, and the effect needs a case in the switch of the test.
    /// </summary>
    public static TheoryData<string, bool, bool, string> Keys => new()
    {
        { "Z", true, false, "undo" },
        { "Y", true, false, "redo" },
        { "D", true, false, "duplicate" },
        { "Delete", false, false, "delete" },
        { "Right", false, false, "nudge" },
        { "R", false, true, "turn back" },
        { "Plus", false, false, "grow" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void EditingKeysFromTheWindowEditTheSelectedElement(string key, bool control, bool shift, string effect)
    {
        StartInEditor();
        var editor = _game.Resolve<StageEditorDomain>();
        var rock = editor.Place("Rock", new Vector2(1, 1));
        editor.MoveTo(rock, new Vector2(2, 2));
        // Redo needs something undone first; this takes the rock back to (1, 1) so that the key
        // can return it to (2, 2).
        if (effect == "redo") editor.Undo();
        _game.Step();

        _game.Engine.Keys.Feed(Enum.Parse<Halvora.Engine.Input.Key>(key), control, shift);
        _game.Step(2);

        var d = editor.Document;
        switch (effect)
        {
            case "undo": Assert.Equal(new Vector2(1, 1), d.PositionOf(rock)); break;
            case "redo": Assert.Equal(new Vector2(2, 2), d.PositionOf(rock)); break;
            // The copy gets the next index and stands half a unit to the right and above, so it
            // does not hide the rock.
            case "duplicate": Assert.Equal(new Vector2(2.5f, 2.5f), d.PositionOf(1)); break;
            case "delete": Assert.Equal(0, d.Count); break;
            case "nudge": Assert.Equal(new Vector2(2.25f, 2), d.PositionOf(rock)); break;
            case "turn back": Assert.Equal(-StageEditorPresenter.RotationStep, d.RotationOf(rock)); break;
            case "grow": Assert.Equal(new Vector2(StageEditorPresenter.ScaleStep), d.ScaleOf(rock)); break;
        }
    }

    [Fact]
    public void NewWithUnsavedChangesWarnsFirstAndGoesAheadOnTheSecondPress()
    {
        StartInEditor();
        var editor = _game.Resolve<StageEditorDomain>();
        var panel = GameObject.FindObjectOfType<StageEditorPanelPresenter>()!;
        editor.Place("Rock", Vector2.Zero);

        panel.New();
        // The first press only warns and keeps the rock; the same call again is taken as
        // confirmation.
        Assert.Equal(1, editor.Document.Count);
        Assert.Contains("not saved", panel.StatusText.Value);
        panel.New();
        Assert.Equal(0, editor.Document.Count);
    }

    [Fact]
    public void AMemberTypedIntoThePanelAppliesWhenTheFieldLetsGoAndBadTextChangesNothing()
    {
        StartInEditor();
        var editor = _game.Resolve<StageEditorDomain>();
        var rock = editor.Place("Rock", Vector2.Zero);
        _game.Step(2);
        var panel = GameObject.FindObjectOfType<StageEditorPropertiesPresenter>()!;
        // Labels and fields are parallel arrays, so the index of the label also finds its input
        // field. FindIndex gives -1 if there is no such label.
        var slot = Array.FindIndex(panel.MemberLabels, l => l.Value == "radius");
        Assert.True(slot >= 0, "the rock's radius is not in the panel");
        var field = panel.MemberFields[slot];

        Type(field, "0.7");
        Assert.Equal(0.7f, StageDocument.ReadNumber(editor.Document.Element(rock)["radius"], 0f), 3);
        Type(field, "big");
        // The fallback of 0 would show if the bad text had removed the member, so 0.7 proves that
        // the old value is still there.
        Assert.Equal(0.7f, StageDocument.ReadNumber(editor.Document.Element(rock)["radius"], 0f), 3);
        Type(panel.PositionField, "[1, -2]");
        Assert.Equal(new Vector2(1, -2), editor.Document.PositionOf(rock));
        Type(field, "");
        // An empty field removes the key instead of writing a zero.
        Assert.False(editor.Document.Element(rock).ContainsKey("radius"));
    }

    /// <summary>
    /// Typing adds to what the field holds, so the old text is deleted first. Submit makes the
    /// field let go, which applies the value, and the step lets the game handle it.
    /// </summary>
    private void Type(Halvora.Engine.UI.InputField field, string text)
    {
        var input = _game.Engine.TextInput;
        input.Focus(field);
        while (field.Text.Length > 0) input.Backspace();
        input.Type(text);
        input.Submit();
        _game.Step();
    }

    [Fact]
    public void APlaceOfATurnedElementIsDraggedInItsOwnSpace()
    {
        StartInEditor();
        var editor = _game.Resolve<StageEditorDomain>();
        var guide = editor.Place("HelpingLine", new Vector2(1, 1));
        editor.RotateBy(guide, 90f);
        _game.Step(2);
        var view = GameObject.FindObjectOfType<StageEditorPresenter>()!;
        var places = view.PlacesOf(guide);
        Assert.Equal(2, places.Count);
        // The route's second point, [1, 0] in the guide's space, stands above the pivot once turned.
        Assert.Equal(1f, places[1].At.X, 3);
        Assert.Equal(2f, places[1].At.Y, 3);

        view.Press(places[1].At);
        // Seen from the pivot at (1, 1), the target is (-1, 0.5). Turned back by 90 degrees that
        // is (0.5, 1), the value the route has to store.
        view.Drag(new Vector2(0f, 1.5f));
        view.Release();

        var route = editor.Document.Element(guide)["route"]!.AsArray();
        // Falls back to (1, 1), so a missing first point would fail here as surely as a moved one.
        Assert.Equal(new Vector2(0, 0), StageDocument.ReadVector(route[0], Vector2.One));
        var moved = StageDocument.ReadVector(route[1], Vector2.Zero);
        Assert.Equal(0.5f, moved.X, 3);
        Assert.Equal(1f, moved.Y, 3);
        editor.Undo();
        Assert.Equal(new Vector2(1, 0), StageDocument.ReadVector(editor.Document.Element(guide)["route"]!.AsArray()[1], Vector2.Zero));
    }

    [Fact]
    public void EditFromMyStagesOpensTheStageInTheEditorButNeverOverUnsavedWork()
    {
        var title = _game.WaitForGameScene();
        var folder = _game.Resolve<UserStageFolder>();
        Directory.CreateDirectory(folder.FolderPath);
        File.WriteAllText(Path.Combine(folder.FolderPath, "mine.json"), "{\"elements\":[{\"kind\":\"Rock\",\"position\":[1,2]}]}");
        var editor = _game.Resolve<StageEditorDomain>();
        var list = GameObject.FindObjectOfType<UserStageListPresenter>()!;
        list.Open();

        editor.Place("Weight", Vector2.Zero);
        Assert.False(list.Edit("mine"));
        Assert.Contains("not saved", list.MessageText.Value);
        // Undoing the only change leaves nothing unsaved, so the same Edit call now goes through.
        editor.Undo();
        Assert.True(list.Edit("mine"));
        var scene = _game.WaitForGameScene(title);

        Assert.Equal(UserStagePlayDomain.EditorSceneName, scene.Name);
        Assert.Equal("mine", editor.Name);
        Assert.Equal(new Vector2(1, 2), editor.Document.PositionOf(0));
    }

    [Fact]
    public void AFileOpenedFromTheCommandLineKeepsUnsavedWorkOfTheLastRunAsAStageOfItsOwn()
    {
        using var data = new TempFolder();
        var stages = Path.Combine(data.Path, UserStageFolder.FolderName);
        Directory.CreateDirectory(stages);
        // The working copy has to be on disk before a game starts on the folder, so this test uses
        // its own folder and game instead of the shared one. Its null name marks work that was
        // never saved.
        File.WriteAllText(Path.Combine(stages, UserStageFolder.WorkingCopyFileName), "{\"name\":null,\"stage\":{\"elements\":[{\"kind\":\"Weight\"}]}}");
        var file = Path.Combine(data.Path, "given.json");
        File.WriteAllText(file, "{\"elements\":[{\"kind\":\"Rock\"}]}");
        using var game = new HeadlessGame(data.Path);

        // Opening the given file replaces the stage in the editor, so the leftover Weight must be
        // saved as a recovered stage before that.
        Assert.Null(game.Application.StartInEditor(file));

        var editor = game.Resolve<StageEditorDomain>();
        Assert.Equal("Rock", editor.Document.KindAt(0));
        var recovered = Assert.Single(editor.Folder.List());
        Assert.StartsWith("Recovered ", recovered);
        Assert.Contains("Weight", editor.Folder.Read(recovered, out _));
    }

    [Fact]
    public void AStageFromMyStagesPlaysAndGoesBackToTheTitleWithoutTouchingTheCatalogue()
    {
        var scene = _game.WaitForGameScene();
        var folder = _game.Resolve<UserStageFolder>();
        Directory.CreateDirectory(folder.FolderPath);
        File.WriteAllText(Path.Combine(folder.FolderPath, "dropped.json"), "{\"elements\":[{\"kind\":\"SquareStageBase\",\"position\":[0,-4]}]}");
        var list = GameObject.FindObjectOfType<UserStageListPresenter>()!;
        list.Open();
        Assert.Equal(new[] { "dropped" }, list.Names);
        var progress = _game.Resolve<IObservableStageProgress>().GetProgress();

        Assert.True(list.Play("dropped"));
        var play = _game.WaitForGameScene(scene);
        _game.ResolveInScene<IHalvoraScreen>().GameClear();
        // The title and the play share one scene name, so passing the play's scene is what makes
        // sure that a new one has been reached.
        var title = _game.WaitForGameScene(play, 60 * 5);

        Assert.Equal("HalvoraGame", title.Name);
        Assert.Null(_game.Resolve<IUserStagePlay>().Current);
        Assert.Equal(progress, _game.Resolve<IObservableStageProgress>().GetProgress());
    }
}
