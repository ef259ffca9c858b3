using GPM;
using HLV.Definition;

namespace HLV.Domain;

/// <summary>Declares the game over when a protected character is hurt.</summary>
public sealed class PlayerDomain : IPlayer
{
    private readonly IGamePhaseController _gamePhaseController;

    public PlayerDomain(IGamePhaseController gamePhaseController) => _gamePhaseController = gamePhaseController;

    public void Collision() => _gamePhaseController.SetPhase(HalvoraGamePhase.GameOver);
}
