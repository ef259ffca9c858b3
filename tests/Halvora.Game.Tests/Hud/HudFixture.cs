using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Game.Content.Scenes;
using Halvora.Game.Platform.Settings;
using HLV.Definition;
using HLV.Domain;
using Halvora.Testing;

namespace Halvora.Game.Tests.Hud;

/// <summary>
/// The real game on a 540 × 960 screen with empty stages (a drawing hint is all they hold), adverts that load quickly, and helpers that
/// find the playing screen's widgets by name and press them with the pointer.
/// </summary>
public sealed class HudFixture : GameFixture
{
    /// <summary>Long enough for every 0.5 s fade of the playing screen to end.</summary>
    public const float FadeSettleSeconds = 0.7f;

    public static readonly string[] FadedWidgets =
        ["TapToStart", "TitleLogo", "SettingButton", "HomeButton", "RetryButton", "StageSkipButton", "SettingWindow"];

    /// <summary>Where each empty stage places its drawing hint.</summary>
    public static readonly Vector2 HintPlace = new(0f, 0.95f);

    public HudFixture(string? dataFolder = null)
        : base(new GameOptions
        {
            DataFolder = dataFolder,
            Settings = Settings,
            StageTemplates = i => new Template($"EmptyStage{i}", root => HudBuilder.DrawingHint(root.Transform, HintPlace)),
            StageCount = 40,
        }) => Settle();

    /// <summary>Banner, rewarded and rectangle units; no interstitial, so moving on never waits for one.</summary>
    public static BuildSettings Settings => new()
    {
        AdsSdkKey = "hud-test-sdk-key",
        BannerAdUnitId = "hud-banner",
        RewardedAdUnitId = "hud-rewarded",
        RectangleAdUnitId = "hud-rectangle",
        AdsLoadLatencySeconds = 0.1,
        PrivacyPolicyUrl = PrivacyPolicyUrl,
    };

    public const string PrivacyPolicyUrl = "https://example.com/halvora/privacy";

    public void Settle() => Game.RunSeconds(FadeSettleSeconds);

    /// <summary>A widget of the current game scene, active or not.</summary>
    public GameObject Widget(string name)
    {
        var scene = Game.GameScene ?? throw new InvalidOperationException("no game scene");
        foreach (var root in scene.Roots)
            if (FindIn(root.Transform, name) is { } found) return found.GameObject;
        throw new InvalidOperationException($"no widget '{name}' in {scene.Name}");
    }

    public float Alpha(string name) => Widget(name).GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>The widgets of <see cref="FadedWidgets"/> that are fully shown now.</summary>
    public string[] Shown() => FadedWidgets.Where(w => Alpha(w) == 1f).ToArray();

    /// <summary>The screen centre of a widget's pressable face (its "Button" child when it has one).</summary>
    public Vector2 Centre(string name)
    {
        var widget = Widget(name).Transform;
        var face = widget.Find("Button") ?? widget;
        return ((RectTransform)face).GetScreenRect().Center;
    }

    /// <summary>A real tap on a widget's face.</summary>
    public void Press(string name) => Game.Host.Pointer.Tap(Centre(name));

    /// <summary>A real tap on a named part inside a widget.</summary>
    public void Press(string widget, string part) =>
        Game.Host.Pointer.Tap(((RectTransform)Widget(widget).Transform.Find(part)!).GetScreenRect().Center);

    /// <summary>A tap on open stage, away from every widget.</summary>
    public void TapStage() => Game.Host.Pointer.Tap(new Vector2(90, 420));

    /// <summary>Taps to start and lets the playing widgets fade in.</summary>
    public void StartPlaying()
    {
        TapStage();
        Require(HalvoraGamePhase.Playing);
        Settle();
    }

    /// <summary>Clears the stage through the screen flow, as the clear judgement does.</summary>
    public void Clear()
    {
        Game.ResolveInScene<IHalvoraScreen>().GameClear();
        Game.Step();
        Require(HalvoraGamePhase.GameClear);
    }

    public void WaitForPhase(HalvoraGamePhase phase)
    {
        if (!Game.RunUntil(() => Game.GameScene?.Container is not null && Phase == phase, 60 * 10))
            throw new TimeoutException($"phase stayed {Phase}, expected {phase}");
    }

    /// <summary>Runs until the next game scene is set up, then lets its widgets settle.</summary>
    public void WaitForNextScene(Scene previous)
    {
        Game.WaitForGameScene(previous);
        Game.Step();
        Settle();
    }

    public void Require(HalvoraGamePhase phase)
    {
        if (Phase != phase) throw new InvalidOperationException($"phase is {Phase}, expected {phase}");
    }

    private static Transform? FindIn(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        foreach (var child in t.Children)
            if (FindIn(child, name) is { } hit) return hit;
        return null;
    }
}
