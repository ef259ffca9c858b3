/*
 * Moves a cloud and drops rain from it, reporting the end through FinishAction. Awake seeds the
 * scatter, registers the cloud as an enemy and waits for the first simulation start. From then on
 * Update drives the glide and the timed rain, while StandingRain runs beside it when both end
 * points are equal. Both paths end in FinishAfter, which sets the shared flag after its delay.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Tasks;
using HLV.Definition;
using HLV.Domain;
using R3;

namespace HLV.Presenter;

/// <summary>
/// A cloud that, once the simulation starts, glides from one point to the other raining three drops
/// every interval, and is finished 2 s after it arrives. A cloud whose points coincide also rains
/// 11 times, 300 ms apart, where it stands.
/// </summary>
public sealed class CloudPresenter : Behaviour, IEnemy
{
    public const int DropsPerRain = 3;
    private const int StandingRainIntervalMs = 300;
    private const float StandingRainStep = 0.3f;
    private const float StandingRainLength = 3.0f;
    private const float FinishDelaySeconds = 2f;

    [Inject] private IStage _stage = null!;
    [Inject] private IClearJudge _clearJudge = null!;

    private bool _moving;
    private Vector3 _from;
    private Vector3 _to;
    private float _movingElapsedTime;
    private float _rainingElapsedTime;
    private bool _finishAction;
    private Random _random = null!;

    /// <summary>One drop: rain drops, or the spiked balls of a spike cloud.</summary>
    [SceneReference] public Template RaindropsBase { get; set; } = null!;
    [SceneReference] public Transform MoveFrom { get; set; } = null!;
    [SceneReference] public Transform MoveTo { get; set; } = null!;

    public float MoveDuration { get; set; } = 3f;
    public float RainingInterval { get; set; } = 0.5f;

    public bool FinishAction => _finishAction;

    /// <summary>How many times it has rained.</summary>
    public int Rains { get; private set; }

    protected override void Awake()
    {
        _random = PlacedRandom.At(MoveFrom.Position);
        _clearJudge.RegisterEnemy(this);
        _stage.ObservableStartSimulation.Take(1).Subscribe(_ => StartRaining()).AddTo(this);
        // Both ends are copied once, so Update interpolates between fixed points even if the
        // markers move later.
        _from = MoveFrom.Position;
        _to = MoveTo.Position;
        if (GameSettings.ScreenShotMode) ShowStillDrops();
    }

    private void ShowStillDrops()
    {
        // Three drops side by side, made kinematic so gravity doesn't pull them out of the
        // picture; they don't count in Rains.
        foreach (var dx in new[] { -0.5f, 0f, 0.5f })
        {
            var drop = GameObject.Instantiate(RaindropsBase, Transform);
            drop.Transform.Position = Transform.Position + new Vector3(dx, -0.1f, -0.4f);
            var body = drop.GetComponent<Rigidbody2D>();
            if (body is not null) body.BodyType = RigidbodyType2D.Kinematic;
        }
    }

    private void StartRaining()
    {
        // The glide runs in this case too, between equal points, so its timed rain adds to the
        // standing rain.
        if (_from == _to) StandingRain().Forget();
        _moving = true;
    }

    protected override void Update()
    {
        if (!_moving) return;
        _movingElapsedTime += Time.DeltaTime;
        // A duration of zero or less gives ratio 1, so the cloud arrives on its first moving frame
        // instead of dividing by zero.
        var ratio = MoveDuration > 0 ? Math.Clamp(_movingElapsedTime / MoveDuration, 0f, 1f) : 1f;
        Transform.Position = Vector3.Lerp(_from, _to, ratio);
        if (ratio >= 1f)
        {
            // Cleared on arrival so that FinishAfter starts once from here; the rain check below
            // still runs in this frame.
            _moving = false;
            FinishAfter(FinishDelaySeconds).Forget();
        }
        _rainingElapsedTime += Time.DeltaTime;
        if (_rainingElapsedTime >= RainingInterval)
        {
            Rain();
            // Reset to zero, not reduced by the interval: at 0.5 s, a frame reaching 0.52 drops
            // the extra 0.02, and a long frame rains only once.
            _rainingElapsedTime = 0f;
        }
    }

    private async ValueTask StandingRain()
    {
        // Single-precision sums: ten steps of 0.3 stay just under 3, so this rains 11 times.
        var elapsed = 0f;
        do
        {
            Rain();
            await GameTask.Delay(StandingRainIntervalMs, this);
            elapsed += StandingRainStep;
        }
        while (elapsed < StandingRainLength);
        await FinishAfter(FinishDelaySeconds);
    }

    private async ValueTask FinishAfter(float seconds)
    {
        await GameTask.Delay(TimeSpan.FromSeconds(seconds), this);
        _finishAction = true;
    }

    private void Rain()
    {
        Rains++;
        var at = Transform.Position;
        for (var i = 0; i < DropsPerRain; i++)
        {
            // X spreads from -0.5 up to 0.5 and Y from 0 up to 0.3. Each drop takes two draws, X
            // first; changing that order changes the scatter a seed gives.
            var offset = new Vector3(_random.NextSingle() - 0.5f, 0.3f * _random.NextSingle(), 0f);
            GameObject.Instantiate(RaindropsBase, at + offset, Quaternion.Identity);
        }
    }
}
