/*
 * Checks that a skin's icon is looked up in the engine's resources by the skin's enum name, with
 * null for one that was not registered.
 */
using Halvora.Engine.Hosting;
using Halvora.Engine.Rendering;
using HLV.Definition;
using HLV.Service;

namespace Halvora.Game.Tests.Economy;

public class LoadSkinButtonIconServiceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheIconIsFoundByTheSkinNameAndAMissingOneIsNull()
    {
        var sprite = new Sprite(new Texture(4, 4));
        // The last part of the path must match the enum name.
        _host.Engine.Resources.Register("CharacterSkinIcons/Clown", sprite);
        Assert.Same(sprite, LoadSkinButtonIconService.Load(SkinKind.Clown));
        Assert.Null(LoadSkinButtonIconService.Load(SkinKind.Witch));
    }
}
