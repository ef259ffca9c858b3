using Halvora.Engine.Hosting;

namespace Halvora.Game.Tests.Figures;

/// <summary>A headless engine for figure tests; objects made while it is current land in its scene.</summary>
public sealed class FigureScene : IDisposable
{
    public FigureScene() => Host.Engine.MakeCurrent();

    public HeadlessHost Host { get; } = new();

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public void Frames(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
