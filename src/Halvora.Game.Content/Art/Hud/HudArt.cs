using Halvora.Engine.Rendering;

namespace Halvora.Game.Content.Art.Hud;

/// <summary>The playing screen's own pictures as sprites, drawn once and shared through the engine's <see cref="ArtCache"/>.</summary>
public static class HudArt
{
    public static Sprite TitleLogo(ArtCache art) => Cached(art, "hud-logo", () => TitleLogoArt.Draw());
    public static Sprite NoticeBadge(ArtCache art) => Cached(art, "hud-badge", () => HudIconArt.NoticeBadge());
    public static Sprite PointingHand(ArtCache art) => Cached(art, "hud-hand", () => HudIconArt.PointingHand());
    public static Sprite Pencil(ArtCache art) => Cached(art, "hud-pencil", () => HudIconArt.Pencil());

    private static Sprite Cached(ArtCache art, string key, Func<Texture> draw) =>
        art.GetOrCreate(key, () => Sprite.Create(draw()));
}
