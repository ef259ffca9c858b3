/*
 * Starts a small game with a floor and one character, and checks that its presenter, kinematic
 * body and waiting phase are in place.
 */
using HLV.Definition;

namespace Halvora.Game.Tests.Characters;

public sealed class CharacterSmokeTests
{
    [Fact]
    public void ACharacterStands()
    {
        using var g = new CharacterGame(CharacterGame.Floor, CharacterGame.Character(0, -3));
        var p = g.Player;
        Assert.NotNull(p.CharacterPresenter);
        Assert.True(p.Rigidbody!.IsKinematic);
        Assert.Equal(HalvoraGamePhase.WaitStart, g.Phase);
    }
}
