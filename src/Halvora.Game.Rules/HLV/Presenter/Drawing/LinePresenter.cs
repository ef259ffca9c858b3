using Halvora.Engine;

namespace HLV.Presenter;

/// <summary>Removes a drawn line that has fallen far below the stage.</summary>
public sealed class LinePresenter : Behaviour
{
    private const float DestroyBelowY = -20f;

    protected override void Update()
    {
        if (Transform.Position.Y < DestroyBelowY) GameObject.Destroy(GameObject);
    }
}
