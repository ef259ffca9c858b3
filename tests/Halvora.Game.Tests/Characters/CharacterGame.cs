using System.Numerics;
using GPM;
using Halvora.Engine;
using Halvora.Engine.Animation;
using Halvora.Engine.Physics2D;
using Halvora.Game.Platform.Haptics;
using Halvora.Testing;
using HLV.Definition;
using HLV.Presenter;

namespace Halvora.Game.Tests.Characters;

/// <summary>
/// The real game whose stage 1 is a stage file of the test's own elements, with a gamepad whose
/// rumbles are timed. A world unit is
/// 96 pixels and (0, 0) is the centre of the screen.
/// </summary>
public sealed class CharacterGame : GameFixture
{
    private readonly RumbleCounter _motors;

    public CharacterGame(params string[] elements) : this(new RumbleCounter(), elements)
    {
    }

    private CharacterGame(RumbleCounter motors, string[] elements)
        : base(new GameOptions { Elements = elements, Motors = motors, SettleFrames = 1 }) => _motors = motors;

    /// <summary>The characters, left to right.</summary>
    public PlayerPresenter[] Players => GameObject.FindObjectsOfType<PlayerPresenter>().OrderBy(p => p.Transform.Position.X).ToArray();

    public PlayerPresenter Player => Players.Single();

    /// <summary>How many heavy impacts the game has played (each runs its whole 200 ms).</summary>
    public int Vibrations => _motors.Durations.Count(d => d is > 0.195f and < 0.235f);

    public IReadOnlyList<float> AllVibrations => _motors.Durations;

    /// <summary>Taps into play and finishes a short line far on the right, which starts the simulation.</summary>
    public void StartSimulation()
    {
        Game.Host.Pointer.Tap(ScreenPoints.Px(0, 0.5f));
        Assert.Equal(HalvoraGamePhase.Playing, Game.Phase);
        Game.Host.Pointer.Drag(new[] { ScreenPoints.Px(2.4f, 1.5f), ScreenPoints.Px(2.55f, 1.5f), ScreenPoints.Px(2.7f, 1.5f) });
        Assert.True(Game.ResolveInScene<HLV.Domain.IStage>().SimulationStarted);
    }

    public void SetPhase(HalvoraGamePhase phase) => Game.ResolveInScene<IGamePhaseController>().SetPhase(phase);

    /// <summary>A dynamic box tagged <paramref name="tag"/> in the game scene, moving at <paramref name="velocity"/>.</summary>
    public GameObject Box(string tag, Vector2 at, Vector2 size, Vector2 velocity = default, string name = "Thing")
    {
        Game.Engine.Scenes.SetActiveScene(Game.GameScene!);
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<BoxCollider2D>().Size = size;
        var body = go.AddComponent<Rigidbody2D>();
        body.Velocity = velocity;
        body.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        return go;
    }

    /// <summary>Drops a small box tagged <paramref name="tag"/> onto the head of <paramref name="player"/>.</summary>
    public GameObject DropOnHead(PlayerPresenter player, string tag)
    {
        var p = player.Transform.Position;
        return Box(tag, new Vector2(p.X, p.Y + 1.25f), new Vector2(0.2f, 0.2f), new Vector2(0f, -3f));
    }

    public void RunSeconds(float seconds) => Game.RunSeconds(seconds);

    public static Animator AnimatorOf(PlayerPresenter player) => player.CharacterPresenter!.GetComponent<Animator>()!;

    public static bool IsRagdoll(PlayerPresenter player) => !AnimatorOf(player).Enabled;

    public static bool IsInState(PlayerPresenter player, string state) => AnimatorOf(player).GetCurrentAnimatorStateInfo().IsName(state)
        || AnimatorOf(player).GetNextAnimatorStateInfo().IsName(state);

    /// <summary>
    /// Tells the vibrations apart by how long the motors run (game time): a heavy impact runs
    /// 200 ms, every other kind of the game a different time.
    /// </summary>
    private sealed class RumbleCounter : IRumbleMotors
    {
        private float? _started;

        public List<float> Durations { get; } = new();

        public bool IsConnected => true;

        public void SetMotors(float lowFrequency, float highFrequency)
        {
            var now = Time.TimeSinceStart;
            if (_started is { } start) Durations.Add(now - start);
            _started = lowFrequency > 0 || highFrequency > 0 ? now : null;
        }
    }
}
