using System.Numerics;

namespace Halvora.Engine.Hosting;

/// <summary>
/// Runs an engine without a window: fixed 1/60 s frames as fast as the CPU allows, with scripted
/// pointer input in pixels (origin bottom left). Deterministic for a given script.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameDelta = 1f / 60f;

    public HeadlessHost(int width = 540, int height = 960)
    {
        // Tests and tools run here: a presenter left unwired fails its scene loudly.
        Engine = new GameEngine { ScreenWidth = width, ScreenHeight = height, Wiring = Injection.WiringPolicy.FailComposition };
        Pointer = new ScriptedPointer(this);
    }

    public GameEngine Engine { get; }
    public ScriptedPointer Pointer { get; }
    public long Frame => Engine.Clock.FrameCount;

    public void RegisterScene(string name, Action<Scene> build) => Engine.Scenes.Register(name, build);

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Tick(FrameDelta);
    }

    /// <summary>Runs frames for about <paramref name="seconds"/> of game time.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    /// <summary>Runs until <paramref name="condition"/> holds (checked before each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        Engine.MakeCurrent();
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Tick(FrameDelta);
        }
        return condition();
    }

    /// <summary>Runs frames until the task is done and returns its result; throws if it never finishes.</summary>
    public T Await<T>(Task<T> task, int maxFrames = 60 * 60)
    {
        if (!RunUntil(() => task.IsCompleted, maxFrames))
            throw new TimeoutException($"Task did not finish within {maxFrames} frames.");
        return task.GetAwaiter().GetResult();
    }

    public void Await(Task task, int maxFrames = 60 * 60)
    {
        if (!RunUntil(() => task.IsCompleted, maxFrames))
            throw new TimeoutException($"Task did not finish within {maxFrames} frames.");
        task.GetAwaiter().GetResult();
    }

    /// <summary>Runs frames until a frame-loop result is there and returns it; throws if it never comes.</summary>
    public T Await<T>(ValueTask<T> task, int maxFrames = 60 * 60)
    {
        if (!RunUntil(() => task.IsCompleted, maxFrames))
            throw new TimeoutException($"Task did not finish within {maxFrames} frames.");
        return task.GetAwaiter().GetResult();
    }

    public void Await(ValueTask task, int maxFrames = 60 * 60)
    {
        if (!RunUntil(() => task.IsCompleted, maxFrames))
            throw new TimeoutException($"Task did not finish within {maxFrames} frames.");
        task.GetAwaiter().GetResult();
    }

    /// <summary>Loads a registered scene and runs frames until it is set up.</summary>
    public Scene LoadScene(string name)
    {
        Engine.MakeCurrent();
        return Await(Engine.Scenes.LoadSceneAsync(name)) ?? throw new InvalidOperationException($"Scene '{name}' is not registered.");
    }

    public void Dispose() => Engine.Dispose();

    /// <summary>Pointer scripting: each call sets the state the next frame will read.</summary>
    public sealed class ScriptedPointer(HeadlessHost host)
    {
        public Vector2 Position { get; private set; }
        public bool Pressed { get; private set; }

        public void Press(Vector2 pixels) => Set(true, pixels);
        public void Press(float x, float y) => Press(new Vector2(x, y));
        public void MoveTo(Vector2 pixels) => Set(Pressed, pixels);
        public void MoveTo(float x, float y) => MoveTo(new Vector2(x, y));
        public void Release() => Set(false, Position);

        /// <summary>Press at a point, step one frame, release, step one frame.</summary>
        public void Tap(Vector2 pixels)
        {
            Press(pixels);
            host.Step();
            Release();
            host.Step();
        }

        /// <summary>Press at the first point, move through the others one frame each, release, one more frame.</summary>
        public void Drag(IReadOnlyList<Vector2> path, int framesPerPoint = 1)
        {
            if (path.Count == 0) return;
            Press(path[0]);
            host.Step();
            for (var i = 1; i < path.Count; i++)
            {
                MoveTo(path[i]);
                host.Step(framesPerPoint);
            }
            Release();
            host.Step();
        }

        private void Set(bool pressed, Vector2 pixels)
        {
            Position = pixels;
            Pressed = pressed;
            host.Engine.Pointer.Feed(pressed, pixels);
        }
    }
}
