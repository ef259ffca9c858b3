using Halvora.Engine.Rendering;
using Halvora.Game.Content.Characters;
using Halvora.Game.Tests.Stages;
using HLV.Definition;
using HLV.Service;

namespace Halvora.Game.Tests.Characters;

/// <summary>The skin list's icons: drawn off-screen from each skin's own template, on a transparent square, made once, ahead of time or on demand alike.</summary>
public sealed class SkinIconTests : IDisposable
{
    private readonly StageFixture _f = new();

    public SkinIconTests() => CharacterContent.Register(_f.Host.Engine.Resources);

    public void Dispose() => _f.Dispose();

    public static TheoryData<SkinKind> Skins => new(Enum.GetValues<SkinKind>());

    [Theory]
    [MemberData(nameof(Skins))]
    public void EveryIconShowsAFigureOnATransparentSquare(SkinKind kind)
    {
        _f.Host.Engine.MakeCurrent();
        var icon = LoadSkinButtonIconService.Load(kind);
        Assert.NotNull(icon);
        var texture = icon!.Texture;
        Assert.Equal((SkinIcons.Size, SkinIcons.Size), (texture.Width, texture.Height));
        var pixels = texture.Pixels;
        var opaque = 0;
        var colours = new HashSet<int>();
        for (var i = 0; i < pixels.Length; i += 4)
        {
            if (pixels[i + 3] < 250) continue;
            opaque++;
            colours.Add((pixels[i] >> 4) << 8 | (pixels[i + 1] >> 4) << 4 | pixels[i + 2] >> 4);
        }
        var share = opaque / (float)(SkinIcons.Size * SkinIcons.Size);
        // Filled, framed, and painted: more than an outline, less than a square, in many shades.
        Assert.InRange(share, 0.12f, 0.75f);
        Assert.True(colours.Count > 40, $"only {colours.Count} colours");
        foreach (var (x, y) in new[] { (0, 0), (SkinIcons.Size - 1, 0), (0, SkinIcons.Size - 1), (SkinIcons.Size - 1, SkinIcons.Size - 1) })
            Assert.Equal(0, texture.GetPixel(x, y).A);
        // The figure it was drawn from is gone.
        _f.Host.Step();
        Assert.Empty(Halvora.Engine.GameObject.FindObjectsOfType<HLV.Presenter.CharacterPresenter>());
    }

    [Fact]
    public void AnIconIsMadeOnceAndKept()
    {
        _f.Host.Engine.MakeCurrent();
        Assert.Same(LoadSkinButtonIconService.Load(SkinKind.Witch), LoadSkinButtonIconService.Load(SkinKind.Witch));
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void APreparedIconHasTheSamePixelsAsOneMadeOnDemand(SkinKind kind)
    {
        _f.Host.Engine.MakeCurrent();
        Assert.True(_f.Host.Engine.Resources.Prepare(LoadSkinButtonIconService.PathOf(kind)));
        // The figure posed for the capture is gone at once; the drawing goes on elsewhere.
        _f.Host.Step();
        Assert.Empty(Halvora.Engine.GameObject.FindObjectsOfType<HLV.Presenter.CharacterPresenter>());
        var prepared = LoadSkinButtonIconService.Load(kind)!;
        var onDemand = SkinIcons.Render(kind);
        Assert.Equal((onDemand.Texture.Width, onDemand.Texture.Height), (prepared.Texture.Width, prepared.Texture.Height));
        Assert.True(onDemand.Texture.Pixels.SequenceEqual(prepared.Texture.Pixels), $"the prepared {kind} differs from one made on demand");
        Assert.Equal(onDemand.Name, prepared.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnIconIsDrawnFromTheSkinsOwnTemplate(bool preparedBeforeTheChange)
    {
        _f.Host.Engine.MakeCurrent();
        if (preparedBeforeTheChange) Assert.True(_f.Host.Engine.Resources.Prepare(LoadSkinButtonIconService.PathOf(SkinKind.Witch)));
        // A witch whose every part is red: her icon is red where the figure is, even when the old
        // witch was already being drawn.
        var red = Halvora.Engine.Color.FromHex("#FF0000");
        var look = new Halvora.Game.Content.Figures.HumanoidLook("Red", red, red, red, red, red);
        _f.Host.Engine.Resources.Register(LoadCharacterPrefabService.PathOf(SkinKind.Witch),
            SkinTemplates.Create(new SkinDesign(SkinKind.Witch, look)));
        var pixels = LoadSkinButtonIconService.Load(SkinKind.Witch)!.Texture.Pixels;
        var figure = 0;
        var reddish = 0;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            // The outline is dark ink; the figure's own pixels are the ones with some light in them.
            if (pixels[i + 3] < 250 || pixels[i] + pixels[i + 1] + pixels[i + 2] < 200) continue;
            figure++;
            if (pixels[i] > 2 * pixels[i + 1] && pixels[i] > 2 * pixels[i + 2]) reddish++;
        }
        Assert.True(figure > 1000);
        // The face parts keep their own colours.
        Assert.True(reddish > figure * 0.8f, $"{reddish} of {figure} figure pixels are red");
    }

    [Fact]
    public void IconsOfDifferentSkinsDiffer()
    {
        _f.Host.Engine.MakeCurrent();
        var boy = LoadSkinButtonIconService.Load(SkinKind.StandardBoy)!.Texture.Pixels.ToArray();
        var bear = LoadSkinButtonIconService.Load(SkinKind.Bear)!.Texture.Pixels.ToArray();
        var differing = boy.Where((b, i) => Math.Abs(b - bear[i]) > 40).Count();
        Assert.True(differing > boy.Length / 20, $"only {differing} bytes differ");
    }
}
