/*
 * Registers the game's sounds, house adverts, debug window template, stage templates and
 * characters with the engine's resources, then its three scenes under their names, all through one
 * call to Register.
 */
using Halvora.Engine;
using Halvora.Game.Content.Characters;
using Halvora.Game.Content.HouseAds;
using Halvora.Game.Content.Scenes;
using Halvora.Game.Content.Sound;
using Halvora.Game.Content.Stages;

namespace Halvora.Game.Content;

/// <summary>Everything the editor would hold: clips, templates and the scenes, registered with an engine.</summary>
public static class GameContent
{
    public const string StartSceneName = "Start";

    public static void Register(GameEngine engine)
    {
        SoundContent.Register(engine.Resources);
        HouseAdsContent.Register(engine.Resources);
        engine.Resources.Register(DebugWindowBuilder.TemplatePath, DebugWindowBuilder.Template);
        StageTemplateLoader.Install(engine.Resources);
        CharacterContent.Register(engine.Resources);
        // The scenes are handed over as builder methods; none of them is built by this call
        // itself.
        engine.Scenes.Register(StartSceneName, StartSceneBuilder.Build);
        engine.Scenes.Register(GameSceneBuilder.SceneName, GameSceneBuilder.Build);
        engine.Scenes.Register(StageEditorSceneBuilder.SceneName, StageEditorSceneBuilder.Build);
    }
}
