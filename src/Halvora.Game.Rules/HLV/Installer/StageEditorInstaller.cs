using Halvora.Engine.Injection;
using HLV.Domain;

namespace HLV.Installer;

/// <summary>
/// Adds the stage editor to the application container: the element kinds it offers, the checker and
/// the player's stage folder in the user data folder, and the gallery of other players' stages.
/// </summary>
public sealed class StageEditorInstaller : IInstaller
{
    private readonly IStageKinds _kinds;
    private readonly IStageChecker _checker;
    private readonly string _dataFolder;

    public StageEditorInstaller(IStageKinds kinds, IStageChecker checker, string dataFolder)
    {
        _kinds = kinds;
        _checker = checker;
        _dataFolder = dataFolder;
    }

    public void InstallBindings(Bindings b)
    {
        b.BindInstance(_kinds);
        b.BindInstance(_checker);
        b.BindInstance(new UserStageFolder(_dataFolder));
        b.BindSelf<StageEditorDomain>();
        b.BindSelf<GalleryDomain>();
    }
}
