namespace Halvora.Engine.Tweening.Internal;

/// <summary>A tween that writes nothing: its completion callback is the payload.</summary>
internal sealed class DelayedCallTween(float seconds) : Tween(seconds)
{
    private protected override void Capture() { }

    private protected override void Render(float eased) { }
}
