namespace Halvora.Engine.Animation;

/// <summary>
/// Runs the live animators of one engine in step 5 of the frame loop, after tweens: a frame's
/// poses include what Update, routines and tweens did, and LateUpdate sees the animated bones.
/// Animators run in the order they went live. Main thread only; one per engine (<see cref="Of"/>).
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator?> _animators = new();
    private int _holes;

    /// <summary>After the tween runner (-100).</summary>
    public int Order => 0;

    public static AnimatorSystem Of(GameEngine engine) => engine.GetOrAddSystem(() => new AnimatorSystem());

    /// <summary>Animators that play this frame.</summary>
    public int Count => _animators.Count - _holes;

    internal void Add(Animator a)
    {
        if (a.SystemSlot >= 0) return;
        a.SystemSlot = _animators.Count;
        _animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        if (a.SystemSlot < 0) return;
        _animators[a.SystemSlot] = null;
        a.SystemSlot = -1;
        _holes++;
    }

    public void AfterUpdate(float deltaTime)
    {
        // An animator may go away (or another come) while the others play; walk a stable count.
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a is null) continue;
            try { a.Evaluate(deltaTime); }
            catch (Exception e) { Log.Error($"{a} failed: {e}"); }
        }
        if (_holes > 0) Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a is null) continue;
            _animators[w] = a;
            a.SystemSlot = w;
            w++;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _holes = 0;
    }
}
