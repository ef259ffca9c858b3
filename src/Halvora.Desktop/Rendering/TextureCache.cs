using Microsoft.Xna.Framework.Graphics;
using Halvora.Engine.Rendering;
using EngineTexture = Halvora.Engine.Rendering.Texture;

namespace Halvora.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures. A texture is uploaded the first time it is drawn and again only when
/// its <see cref="EngineTexture.Version"/> moves on. Entries of textures nobody draws for a while are
/// released, and everything is disposed with the cache. GPU copies hold premultiplied alpha
/// (draw them with <see cref="BlendState.AlphaBlend"/>). Render thread (the game's main thread) only.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly GraphicsDevice _device;
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = new();
    private readonly Dictionary<RenderTexture, RenderTarget2D> _targets = new(ReferenceEqualityComparer.Instance);
    private long _frame;
    private byte[] _scratch = Array.Empty<byte>();

    public TextureCache(GraphicsDevice device)
    {
        _device = device;
        White = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        White.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    /// <summary>A 1 × 1 opaque white texture for untextured quads.</summary>
    public Texture2D White { get; }

    /// <summary>Number of engine textures currently held on the GPU.</summary>
    public int Count => _entries.Count;

    /// <summary>Total uploads so far (first uploads and re-uploads).</summary>
    public int Uploads { get; private set; }

    /// <summary>The GPU texture for <paramref name="texture"/>, uploading it if new or changed; <see cref="White"/> for null.</summary>
    public Texture2D Get(EngineTexture? texture)
    {
        if (texture is null) return White;
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry();
            _entries[texture] = entry;
        }
        entry.LastUsed = _frame;
        if (entry.Gpu is null || entry.Version != texture.Version || entry.Gpu.Width != texture.Width || entry.Gpu.Height != texture.Height)
            Upload(texture, entry);
        return entry.Gpu!;
    }

    /// <summary>Whether every pixel of <paramref name="texture"/>, uploading it if new or changed, is fully opaque (false for null).</summary>
    public bool IsOpaque(EngineTexture? texture)
    {
        if (texture is null) return false;
        Get(texture);
        return _entries[texture].Opaque;
    }

    /// <summary>
    /// Keeps the textures of hidden graphics on the GPU and uploads the first of them not there yet:
    /// one upload a frame, so a panel that fades in finds its textures uploaded instead of uploading
    /// them all in the frame it first shows (10-17 ms for the result screens on software GL).
    /// </summary>
    public void Prewarm(IReadOnlyList<EngineTexture> hidden)
    {
        var uploaded = false;
        for (var i = 0; i < hidden.Count; i++)
        {
            var texture = hidden[i];
            if (_entries.TryGetValue(texture, out var entry) && entry.Gpu is not null && entry.Version == texture.Version)
            {
                entry.LastUsed = _frame;
                continue;
            }
            if (uploaded) continue;
            Get(texture);
            uploaded = true;
        }
    }

    /// <summary>
    /// The GPU image a camera with this target renders into (what a raw image shows), made on first use.
    /// Its contents are premultiplied like every other texture here.
    /// </summary>
    public RenderTarget2D GetRenderTarget(RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!_targets.TryGetValue(target, out var rt) || rt.IsDisposed)
        {
            rt = new RenderTarget2D(_device, target.Width, target.Height, false, SurfaceFormat.Color, DepthFormat.Depth24, 0, RenderTargetUsage.PreserveContents)
            {
                Name = target.Name,
            };
            _targets[target] = rt;
        }
        return rt;
    }

    /// <summary>The texture of a render target; <see cref="White"/> for null.</summary>
    public Texture2D Get(RenderTexture? target) => target is null ? White : GetRenderTarget(target);

    /// <summary>Sampler state matching the texture's filter and wrap modes.</summary>
    public static SamplerState SamplerFor(EngineTexture? texture)
    {
        if (texture is null) return SamplerState.LinearClamp;
        var repeat = texture.WrapMode == Halvora.Engine.Rendering.TextureWrapMode.Repeat;
        return texture.FilterMode == Halvora.Engine.Rendering.FilterMode.Point
            ? repeat ? SamplerState.PointWrap : SamplerState.PointClamp
            : repeat ? SamplerState.LinearWrap : SamplerState.LinearClamp;
    }

    /// <summary>Called once per rendered frame: releases textures unused for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var (tex, entry) in _entries)
            if (_frame - entry.LastUsed > EvictAfterFrames) _stale.Add(tex);
        foreach (var tex in _stale)
        {
            _entries[tex].Gpu?.Dispose();
            _entries.Remove(tex);
        }
    }

    private void Upload(EngineTexture texture, Entry entry)
    {
        if (entry.Gpu is null || entry.Gpu.Width != texture.Width || entry.Gpu.Height != texture.Height)
        {
            entry.Gpu?.Dispose();
            entry.Gpu = new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color) { Name = texture.Name };
        }
        // MonoGame blends premultiplied colour by default; engine textures hold straight alpha.
        var src = texture.Pixels;
        if (_scratch.Length < src.Length) _scratch = new byte[src.Length];
        var dst = _scratch;
        var opaque = true;
        for (var i = 0; i < src.Length; i += 4)
        {
            var a = src[i + 3];
            opaque &= a == 255;
            if (a == 255)
            {
                dst[i] = src[i]; dst[i + 1] = src[i + 1]; dst[i + 2] = src[i + 2]; dst[i + 3] = 255;
            }
            else
            {
                dst[i] = (byte)((src[i] * a + 127) / 255);
                dst[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
                dst[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
                dst[i + 3] = a;
            }
        }
        entry.Gpu.SetData(dst, 0, src.Length);
        entry.Version = texture.Version;
        entry.Opaque = opaque;
        Uploads++;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.Gpu?.Dispose();
        _entries.Clear();
        foreach (var rt in _targets.Values) rt.Dispose();
        _targets.Clear();
        White.Dispose();
    }

    private sealed class Entry
    {
        public Texture2D? Gpu;
        public int Version = -1;
        public long LastUsed;
        public bool Opaque;
    }
}
