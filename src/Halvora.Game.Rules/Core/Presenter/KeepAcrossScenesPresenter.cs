using Halvora.Engine;

namespace Core.Presenter;

/// <summary>Keeps its object alive across scene loads and unloads. No builder adds it yet.</summary>
public sealed class KeepAcrossScenesPresenter : Behaviour
{
    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);
}
