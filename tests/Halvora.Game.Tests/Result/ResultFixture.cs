using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Game.Platform.Ads;
using HLV.Definition;
using HLV.Domain;
using Halvora.Testing;

namespace Halvora.Game.Tests.Result;

/// <summary>
/// The real game on 540 × 960 (or another window shape) with empty stages, started at a chosen stage progress, with the
/// simulated advert network filling every load or none. <see cref="Clear"/> plays the stage to its
/// clear the way a player does: a tap, a short line, a second of rest.
/// </summary>
public sealed class ResultFixture : GameFixture
{
    /// <param name="progress">The stage the player is on (1-based).</param>
    /// <param name="adverts">Whether the advert network fills; without it no rewarded advert is ever ready.</param>
    /// <param name="everySkinOffered">Marks every skin as offered already, so no skin offer comes between clear and result.</param>
    public ResultFixture(int progress = 1, bool adverts = true, bool everySkinOffered = false, int width = 540, int height = 960, Template? stage = null)
        : base(new GameOptions
        {
            Progress = progress,
            EverySkinOffered = everySkinOffered,
            AdvertFill = adverts,
            Width = width,
            Height = height,
            StageTemplates = OneStage(stage),
            StageCount = 160,
            // Widgets hide with zero-length fades, which land on the next update.
            SettleFrames = 2,
        })
    {
    }

    // One template behind every stage number: the one given, or an empty stage.
    private static Func<int, Template> OneStage(Template? stage)
    {
        var every = stage ?? new Template("EmptyStage", _ => { });
        return _ => every;
    }

    public SimulatedMediationSdk Ads => Game.Services.Ads;
    public AdsOverlay Overlay => Game.Services.AdsOverlay!;

    /// <summary>The one component of this type in the current game scene.</summary>
    public T Find<T>() where T : Component =>
        GameObject.FindObjectsOfType<T>().Single(c => c.GameObject.Scene == Game.GameScene);

    public RectTransform Rect(string name) =>
        Game.GameScene!.Roots.SelectMany(o => o.GetComponentsInChildren<RectTransform>(true)).First(r => r.GameObject.Name == name);

    public static float Alpha(Component widget) => CanvasGroup.Resolve(widget.GameObject).Alpha;

    /// <summary>Starts (if waiting), draws a short line clear of the buttons and runs until the stage is cleared.</summary>
    public void Clear()
    {
        var (w, h) = (Game.Engine.ScreenWidth, Game.Engine.ScreenHeight);
        if (Phase == HalvoraGamePhase.WaitStart) Game.Host.Pointer.Tap(new Vector2(w * 0.5f, h * 0.54f));
        Assert.Equal(HalvoraGamePhase.Playing, Phase);
        Game.Host.Pointer.Drag(new[] { new Vector2(w * 0.5f - 120 * h / 960f, h * 0.73f), new Vector2(w * 0.5f - 108 * h / 960f, h * 0.73f) });
        Assert.True(Game.RunUntil(() => Phase == HalvoraGamePhase.GameClear, 60 * 5), $"no clear, phase {Phase}");
    }

    /// <summary>Game seconds since the engine started.</summary>
    public double Now => Game.Engine.Clock.Time;

    /// <summary>Runs frames until <paramref name="time"/> (game seconds) has been reached.</summary>
    public void RunTo(double time) => Game.RunUntil(() => Now >= time - 1e-6, 60 * 60);

}
