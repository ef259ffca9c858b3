namespace Halvora.Engine;

public sealed partial class GameEngine
{
    /// <summary>Fixed physics step in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Longest frame the simulation catches up on; slower frames run the game slower.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private double _accumulator;

    /// <summary>
    /// The next fixed step comes a whole step from now. A scene that loads starts so: the same
    /// scene loaded again then steps at the same frames, whatever the last one left over.
    /// </summary>
    internal void RestartFixedSteps() => _accumulator = 0;

    /// <summary>Collects where frames spend their time while set (null at start: no cost).</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>
    /// Runs one frame: input; fixed steps (FixedUpdate, then the fixed-step systems: 2D physics
    /// with its messages, 3D physics, transform sync); pending scene requests, Start and Update;
    /// routines and every-frame streams; tweens and animators; LateUpdate; end-of-frame destruction.
    /// The host renders afterwards.
    /// </summary>
    public void Tick(float dt)
    {
        if (_disposed) return;
        MakeCurrent();
        var profile = Profile;
        profile?.BeginFrame();
        // Game code runs without a synchronization context, whoever ticks the engine: awaits of its
        // own tasks continue inline, and a caller's context (a test framework's) never sees its work.
        var context = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            dt = Math.Clamp(dt, 0f, MaximumDeltaTime);
            Clock.BeginFrame(dt);

            // 1. input
            Pointer.BeginFrame();
            Keys.BeginFrame();
            foreach (var s in _systems)
            {
                if (s is not IInputSystem i) continue;
                try { i.BeginFrame(); } catch (Exception e) { Fail(s, e); }
                profile?.Mark(s, "input");
            }
            profile?.Mark("input");

            // Scene requests are served before anything else sees the frame.
            Scenes.ProcessRequests();
            profile?.Mark("scene loads");
            Behaviours.RunPendingStarts();
            profile?.Mark("Start");

            // 2. fixed steps
            _accumulator += dt;
            while (_accumulator >= FixedDeltaTime - 1e-9)
            {
                _accumulator -= FixedDeltaTime;
                Clock.BeginFixedStep();
                Behaviours.RunFixedUpdate();
                profile?.Mark("FixedUpdate");
                foreach (var s in _systems)
                {
                    if (s is not IFixedStepSystem f) continue;
                    try { f.FixedStep(FixedDeltaTime); } catch (Exception e) { Fail(s, e); }
                    profile?.Mark(s, "fixed step");
                }
                Clock.EndFixedStep();
            }

            // 3. update
            Behaviours.RunPendingStarts();
            Behaviours.RunUpdate();
            profile?.Mark("Update");

            // 4. routines and every-frame streams
            Routines.RunFrame();
            TimeProvider.RunFrame();
            MainThread.Drain();
            profile?.Mark("routines");
            Frames.RunFrame();
            MainThread.Drain();
            profile?.Mark("every-frame streams");

            // 5. tweens, animators
            foreach (var s in _systems)
            {
                if (s is not IFrameSystem f) continue;
                try { f.AfterUpdate(dt); } catch (Exception e) { Fail(s, e); }
                profile?.Mark(s, "after update");
            }

            // 6. late update
            Behaviours.RunLateUpdate();
            profile?.Mark("LateUpdate");
            foreach (var s in _systems)
            {
                if (s is not ILateUpdateSystem l) continue;
                try { l.LateUpdate(dt); } catch (Exception e) { Fail(s, e); }
                profile?.Mark(s, "late update");
            }

            // 7. end-of-frame destruction
            Objects.ProcessDestroyQueue();
            profile?.Mark("destruction");

            if (_wiringFault is { } fault)
            {
                _wiringFault = null;
                throw fault;
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(context);
            profile?.EndFrame();
        }
    }

    // A failing system is logged and the frame goes on; no closures, so a frame allocates nothing here.
    private static void Fail(IEngineSystem owner, Exception e) => Log.Error($"{owner.GetType().Name} failed: {e}");
}
