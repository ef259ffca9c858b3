using Halvora.Desktop.Rendering;
using Halvora.Engine.Rendering;

namespace Halvora.Desktop.Hosting;

public sealed partial class HalvoraGame
{
    private readonly RedrawPolicy _redraw = new();
    private readonly FingerprintCost _fingerprintCost = new();
    private SdlWindowEvents? _windowEvents;

    /// <summary>Frames left undrawn because nothing on screen changed.</summary>
    public long FramesLeftUndrawn => _redraw.Skipped;

    /// <summary>
    /// Before a draw (once per drawn frame, after however many updates): when the frame would draw
    /// exactly the picture already on screen, it is neither drawn nor presented. Scripted, counted
    /// and benchmark runs draw every frame.
    /// </summary>
    protected override bool BeginDraw()
    {
        if (!DrawNeeded())
        {
            SleepUntilNextFrame();
            return false;
        }
        return base.BeginDraw();
    }

    private bool DrawNeeded()
    {
        if (Lockstep || !_booted || _world is null || _windowEvents is null) return true;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var print = new FrameFingerprint();
        var pp = GraphicsDevice.PresentationParameters;
        print.Add(pp.BackBufferWidth);
        print.Add(pp.BackBufferHeight);
        print.Add(IsActive);
        print.Add(_graphics.IsFullScreen);
        WorldFingerprint.AddTo(ref print, RenderWorld.Of(Engine), _world.Lighting);
        foreach (var overlay in Overlays) overlay.AddTo(ref print, Engine);
        var capture = _captures.Count > 0 || RenderWorld.Of(Engine).PendingCaptures > 0;
        var draw = _redraw.ShouldDraw(print, _windowEvents.Take(), capture);
        if (_fingerprintCost.Add(System.Diagnostics.Stopwatch.GetElapsedTime(started), draw) is { } summary) Halvora.Engine.Log.Info(summary);
        return draw;
    }
}
