namespace Halvora.Engine.Audio;

/// <summary>
/// Where a voice is in its clip, by game time. A voice started during a frame has played nothing by
/// that frame's end, so its first advance is skipped. Public for the audio backends outside the
/// engine (the window's device), which keep one per voice as the silent backend does.
/// </summary>
public sealed class VoiceClock(double length, VoiceSettings settings)
{
    private bool _fresh = true;

    public double Length { get; } = length;
    public double Position { get; private set; }
    public bool Loop { get; set; } = settings.Loop;
    public float Pitch { get; set; } = settings.Pitch;
    public float Volume { get; set; } = settings.Volume;
    public bool Paused { get; set; }
    public bool Ended { get; private set; }

    public void Advance(double deltaTime)
    {
        if (Ended || Paused) return;
        if (_fresh)
        {
            _fresh = false;
            return;
        }
        Position += deltaTime * Pitch;
        if (Position < Length) return;
        if (Loop && Length > 0) Position %= Length;
        else
        {
            Position = Length;
            Ended = true;
        }
    }
}
