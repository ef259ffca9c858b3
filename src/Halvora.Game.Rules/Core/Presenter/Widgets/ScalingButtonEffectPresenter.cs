using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Tasks;

namespace Core.Presenter;

/// <summary>
/// The attention pulse of a button: it swells by 0.01 a frame to just past the target scale and back
/// to 1, twice, rests half a second, and starts again until stopped.
/// </summary>
public sealed class ScalingButtonEffectPresenter : Behaviour
{
    private const float DefaultTargetScale = 1.1f;
    private const float StepPerFrame = 0.01f;
    private const int SwellsPerBeat = 2;
    private const int RestMilliseconds = 500;

    private CancellationTokenSource? _cancellationTokenSource;
    private float _targetScaleSize = DefaultTargetScale;

    /// <summary>The peak scale; values of 1 or less would never turn the swell round, so they are refused.</summary>
    public void SetTargetScaleSize(float size)
    {
        if (!float.IsFinite(size) || size <= 1f) return;
        _targetScaleSize = size;
    }

    public float TargetScaleSize => _targetScaleSize;

    /// <summary>Restarts the pulse after <paramref name="delay"/> seconds.</summary>
    public void Play(float delay)
    {
        Stop();
        _cancellationTokenSource?.Dispose();
        _cancellationTokenSource = new CancellationTokenSource();
        Pulse(_cancellationTokenSource.Token, delay).Forget();
    }

    public void Stop()
    {
        if (!IsDestroyed) Transform.LocalScale = Vector3.One;
        _cancellationTokenSource?.Cancel();
    }

    private async Task Pulse(CancellationToken token, float delay)
    {
        if (float.IsFinite(delay) && delay > 0) await GameTask.Delay(TimeSpan.FromSeconds(delay), token);
        var up = true;
        var size = 1f;
        var count = 0;
        while (true)
        {
            if (token.IsCancellationRequested || IsDestroyed) return;
            if (up)
            {
                size += StepPerFrame;
                Transform.LocalScale = new Vector3(size);
                if (size > _targetScaleSize) up = false;
            }
            else
            {
                size -= StepPerFrame;
                Transform.LocalScale = new Vector3(size);
                if (size <= 1f)
                {
                    up = true;
                    count++;
                }
            }
            if (count == SwellsPerBeat)
            {
                count = 0;
                await GameTask.Delay(RestMilliseconds, token);
            }
            await GameTask.NextFrame(token);
        }
    }

    protected override void OnDestroy()
    {
        Stop();
        _cancellationTokenSource?.Dispose();
        _cancellationTokenSource = null;
    }
}
