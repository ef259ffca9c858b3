using GPM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.Rendering;
using HLV.Definition;
using R3;

namespace HLV.Presenter;

/// <summary>
/// An undrawable area only matters while a line can be drawn. Its tinted box reads like a panel of
/// the interface, so once play ends (a clear, a skip, a loss) it goes: the result and its adverts fade
/// in over the stage, never through a pink box. A retry builds the stage again, area and all.
/// </summary>
public sealed class UndrawableAreaPresenter : Behaviour
{
    [Inject] private IGamePhasePresenter _gamePhasePresenter = null!;

    protected override void Awake()
    {
        _gamePhasePresenter.ObservablePhase<HalvoraGamePhase>()
            .Where(phase => phase.IsAfterPlay())
            .Subscribe(_ => Hide())
            .AddTo(this);
    }

    private void Hide()
    {
        foreach (var renderer in GameObject.GetComponentsInChildren<MeshRenderer>(true)) renderer.Enabled = false;
    }
}
