using Core.Domain;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Game.Content.Characters;
using Halvora.Testing;
using HLV.Definition;
using HLV.Presenter;
using HLV.Service;

namespace Halvora.Game.Tests.Skins;

/// <summary>
/// The skin icons in the whole game: the title has them made a little at a time, so the list's
/// first opening only picks them up; a list opened before that still shows every icon. The skin
/// the title prepares last is counted each time its figure is built, which is once per drawing.
/// </summary>
public sealed class SkinIconPreparationTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly SkinKind[] _listed;
    private int _lastSkinBuilds;

    public SkinIconPreparationTests()
    {
        var wardrobe = _game.Resolve<IWardrobe>();
        _listed = wardrobe.NormalSkins.Concat(wardrobe.SpecialSkins).ToArray();
        var last = _listed[^1];
        Assert.NotEqual(wardrobe.SelectedSkin, last);
        var design = SkinDesigns.Of(last);
        // The same skin, counted: its dress is put on each time its template is built.
        _game.Engine.Resources.Register(LoadCharacterPrefabService.PathOf(last), SkinTemplates.Create(design with
        {
            Dress = tailor =>
            {
                _lastSkinBuilds++;
                design.Dress?.Invoke(tailor);
            },
        }));
        _game.WaitForGameScene();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheTitlePreparesTheIconsAndTheFirstOpeningOnlyPicksThemUp()
    {
        _game.RunSeconds(0.8f);
        Assert.Equal(1, _lastSkinBuilds);
        // Every listed icon is made or on its way: nothing is left to start.
        Assert.All(_listed, kind => Assert.False(_game.Engine.Resources.Prepare(LoadSkinButtonIconService.PathOf(kind)), $"{kind} was not prepared"));

        OpenSkinList();
        Assert.Equal(1, _lastSkinBuilds);
        AssertEveryButtonShowsItsIcon();
        // What the title prepared is what the skin looks like.
        var shown = LoadSkinButtonIconService.Load(_listed[^1])!;
        Assert.True(SkinIcons.Render(_listed[^1]).Texture.Pixels.SequenceEqual(shown.Texture.Pixels));
    }

    [Fact]
    public void ATapTheMomentTheTitleIsUpOpensAListWithEveryIcon()
    {
        _game.Step();
        // The tap is kept while the button fades in and opens the list when it has.
        TapSkinButton();
        Assert.True(_game.RunUntil(() => _game.Phase == HalvoraGamePhase.SkinList, 60), $"phase {_game.Phase}");
        _game.RunSeconds(0.6f);
        Assert.Equal(1, _lastSkinBuilds);
        AssertEveryButtonShowsItsIcon();
    }

    [Fact]
    public void NoIconIsPreparedWhileAStageIsPlayedAndTheTitleTakesUpWhereItLeftOff()
    {
        var phases = _game.ResolveInScene<GPM.IGamePhaseController>();
        phases.SetPhase(HalvoraGamePhase.Playing);
        _game.RunSeconds(1f);
        Assert.Equal(0, _lastSkinBuilds);

        phases.SetPhase(HalvoraGamePhase.WaitStart);
        _game.RunSeconds(0.8f);
        Assert.Equal(1, _lastSkinBuilds);
    }

    private void OpenSkinList()
    {
        TapSkinButton();
        Assert.Equal(HalvoraGamePhase.SkinList, _game.Phase);
        _game.RunSeconds(0.6f);
    }

    private void TapSkinButton()
    {
        var button = FindAll<SkinButtonPresenter>().Single().Button;
        _game.Host.Pointer.Tap(((RectTransform)button.Transform).GetScreenRect().Center);
    }

    private void AssertEveryButtonShowsItsIcon()
    {
        var shown = FindAll<NormalSkinButtonPresenter>().Select(b => (b.SkinKind, b.CharacterImage))
            .Concat(FindAll<SpecialSkinButtonPresenter>().Select(b => (b.SkinKind, b.CharacterImage)))
            .ToDictionary(b => b.SkinKind, b => b.CharacterImage);
        Assert.Equal(_listed.Order(), shown.Keys.Order());
        foreach (var (kind, image) in shown)
        {
            Assert.True(image.Enabled, $"{kind} shows no icon");
            Assert.Same(LoadSkinButtonIconService.Load(kind), image.Sprite);
        }
    }

    private IEnumerable<T> FindAll<T>() where T : Halvora.Engine.Component =>
        _game.GameScene!.Roots.SelectMany(r => r.GetComponentsInChildren<T>(true));
}
