using Halvora.Engine;

namespace HLV.Presenter;

/// <summary>The phone-sized guide a stage is laid out in; it never shows in the game.</summary>
public sealed class StageFramePresenter : Behaviour
{
    protected override void Awake() => GameObject.Destroy(GameObject);
}
