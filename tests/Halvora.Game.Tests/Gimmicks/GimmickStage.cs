/*
 * Wraps one StageFixture, which the instance owns and disposes, and steps its host by seconds.
 */
using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Game.Tests.Stages;

namespace Halvora.Game.Tests.Gimmicks;

/// <summary>A stage fixture with a floor and helpers to find parts, make loose bodies and count frames.</summary>
public sealed class GimmickStage : IDisposable
{
    public StageFixture F { get; } = new();

    public GameObject Build(params string[] elements) => F.Build(elements);

    /// <summary>
    /// Inactive parts are searched too; a missing name throws, which fails the test there.
    /// </summary>
    public static GameObject Part(GameObject root, string name) =>
        root.GetComponentsInChildren<Transform>(includeInactive: true).First(t => t.GameObject.Name == name).GameObject;

    /// <summary>
    /// Searches the whole scene, since spawned clones may have no parent, and leaves out destroyed
    /// objects.
    /// </summary>
    public static IEnumerable<GameObject> Named(string name) =>
        GameObject.FindObjectsOfType<Transform>().Select(t => t.GameObject).Where(o => o.Name == name && o.Exists());

    public void Seconds(float s) => F.Host.RunSeconds(s);

    public static float Frame => HeadlessHost.FrameDelta;

    public void Dispose() => F.Dispose();
}
