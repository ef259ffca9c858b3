/*
 * Builds stages from JSON that holds a floor and one "Character" element, then inspects the
 * character that appears in the scene. Place does this for valid elements and hands back the
 * player; the tests add JSON members to set its facing or body. Rejected members are checked
 * through the lines the stage fixture collects.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Game.Content.Characters;
using Halvora.Game.Tests.Stages;
using HLV.Definition;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Tests.Characters;

/// <summary>The "Character" element of stage files: a character in place of the element, frozen and registered with the stage.</summary>
public sealed class CharacterElementTests : IDisposable
{
    private readonly StageFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The members are pasted in as raw JSON right after the position, so a non-empty value has to
    /// begin with a comma. Assert.Single fails unless exactly one player exists.
    /// </summary>
    private PlayerPresenter Place(string members = "")
    {
        _f.Build(StageJson.Floor(), $"{{\"kind\":\"Character\",\"name\":\"Hero\",\"position\":[0.5,-3]{members}}}");
        return Assert.Single(GameObject.FindObjectsOfType<PlayerPresenter>());
    }

    [Fact]
    public void TheElementBecomesACharacterAtItsPositionOnTheCharacterLayer()
    {
        var player = Place();
        _f.Host.Step();
        Assert.Null(GameObject.FindObjectOfType<InstantiatePlayerPresenter>());
        Assert.Equal(new Vector3(0.5f, -3f, 0f), player.Transform.Position);
        Assert.All(player.GetComponentsInChildren<Collider2D>(), c => Assert.Equal(PhysicsLayers.Character, c.GameObject.Layer));
        Assert.Equal(MarkerNames.Step, player.StepCollisionDetector.Name);
        // Drawing a line through it is blocked, as through any piece.
        Assert.True(DrawLineDomain.HasCollision(new Vector3(0.5f, -2.5f, 0f)));
    }

    /// <summary>
    /// The number is the expected sign of −forward.X: 1 when the character turns towards negative
    /// x, −1 towards positive x and 0 when it looks straight ahead. Leaving the member out must act
    /// like "Front".
    /// </summary>
    public static TheoryData<string, float> Facings => new()
    {
        { "", 0f }, { ",\"facing\":\"Front\"", 0f }, { ",\"facing\":\"Left\"", 1f }, { ",\"facing\":\"Right\"", -1f },
    };

    [Theory]
    [MemberData(nameof(Facings))]
    public void FacingTurnsTheCharacterTowardsThatSideOfTheScreenStillFacingThePlayer(string member, float side)
    {
        var player = Place(member);
        var forward = player.CharacterPresenter!.Transform.Forward;
        // The camera looks along +z: towards the player is −z.
        Assert.True(forward.Z < -0.7f);
        // The limit of −0.7 above keeps the turn within about 45 degrees of the viewer, so this
        // only has to settle the side.
        if (side == 0f) Assert.Equal(0f, forward.X, 3);
        else Assert.True(MathF.Sign(-forward.X) == side, $"forward {forward}");
    }

    [Fact]
    public void BodyMembersReachTheCharactersBody()
    {
        var player = Place(",\"body\":{\"type\":\"Kinematic\",\"mass\":5,\"friction\":0.9,\"gravityScale\":0.5}");
        var body = player.Rigidbody!;
        Assert.True(body.IsKinematic);
        Assert.Equal(5f, body.Mass);
        Assert.Equal(0.5f, body.GravityScale);
        // Friction is read from the colliders' material, unlike mass and gravity scale, which sit
        // on the body, so each collider has to receive it.
        Assert.All(player.GetComponentsInChildren<Collider2D>(), c => Assert.Equal(0.9f, c.SharedMaterial!.Friction));
    }

    [Fact]
    public void WithoutBodyMembersTheTemplatesDefaultsHold()
    {
        var body = Place().Rigidbody!;
        Assert.Equal(CharacterTemplate.Mass, body.Mass);
        Assert.Equal(1f, body.GravityScale);
    }

    [Theory]
    [InlineData(",\"facing\":\"Up\"", "'facing'")]
    [InlineData(",\"body\":{\"type\":\"Static\"}", "'body.type'")]
    public void ABadMemberLeavesTheCharacterOutAndSaysWhy(string member, string named)
    {
        // Built directly because Place would fail here: it demands one player, and a rejected
        // element must leave none.
        _f.Build(StageJson.Floor(), $"{{\"kind\":\"Character\",\"position\":[0,-3]{member}}}");
        Assert.Empty(GameObject.FindObjectsOfType<PlayerPresenter>());
        // One and the same line has to name both the bad member and the element kind, so that a
        // stage's author can find the mistake.
        Assert.Contains(_f.StageLines, l => l.Contains(named, StringComparison.Ordinal) && l.Contains("Character", StringComparison.Ordinal));
    }
}
