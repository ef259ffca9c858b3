using Halvora.Engine;
using Halvora.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineCamera = Halvora.Engine.Rendering.Camera;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Halvora.Desktop.Rendering;

/// <summary>
/// Draws every live renderer of an engine for every live camera: render-target cameras first, then
/// screen cameras, each in ascending depth. Per camera: the clear (colour, sky gradient, depth only or
/// nothing), opaque meshes, then transparent meshes, sprites and particles in ascending sorting order
/// and back to front. Meshes are lit by <see cref="Lighting"/> through BasicEffect. Render thread only.
/// </summary>
/// <remarks>
/// Material properties as BasicEffect sees them: "_Color" is the diffuse colour (times vertex colours),
/// "_MainTex" the texture, "_Glossiness" g in 0..1 gives specular colour 0.6·g (white) and specular
/// power 4 + 60·g + 64·g², "_EmissionColor" the emissive colour. A renderer whose block or material
/// has "_UvRoot" gets UVs computed here from world positions minus that root, "_UvScale" repeats per
/// unit (default 0.5), on the plane each face turns to most (see <see cref="MeshCache"/>).
/// </remarks>
public sealed class WorldRenderer : IDisposable
{
    private const float DefaultUvScale = 0.5f;

    private readonly GraphicsDevice _device;
    private readonly TextureCache _textures;
    private readonly MeshCache _meshes;
    private readonly MeshBatches _batches;
    private readonly QuadBatch _quads;
    private readonly Blending _blending = new();
    private readonly BasicEffect _lit;
    private readonly BasicEffect _background;
    private readonly List<EngineCamera> _cameras = new();
    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _transparent = new();
    private readonly List<DrawRun> _runs = new();
    private readonly VertexPositionColor[] _gradient = new VertexPositionColor[4];
    private readonly BoundingFrustum _frustum = new(Matrix.Identity);
    private readonly Material _fallbackMaterial = new(Shader.Standard, "Fallback") { Color = new Halvora.Engine.Color(0.8f, 0.8f, 0.8f) };
    private readonly System.Numerics.Vector3[] _corners = new System.Numerics.Vector3[4];
    private Matrix _view, _projection;
    private System.Numerics.Vector3 _cameraPosition, _cameraForward, _cameraRight, _cameraUp;

    public WorldRenderer(GraphicsDevice device, TextureCache textures)
    {
        _device = device;
        _textures = textures;
        _meshes = new MeshCache(device);
        _batches = new MeshBatches(device);
        _quads = new QuadBatch(device);
        _lit = new BasicEffect(device) { PreferPerPixelLighting = true };
        _background = new BasicEffect(device) { VertexColorEnabled = true, LightingEnabled = false, TextureEnabled = false };
    }

    public SceneLighting Lighting { get; } = new();

    /// <summary>
    /// Where screen cameras draw: null for the back buffer, or an offscreen (multisampled) target the
    /// host resolves to the back buffer afterwards.
    /// </summary>
    public RenderTarget2D? ScreenTarget { get; set; }

    /// <summary>Colour of the screen when no camera renders to it.</summary>
    public XnaColor EmptyColor { get; set; } = new(24, 28, 36);

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers drawn in the last frame (over all cameras).</summary>
    public int RenderersDrawn { get; private set; }

    /// <summary>Merged buffers of small meshes built so far (first builds and rebuilds).</summary>
    public int BatchBuilds => _batches.Builds;

    /// <summary>Mesh uploads so far (first uploads and re-uploads).</summary>
    public int MeshUploads => _meshes.Uploads;

    /// <summary>Vertices and indices sent to the GPU so far.</summary>
    public long MeshElementsUploaded => _meshes.UploadedElements;

    /// <summary>Renders the world of <paramref name="engine"/>; leaves the screen (<see cref="ScreenTarget"/> or the back buffer) bound.</summary>
    public void Render(GameEngine engine)
    {
        DrawCalls = 0;
        RenderersDrawn = 0;
        _quads.ResetStats();
        var world = RenderWorld.Of(engine);
        _cameras.Clear();
        _cameras.AddRange(world.Cameras);
        // Render targets first (their images may be shown on screen this frame), then by depth.
        _cameras.Sort(static (a, b) =>
        {
            var ta = a.TargetTexture is null ? 1 : 0;
            var tb = b.TargetTexture is null ? 1 : 0;
            return ta != tb ? ta.CompareTo(tb) : a.Depth.CompareTo(b.Depth);
        });

        var screenCleared = false;
        foreach (var cam in _cameras)
        {
            if (cam.TargetTexture is { } target)
            {
                _device.SetRenderTarget(_textures.GetRenderTarget(target));
                RenderCamera(world, cam, true);
                target.MarkRendered();
            }
            else
            {
                BindScreen();
                RenderCamera(world, cam, !screenCleared);
                screenCleared = true;
            }
        }
        BindScreen();
        if (!screenCleared) _device.Clear(EmptyColor);
        DrawCalls += _quads.DrawCalls;
        _textures.EndFrame();
        _meshes.EndFrame();
        _batches.EndFrame();
    }

    private void BindScreen()
    {
        _device.SetRenderTarget(ScreenTarget);
        // The back buffer may have just changed size (resize, full screen); cover all of it.
        var pp = _device.PresentationParameters;
        _device.Viewport = ScreenTarget is { } t ? new Viewport(0, 0, t.Width, t.Height) : new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
    }

    private void RenderCamera(RenderWorld world, EngineCamera cam, bool firstOnTarget)
    {
        Clear(cam, firstOnTarget);
        SetupCamera(cam);
        Collect(world, cam);
        _device.RasterizerState = RasterizerState.CullNone;

        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.Default;
        // Opaque meshes of one state are drawn together: the depth test decides what shows.
        _batches.GroupByState(_opaque);
        MeshBatches.Runs(_opaque, _runs);
        foreach (var run in _runs) DrawMeshes(cam, _opaque, run, BlendState.Opaque);

        // Transparent ones keep their order; only neighbours in it that share a state go together.
        MeshBatches.Runs(_transparent, _runs);
        foreach (var run in _runs)
        {
            switch (_transparent[run.Start].Renderer)
            {
                case SpriteRenderer s: DrawSprite(s); break;
                case ParticleSystemRenderer p: DrawParticles(p); break;
                case MeshRenderer m:
                    _quads.Flush();
                    DrawMeshes(cam, _transparent, run, _blending.For(m.DrawMaterial?.RenderMode ?? RenderMode.Transparent));
                    break;
            }
        }
        _quads.Flush();
        RenderersDrawn += _opaque.Count + _transparent.Count;
    }

    private void Clear(EngineCamera cam, bool firstOnTarget)
    {
        var flags = cam.ClearFlags;
        // The first camera on a target always clears something, so last frame never shows through.
        if (firstOnTarget && flags is CameraClearFlags.Depth or CameraClearFlags.Nothing) flags = CameraClearFlags.SolidColor;
        // Nothing has no case here: colour and depth both stay, so this camera's meshes are still
        // depth-tested against those of the camera before.
        switch (flags)
        {
            case CameraClearFlags.SolidColor:
                _device.Clear(cam.BackgroundColor.Opaque());
                break;
            case CameraClearFlags.Gradient:
                // The gradient neither tests nor writes depth, so this clear is what resets the
                // depth buffer.
                _device.Clear(cam.BackgroundColor.Opaque());
                DrawGradient(cam.BackgroundColor, cam.BackgroundTopColor);
                break;
            case CameraClearFlags.Depth:
                // Colour is not among the options, so the picture stays and the colour argument
                // has no effect.
                _device.Clear(ClearOptions.DepthBuffer | ClearOptions.Stencil, XnaColor.Transparent, 1f, 0);
                break;
        }
    }

    private void DrawGradient(Halvora.Engine.Color bottom, Halvora.Engine.Color top)
    {
        var b = bottom.Premultiplied();
        var t = top.Premultiplied();
        // With all three matrices set to identity these are clip-space corners covering the whole
        // viewport. The order left bottom, left top, right bottom, right top makes a strip of two
        // triangles, and interpolation blends the colours from bottom to top.
        _gradient[0] = new VertexPositionColor(new Vector3(-1, -1, 0), b);
        _gradient[1] = new VertexPositionColor(new Vector3(-1, 1, 0), t);
        _gradient[2] = new VertexPositionColor(new Vector3(1, -1, 0), b);
        _gradient[3] = new VertexPositionColor(new Vector3(1, 1, 0), t);
        _background.World = _background.View = _background.Projection = Matrix.Identity;
        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _background.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserPrimitives(PrimitiveType.TriangleStrip, _gradient, 0, 2);
        DrawCalls++;
    }

    private void SetupCamera(EngineCamera cam)
    {
        // Engine view space looks along +z (left-handed); MonoGame's projections look along -z.
        _view = cam.WorldToCameraMatrix.ToXna() * Matrix.CreateScale(1, 1, -1);
        // MonoGame's perspective method throws unless 0 < near < far. Planes of 0 and 0 become
        // 0.01 and 0.02.
        var near = MathF.Max(0.01f, cam.NearClipPlane);
        var far = MathF.Max(near + 0.01f, cam.FarClipPlane);
        // OrthographicSize is half the visible height: size 5 at aspect 1.6 shows 16 by 10 units.
        // The field of view is in degrees and kept within 1 to 179, because MonoGame rejects 0 and
        // 180.
        _projection = cam.Orthographic
            ? Matrix.CreateOrthographic(2 * cam.OrthographicSize * cam.Aspect, 2 * cam.OrthographicSize, near, far)
            : Matrix.CreatePerspectiveFieldOfView(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 180f, cam.Aspect, near, far);
        // Built from view times projection, the frustum lies in world space, so Collect can test
        // world bounds without transforming them.
        _frustum.Matrix = _view * _projection;
        var t = cam.Transform;
        _cameraPosition = t.Position;
        _cameraForward = t.Forward;
        _cameraRight = t.Right;
        _cameraUp = t.Up;
        _quads.SetCamera(_view, _projection);

        // Read anew for each camera, so a change to Lighting shows from the next camera set up.
        var l = Lighting;
        _lit.View = _view;
        _lit.Projection = _projection;
        _lit.AmbientLightColor = l.AmbientColor.Rgb();
        _lit.DirectionalLight0.Enabled = true;
        _lit.DirectionalLight0.Direction = l.KeyDirection.ToXna();
        _lit.DirectionalLight0.DiffuseColor = l.KeyColor.Rgb();
        _lit.DirectionalLight0.SpecularColor = l.KeyColor.Rgb();
        _lit.DirectionalLight1.Enabled = true;
        _lit.DirectionalLight1.Direction = l.FillDirection.ToXna();
        _lit.DirectionalLight1.DiffuseColor = l.FillColor.Rgb();
        // The fill light adds no highlight; shine comes from the key light alone.
        _lit.DirectionalLight1.SpecularColor = Vector3.Zero;
        _lit.DirectionalLight2.Enabled = false;
    }

    private void Collect(RenderWorld world, EngineCamera cam)
    {
        _opaque.Clear();
        _transparent.Clear();
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!cam.DrawsLayer(r.GameObject.Layer)) continue;
            switch (r)
            {
                case MeshRenderer m when m.Mesh is not { VertexCount: > 0, IndexCount: > 0 }: continue;
                case SpriteRenderer s when s.Sprite is null: continue;
                case ParticleSystemRenderer p when p.System is not { ParticleCount: > 0 }: continue;
            }
            var b = r.Bounds;
            var box = new BoundingBox(b.Min.ToXna(), b.Max.ToXna());
            if (_frustum.Contains(box) == ContainmentType.Disjoint) continue;
            var distance = System.Numerics.Vector3.Dot(b.Center - _cameraPosition, _cameraForward);
            var item = DrawItem.For(r, distance, i, _fallbackMaterial);
            if (r.IsTransparent) _transparent.Add(item); else _opaque.Add(item);
        }
        _transparent.Sort(static (a, b) =>
        {
            var c = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            if (c != 0) return c;
            c = b.Distance.CompareTo(a.Distance);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        });
        // Near to far lets depth testing skip hidden pixels.
        _opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    private void DrawMeshes(EngineCamera cam, List<DrawItem> items, DrawRun run, BlendState blend)
    {
        var first = items[run.Start];
        if (run.Count == 1)
        {
            DrawMesh((MeshRenderer)first.Renderer, first.State, blend);
            return;
        }
        var members = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items).Slice(run.Start, run.Count);
        Draw(_batches.Get(cam, members, DefaultUvScale), Matrix.Identity, first.State, blend);
    }

    private void DrawMesh(MeshRenderer r, in DrawState state, BlendState blend)
    {
        var mesh = r.Mesh!;
        var localToWorld = r.Transform.LocalToWorldMatrix;
        var gpu = state.WorldMapped && r.TryResolveVector(ShaderProperties.UvRoot, out var root)
            ? _meshes.GetWorldMapped(r, mesh, localToWorld, root, r.ResolveFloat(ShaderProperties.UvScale, DefaultUvScale))
            : _meshes.Get(mesh);
        Draw(gpu, localToWorld.ToXna(), state, blend);
    }

    private void Draw(GpuMesh gpu, Matrix world, in DrawState state, BlendState blend)
    {
        if (gpu.Vertices is null || gpu.Indices is null || gpu.IndexCount < 3) return;
        var texture = state.Texture;
        var color = state.Color;
        var gloss = state.Glossiness;

        var fx = _lit;
        fx.World = world;
        fx.LightingEnabled = state.Lit;
        fx.DiffuseColor = color.Rgb();
        fx.Alpha = blend == BlendState.Opaque ? 1f : Math.Clamp(color.A, 0f, 1f);
        fx.EmissiveColor = new Vector3(state.Emission.X, state.Emission.Y, state.Emission.Z);
        fx.SpecularColor = new Vector3(0.6f * gloss);
        fx.SpecularPower = 4f + 60f * gloss + 64f * gloss * gloss;
        fx.VertexColorEnabled = state.VertexColors;
        fx.TextureEnabled = texture is not null;
        fx.Texture = texture is null ? null : _textures.Get(texture);

        _device.BlendState = blend;
        _device.DepthStencilState = blend == BlendState.Opaque ? DepthStencilState.Default : DepthStencilState.DepthRead;
        fx.CurrentTechnique.Passes[0].Apply();
        // Apply() binds the effect's textures; the sampler must be set afterwards.
        if (texture is not null) _device.SamplerStates[0] = TextureCache.SamplerFor(texture);
        _device.SetVertexBuffer(gpu.Vertices);
        _device.Indices = gpu.Indices;
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, gpu.IndexCount / 3);
        DrawCalls++;
    }

    private void DrawSprite(SpriteRenderer s)
    {
        var sprite = s.Sprite!;
        s.GetLocalCorners(_corners);
        var m = s.Transform.LocalToWorldMatrix;
        var (uvMin, uvMax) = sprite.Uv;
        var min = new Vector2(uvMin.X, uvMin.Y);
        var max = new Vector2(uvMax.X, uvMax.Y);
        if (s.FlipX) (min.X, max.X) = (max.X, min.X);
        if (s.FlipY) (min.Y, max.Y) = (max.Y, min.Y);
        var tint = s.Color;
        if (s.DrawMaterial is { } mat && mat.Color != Halvora.Engine.Color.White) tint *= mat.Color;
        _quads.Use(_textures.Get(sprite.Texture), TextureCache.SamplerFor(sprite.Texture), _blending.For(s.DrawMaterial?.RenderMode == RenderMode.Additive ? RenderMode.Additive : RenderMode.Transparent));
        _quads.Add(
            System.Numerics.Vector3.Transform(_corners[0], m).ToXna(),
            System.Numerics.Vector3.Transform(_corners[1], m).ToXna(),
            System.Numerics.Vector3.Transform(_corners[2], m).ToXna(),
            System.Numerics.Vector3.Transform(_corners[3], m).ToXna(),
            tint.Premultiplied(), min, max);
    }

    private void DrawParticles(ParticleSystemRenderer r)
    {
        var ps = r.System!;
        var material = r.DrawMaterial ?? ParticleSystemRenderer.DefaultMaterial;
        var texture = material.MainTexture ?? ParticleTextures.SoftDot;
        var tint = material.Color;
        _quads.Use(_textures.Get(texture), TextureCache.SamplerFor(texture), _blending.For(material.RenderMode == RenderMode.Opaque ? RenderMode.Transparent : material.RenderMode));
        var m = ps.SimulationToWorld;
        var local = ps.SimulationSpace == ParticleSimulationSpace.Local;
        var right = _cameraRight;
        var up = _cameraUp;
        var uvMin = Vector2.Zero;
        var uvMax = Vector2.One;
        foreach (ref readonly var p in ps.Particles)
        {
            var c = local ? System.Numerics.Vector3.Transform(p.Position, m) : p.Position;
            var half = p.Size * 0.5f;
            var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
            var rx = (right * cos + up * sin) * half;
            var ry = (up * cos - right * sin) * half;
            var color = (p.Color * tint).Premultiplied();
            _quads.Add((c - rx - ry).ToXna(), (c + rx - ry).ToXna(), (c + rx + ry).ToXna(), (c - rx + ry).ToXna(), color, uvMin, uvMax);
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _batches.Dispose();
        _lit.Dispose();
        _background.Dispose();
    }
}
