using Autofac;
using Core.Installer;
using GSM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Storage;
using Halvora.Engine.Tasks;
using Halvora.Game.Checking;
using Halvora.Game.Content;
using Halvora.Game.Content.Scenes;
using Halvora.Game.Content.Stages;
using Halvora.Game.Content.Stages.Editing;
using Halvora.Game.Platform;
using HLV.Domain;
using HLV.Installer;
using HLV.Definition;

namespace Halvora.Game;

/// <summary>
/// The application's start-up, the same in the window and headless: content and scenes are
/// registered, the application container is built (first-run analytics, then the eager scene
/// manager, sound and adverts), and the start scene is loaded; the scene manager adds the first
/// game scene over it once the stage order is settled.
/// </summary>
public sealed class HalvoraApplication : IDisposable
{
    private HalvoraApplication(GameEngine engine, IContainer container)
    {
        Engine = engine;
        Container = container;
    }

    public GameEngine Engine { get; }

    /// <summary>The application container.</summary>
    public IContainer Container { get; }

    /// <summary>The scenario of game scenes.</summary>
    public static GameSceneHolder Scenario() => new(GameSceneBuilder.SceneName);

    /// <summary>Starts the game on <paramref name="engine"/> over the host's saved-settings store and platform layers.</summary>
    public static HalvoraApplication Start(GameEngine engine, SettingsStore store, PlatformServices services)
    {
        GameContent.Register(engine);
        var installer = new CoreComponentsInstaller(new CorePlatform(store, services), engine.Scenes, Scenario(), SkinHolder.CreateNormal(), SkinHolder.CreateSpecial());
        var editor = new StageEditorInstaller(new StageKinds(StageElementKinds.CreateRegistry()), new ReplayStageChecker(), store.FolderPath);
        var container = ContainerFactory.CreateRoot(installer, editor);
        engine.Scenes.ApplicationContainer = container;
        LoadStartScene(engine).Forget();
        return new HalvoraApplication(engine, container);
    }

    private static async Task LoadStartScene(GameEngine engine)
    {
        var scene = await engine.Scenes.LoadSceneAsync(GameContent.StartSceneName);
        if (scene is not null && !engine.Scenes.UserScenes.Any(s => s != scene)) engine.Scenes.SetActiveScene(scene);
    }

    /// <summary>
    /// Makes the editor the run's first scene (call right after <see cref="Start"/>), with the stage file
    /// at <paramref name="path"/> open when one is given. Null when done, otherwise why the file was not opened
    /// (the editor then starts with an empty stage).
    /// </summary>
    public string? StartInEditor(string? path)
    {
        Container.Resolve<UserStagePlayDomain>().StartInEditor();
        if (path is null) return null;
        var editor = Container.Resolve<StageEditorDomain>();
        // The file asked for takes the editor; unsaved work brought back from the last run is kept as a stage of its own first.
        if (editor.KeepRecoveredCopy() is { } keepError) return $"{keepError}; '{path}' was not opened.";
        var text = UserStageFolder.ReadFile(path, out var error);
        if (text is not null) error = editor.OpenText(Path.GetFileName(path), text);
        if (error is not null) editor.Notice = error;
        return error;
    }

    public void Dispose()
    {
        try { Container.Dispose(); }
        catch (Exception e) { Log.Error($"Disposing the application container failed: {e}"); }
    }
}
