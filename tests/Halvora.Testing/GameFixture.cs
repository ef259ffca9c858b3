using Core.Domain;
using Core.Installer;
using Halvora.Engine;
using Halvora.Engine.Storage;
using Halvora.Engine.UI;
using Halvora.Game.Platform.Haptics;
using Halvora.Game.Platform.Settings;
using HLV.Definition;
using HLV.Domain;
using SDM;

namespace Halvora.Testing;

/// <summary>What a <see cref="GameFixture"/> starts with; whatever is left out is a fresh installation's.</summary>
public sealed record GameOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>The elements (JSON objects) of the test's own stage files, on a meadow; null keeps the catalogue.</summary>
    public IReadOnlyList<string>? Elements { get; init; }

    /// <summary>Stages made in code instead of read from files, by stage number; null keeps the catalogue.</summary>
    public Func<int, Template>? StageTemplates { get; init; }

    /// <summary>How many stages (from 1) <see cref="Elements"/> or <see cref="StageTemplates"/> make.</summary>
    public int StageCount { get; init; } = 1;

    /// <summary>
    /// Whether the simulated advert network fills every load (true) or none (false), with one unit
    /// per format; null leaves the advert settings to <see cref="Settings"/>.
    /// </summary>
    public bool? AdvertFill { get; init; }

    /// <summary>The build settings; null for the headless game's own.</summary>
    public BuildSettings? Settings { get; init; }

    /// <summary>The purse at start.</summary>
    public int? Coins { get; init; }

    /// <summary>The skins owned at start; null for a fresh wardrobe's.</summary>
    public IReadOnlyList<SkinKind>? Owned { get; init; }

    /// <summary>The skin worn at start.</summary>
    public SkinKind? Selected { get; init; }

    /// <summary>The stage the player is on (1-based).</summary>
    public int? Progress { get; init; }

    /// <summary>Marks every skin as offered already, so no skin offer comes between a clear and its result.</summary>
    public bool EverySkinOffered { get; init; }

    /// <summary>The gamepad's rumble motors the vibrations reach, or none.</summary>
    public IRumbleMotors? Motors { get; init; }

    /// <summary>The data folder to play in (kept afterwards); null for a temporary one.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Frames run once the first game scene is set up (zero-length fades land on the next update).</summary>
    public int SettleFrames { get; init; }
}

/// <summary>
/// The real game without a window, set up as <see cref="GameOptions"/> say: its data folder seeded
/// before start-up (purse, wardrobe, progress), its stages the test's own, its first game scene
/// loaded. Taps go where widgets are drawn, as a player's would.
/// </summary>
public class GameFixture : IDisposable
{
    /// <summary>The saved-settings key of the stage progress.</summary>
    public const string ProgressKey = CoreComponentsInstaller.SavedSettingsUniqueKey + StageProgressDomain.StageProgressSaveDataKey;

    private readonly TempFolder? _data;
    private readonly StageFolder? _stages;

    public GameFixture(GameOptions options)
    {
        _data = options.DataFolder is null ? new TempFolder() : null;
        DataFolder = options.DataFolder ?? _data!.Path;
        Seed(options);

        Game = new HeadlessGame(DataFolder, SettingsOf(options), options.Width, options.Height, options.Motors);
        if (options.Elements is { } elements)
        {
            _stages = new StageFolder();
            var stage = StageJson.Stage("Meadow", elements);
            for (var i = 1; i <= options.StageCount; i++) _stages.Write(i, stage);
            Game.Engine.Resources.ContentRoot = _stages.Path;
        }
        if (options.StageTemplates is { } templates)
            for (var i = 1; i <= options.StageCount; i++) Game.Engine.Resources.Register($"Stages/stage{i}", templates(i));
        Game.WaitForGameScene();
        if (options.SettleFrames > 0) Game.Step(options.SettleFrames);
    }

    public HeadlessGame Game { get; }
    public HalvoraGamePhase Phase => Game.Phase;
    public string DataFolder { get; }

    /// <summary>Taps the middle of a UI element as drawn.</summary>
    public void Tap(Component widget) => Game.Host.Pointer.Tap(((RectTransform)widget.Transform).GetScreenRect().Center);

    /// <summary>Runs until <paramref name="phase"/>, at most <paramref name="seconds"/>.</summary>
    public void RunUntil(HalvoraGamePhase phase, float seconds = 5f) =>
        Assert.True(Game.RunUntil(() => Phase == phase, (int)(seconds * 60)), $"phase {Phase}, expected {phase}");

    public void Dispose()
    {
        Game.Dispose();
        _stages?.Dispose();
        _data?.Dispose();
    }

    // What a returning player's data folder holds, written before the game reads it.
    private void Seed(GameOptions o)
    {
        if (o is { Coins: null, Owned: null, Selected: null, Progress: null, EverySkinOffered: false }) return;
        var store = new SettingsStore(DataFolder);
        if (o.Progress is { } progress) store.SetInt(ProgressKey, progress);
        if (o.EverySkinOffered) store.SetString(GetRewardAdsSkinDomain.SkinPresentLogPrefsKey, ulong.MaxValue.ToString());
        if (o.Coins is { } coins) store.SetInt(WalletDomain.CoinSettingsKey, coins);
        if (o.Owned is { } owned) store.SetString(WardrobeDomain.WardrobePrefsKey, SkinBits.Of(owned).ToString());
        if (o.Selected is { } selected) store.SetInt(WardrobeDomain.SelectedSkinPrefsKey, (int)selected);
        store.Save(force: true).Wait();
    }

    // Each format needs its own unit: on one shared id the formats would take each other's loads.
    private static BuildSettings? SettingsOf(GameOptions o) => o.AdvertFill is not { } fill ? o.Settings : (o.Settings ?? new BuildSettings()) with
    {
        BannerAdUnitId = "00000000000000b1",
        RewardedAdUnitId = "00000000000000e2",
        InterstitialAdUnitId = "00000000000000a3",
        RectangleAdUnitId = "00000000000000c4",
        AdsFillRate = fill ? 1.0 : 0.0,
    };
}
