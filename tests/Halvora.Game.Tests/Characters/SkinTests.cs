/*
 * Checks the character skins in two ways. The template tests load each skin's prefab from a bare
 * headless engine with the character content registered, make an instance and inspect its
 * components, parts and size. The last test runs a whole game, changes the selected skin and
 * retries the stage to see when the change shows.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics3D;
using Halvora.Engine.Rendering;
using Halvora.Game.Tests.Stages;
using HLV.Definition;
using Core.Domain;
using HLV.Domain;
using HLV.Presenter;
using HLV.Service;

namespace Halvora.Game.Tests.Characters;

/// <summary>The skins: every one has its template with the parts the reactions need, and the wardrobe's choice shows from the next scene.</summary>
public sealed class SkinTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added skin kind is tested at once and needs a
    /// registered template.
    /// </summary>
    public static TheoryData<SkinKind> Skins => new(Enum.GetValues<SkinKind>());

    [Theory]
    [MemberData(nameof(Skins))]
    public void EverySkinHasATemplateWithItsPresentersRagdollAndFace(SkinKind kind)
    {
        using var f = SkinEngine();
        var template = LoadCharacterPrefabService.Load(kind);
        Assert.NotNull(template);
        var skin = GameObject.Instantiate(template!);
        // One step lets the new instance's components start before their state is read.
        f.Host.Step();
        Assert.NotNull(skin.GetComponent<CharacterPresenter>());
        Assert.NotNull(skin.GetComponent<CharacterAnimationPresenter>());
        var ragdoll = skin.GetComponent<CharacterRagdollPresenter>()!;
        Assert.Equal(CharacterRagdollPresenter.SpineName, ragdoll.SpineRigidBody!.Name);
        Assert.True(ragdoll.Rigidbodies.Count >= 10);
        // The ragdoll's bodies must rest as kinematic until a knock releases them, or the figure
        // would collapse as soon as it appears.
        Assert.All(ragdoll.Rigidbodies, b => Assert.True(b.IsKinematic));
        Assert.NotNull(skin.GetComponent<CharacterFacePresenter>());
        // Inactive parts are included, since the sad eyes and the other mouths may be hidden at
        // first but must exist for the reactions to switch on.
        var names = skin.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.GameObject.Name).ToHashSet();
        foreach (var part in new[] { CharacterFacePresenter.EyeName, CharacterFacePresenter.SadEyeName, CharacterFacePresenter.Mouth1Name, CharacterFacePresenter.Mouth2Name, CharacterFacePresenter.Mouth3Name })
            Assert.Contains(part, names);
        // It faces the player, and stands with its feet at its root, about a unit tall.
        Assert.True(Quaternion.Dot(CharacterPresenter.FacingPlayer, skin.Transform.Rotation) > 0.999f);
        // Only visible parts are measured. The instance is not moved from its template's place, so
        // the lowest point must lie near height 0, with a few hundredths of tolerance.
        var shown = skin.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.ActiveInHierarchy).ToArray();
        var bottom = shown.Min(r => r.Bounds.Min.Y);
        var top = shown.Max(r => r.Bounds.Max.Y);
        Assert.InRange(bottom, -0.06f, 0.05f);
        Assert.InRange(top, 0.9f, 1.6f);
    }

    /// <summary>
    /// Each skin is reduced to a text of part names, vertex counts and colours, which serves as a
    /// dictionary key; a repeated key names the earlier twin in the failure message. Sorting the
    /// entries keeps the order of the parts from making equal skins look different.
    /// </summary>
    [Fact]
    public void TheSkinsLookDifferent()
    {
        using var f = SkinEngine();
        var looks = new Dictionary<string, SkinKind>();
        foreach (var kind in Enum.GetValues<SkinKind>())
        {
            var skin = GameObject.Instantiate(LoadCharacterPrefabService.Load(kind)!);
            // What a skin shows: its parts with their meshes and colours.
            var signature = string.Join(";", skin.GetComponentsInChildren<MeshRenderer>()
                .Where(r => r.GameObject.ActiveInHierarchy)
                .Select(r => $"{r.GameObject.Name}:{r.GetComponent<MeshFilter>()!.Mesh!.VertexCount}:{r.SharedMaterial!.Color}")
                .Order());
            Assert.False(looks.TryGetValue(signature, out var twin), $"{kind} looks exactly like {twin}");
            looks[signature] = kind;
        }
    }

    /// <summary>A headless engine holding the characters' content.</summary>
    private static StageFixture SkinEngine()
    {
        // The caller owns the fixture and must dispose it. Registration comes before the return
        // because the templates are loaded from these resources.
        var f = new StageFixture();
        Halvora.Game.Content.Characters.CharacterContent.Register(f.Host.Engine.Resources);
        return f;
    }

    [Fact]
    public void TheSelectedSkinShowsFromTheNextSceneOn()
    {
        using var g = new CharacterGame(StageJson.Floor(), StageJson.Character(0, -3));
        Assert.StartsWith(nameof(SkinKind.StandardBoy), g.Player.CharacterPresenter!.Name);

        g.Game.Resolve<IWardrobe>().SelectSkin(SkinKind.Witch);
        // Even after a step the running scene keeps the skin it was built with.
        g.Game.Step();
        Assert.StartsWith(nameof(SkinKind.StandardBoy), g.Player.CharacterPresenter!.Name);

        // Kept before the retry so that the wait can tell the new scene from the old one.
        var previous = g.Game.GameScene;
        g.Game.ResolveInScene<IHalvoraScreen>().Retry();
        g.Game.WaitForGameScene(previous);
        g.Game.Step();
        Assert.StartsWith(nameof(SkinKind.Witch), g.Player.CharacterPresenter!.Name);
    }
}
