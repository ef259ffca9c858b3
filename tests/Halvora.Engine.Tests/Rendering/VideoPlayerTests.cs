/*
 * Drives a video player on a headless engine with a clip whose picture encodes its own frame
 * number, so the shown image can be compared with the reported frame. The constructor wires the
 * player to an image and collects its events in a counter and a list. Tests then set a clip,
 * prepare or play, advance game time through the host and read the results.
 */
using Halvora.Engine.Hosting;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Engine.Video;

namespace Halvora.Engine.Tests.Rendering;

/// <summary>The clip player: asynchronous preparation, frames in game time, failures reported instead of thrown.</summary>
public class VideoPlayerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly VideoPlayer _player;
    private readonly RawImage _image;
    private int _prepared;
    private readonly List<string> _errors = new();

    public VideoPlayerTests()
    {
        // The objects below are created without naming an engine, so this one is made current
        // first.
        _host.Engine.MakeCurrent();
        var go = new GameObject("Video");
        go.AddComponent<RectTransform>();
        _image = go.AddComponent<RawImage>();
        _player = go.AddComponent<VideoPlayer>();
        _player.TargetImage = _image;
        _player.PrepareCompleted += _ => _prepared++;
        _player.ErrorReceived += (_, e) => _errors.Add(e);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Frame n is filled with grey level n.</summary>
    private sealed class CountingClip(int frames, float rate, int failAt = -1) : VideoClip("Counting", 4, 2, rate, frames)
    {
        public override void RenderFrame(int frame, Texture target)
        {
            // Frames count from 0, so the default of -1 matches none and the clip plays without
            // failing.
            if (frame == failAt) throw new InvalidOperationException("broken frame");
            target.Fill(new Color(frame / 255f, frame / 255f, frame / 255f));
        }
    }

    [Fact]
    public void PreparingFinishesInTheNextUpdateThenPlaybackFollowsGameTimeAndLoops()
    {
        _player.Clip = new CountingClip(frames: 12, rate: 6f);
        _player.Prepare();
        // Completion may not be raised inside Prepare itself; it arrives with the next step.
        Assert.Equal(0, _prepared);
        _host.Step();
        Assert.Equal(1, _prepared);
        Assert.Same(_player.TargetTexture, _image.Texture);
        Assert.Equal(0, _player.Frame);

        _player.Play();
        _host.RunSeconds(1f);
        Assert.InRange(_player.Frame, 5, 6);
        // In all 2.2 seconds at 6 frames a second is about 13.2 frames, which wraps past 12 to
        // frame 1. The range leaves one frame either way for step timing.
        _host.RunSeconds(1.2f);
        Assert.True(_player.IsPlaying);
        Assert.InRange(_player.Frame, 0, 2);
        Assert.Equal(_player.Frame, (int)MathF.Round(_image.Texture!.GetPixel(0, 0).R * 255f));
    }

    [Fact]
    public void WithoutLoopingItStopsOnTheLastFrame()
    {
        _player.Clip = new CountingClip(frames: 3, rate: 10f);
        _player.IsLooping = false;
        _player.Play();
        // Three frames at 10 a second last 0.3 seconds, so playback has long ended and must rest
        // on index 2.
        _host.RunSeconds(1f);
        Assert.False(_player.IsPlaying);
        Assert.Equal(2, _player.Frame);
    }

    [Fact]
    public void AMissingClipOrABrokenFrameIsReportedAndNeverThrown()
    {
        _player.Prepare();
        _host.Step();
        Assert.Equal(["no clip to play"], _errors);
        Assert.False(_player.IsPrepared);
        Assert.Equal(0, _prepared);

        _player.Clip = new CountingClip(frames: 10, rate: 10f, failAt: 3);
        // Play is called without Prepare, so it has to bring about the preparation itself.
        _player.Play();
        _host.RunSeconds(1f);
        Assert.False(_player.IsPlaying);
        // Frame 3 throws, so the player stays on 2 and adds exactly one error to the earlier one
        // about the missing clip.
        Assert.Equal(2, _player.Frame);
        Assert.Equal(2, _errors.Count);
    }
}
