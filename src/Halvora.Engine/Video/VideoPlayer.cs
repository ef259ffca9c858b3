using Halvora.Engine.Rendering;

namespace Halvora.Engine.Video;

/// <summary>
/// Plays a <see cref="VideoClip"/> into <see cref="TargetTexture"/> at the clip's frame rate in game
/// time. <see cref="Prepare"/> is asynchronous as a real player's is: the first frame is drawn in the
/// next update, then <see cref="PrepareCompleted"/> fires; a clip that is missing or fails to draw
/// raises <see cref="ErrorReceived"/> instead and the player stays unprepared. Main thread only.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private bool _preparing;
    private bool _playAfterPrepare;
    private double _playTime;

    public VideoClip? Clip { get; set; }

    /// <summary>The texture frames are drawn into; made to the clip's size when preparing.</summary>
    public Texture? TargetTexture { get; private set; }

    /// <summary>Shows the frames when set: it is given the target texture once the clip is prepared.</summary>
    public UI.RawImage? TargetImage { get; set; }

    public bool IsLooping { get; set; } = true;
    public bool IsPrepared { get; private set; }
    public bool IsPlaying { get; private set; }

    /// <summary>The frame on show.</summary>
    public int Frame { get; private set; } = -1;

    public event Action<VideoPlayer>? PrepareCompleted;
    public event Action<VideoPlayer, string>? ErrorReceived;

    public void Prepare()
    {
        IsPrepared = false;
        IsPlaying = false;
        _preparing = true;
    }

    /// <summary>Starts from the current frame; an unprepared player prepares first and then plays.</summary>
    public void Play()
    {
        if (!IsPrepared)
        {
            if (!_preparing) Prepare();
            _playAfterPrepare = true;
            return;
        }
        IsPlaying = true;
    }

    public void Pause() => IsPlaying = false;

    public void Stop()
    {
        IsPlaying = false;
        _playAfterPrepare = false;
        _playTime = 0;
        if (IsPrepared) ShowFrame(0);
    }

    protected override void Update()
    {
        if (_preparing) FinishPreparing();
        else if (IsPlaying) Advance(Time.DeltaTime);
    }

    private void FinishPreparing()
    {
        _preparing = false;
        var clip = Clip;
        if (clip is null)
        {
            ErrorReceived?.Invoke(this, "no clip to play");
            return;
        }
        try
        {
            if (TargetTexture is null) TargetTexture = new Texture(clip.Width, clip.Height, clip.Name);
            else if (TargetTexture.Width != clip.Width || TargetTexture.Height != clip.Height) TargetTexture.Resize(clip.Width, clip.Height);
            _playTime = 0;
            Frame = -1;
            ShowFrame(0);
        }
        catch (Exception e)
        {
            Log.Warn($"{clip.Name}: the clip could not be prepared ({e.GetType().Name}: {e.Message}).");
            ErrorReceived?.Invoke(this, e.Message);
            return;
        }
        IsPrepared = true;
        if (TargetImage is not null) TargetImage.Texture = TargetTexture;
        PrepareCompleted?.Invoke(this);
        if (_playAfterPrepare)
        {
            _playAfterPrepare = false;
            IsPlaying = true;
        }
    }

    private void Advance(float dt)
    {
        var clip = Clip!;
        _playTime += dt;
        var frame = (int)(_playTime * clip.FrameRate);
        if (frame >= clip.FrameCount)
        {
            if (!IsLooping)
            {
                IsPlaying = false;
                frame = clip.FrameCount - 1;
            }
            else
            {
                _playTime %= clip.Length;
                frame = (int)(_playTime * clip.FrameRate) % clip.FrameCount;
            }
        }
        if (frame == Frame) return;
        try { ShowFrame(frame); }
        catch (Exception e)
        {
            IsPlaying = false;
            Log.Warn($"{clip.Name}: frame {frame} could not be drawn ({e.GetType().Name}).");
            ErrorReceived?.Invoke(this, e.Message);
        }
    }

    private void ShowFrame(int frame)
    {
        Clip!.RenderFrame(frame, TargetTexture!);
        TargetTexture!.MarkChanged();
        Frame = frame;
    }
}
