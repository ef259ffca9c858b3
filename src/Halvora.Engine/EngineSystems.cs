namespace Halvora.Engine;

/// <summary>A module plugged into the frame loop (physics, tweens, animators, autosave...).</summary>
public interface IEngineSystem
{
    /// <summary>Systems of one kind run in ascending order.</summary>
    int Order { get; }
}

/// <summary>Runs in step 1, after the pointer snapshot.</summary>
public interface IInputSystem : IEngineSystem
{
    void BeginFrame();
}

/// <summary>Runs once per fixed step after FixedUpdate (physics worlds and their messages).</summary>
public interface IFixedStepSystem : IEngineSystem
{
    void FixedStep(float fixedDeltaTime);
}

/// <summary>Runs in step 5, after Update and routines (tweens, animators and their IK pass).</summary>
public interface IFrameSystem : IEngineSystem
{
    void AfterUpdate(float deltaTime);
}

/// <summary>Runs in step 6, after every LateUpdate (particles, UI layout, autosave).</summary>
public interface ILateUpdateSystem : IEngineSystem
{
    void LateUpdate(float deltaTime);
}

/// <summary>Told when the engine shuts down, before scenes are torn down (final save).</summary>
public interface IShutdownSystem : IEngineSystem
{
    void Shutdown();
}
