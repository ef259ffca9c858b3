using Halvora.Engine.Rendering;

namespace Halvora.Game.Content.Art.Hud;

/// <summary>The playing screen's own pictures as sprites, drawn once and shared through the engine's <see cref="ArtCache"/>.</summary>
public static class HudArt
{
    public static Sprite TitleLogo() => Cached("hud-logo", () => TitleLogoArt.Draw());
    public static Sprite NoticeBadge() => Cached("hud-badge", () => HudIconArt.NoticeBadge());
    public static Sprite PointingHand() => Cached("hud-hand", () => HudIconArt.PointingHand());
    public static Sprite Pencil() => Cached("hud-pencil", () => HudIconArt.Pencil());

    private static Sprite Cached(string key, Func<Texture> draw) =>
        ArtCache.Current.GetOrCreate(key, () => Sprite.Create(draw()));
}
