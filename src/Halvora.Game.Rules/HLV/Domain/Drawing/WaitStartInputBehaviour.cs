using GPM;
using HLV.Definition;

namespace HLV.Domain;

/// <summary>The first tap outside the UI starts the game; that tap draws nothing.</summary>
public sealed class WaitStartInputBehaviour : IInputBehaviour
{
    private readonly IGamePhaseController _gamePhaseController;

    public WaitStartInputBehaviour(IGamePhaseController gamePhaseController) => _gamePhaseController = gamePhaseController;

    public void UpdateInput()
    {
        if (InputUtil.HasUserInputWithoutTouchingUI()) _gamePhaseController.SetPhase(HalvoraGamePhase.Playing);
    }
}
