using Halvora.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Halvora.Desktop.Rendering;

public sealed partial class WorldRenderer
{
    private const float OutlineReferenceHeight = 960f;
    // How far each ring sits behind the mesh in depth (clip z per w), so the mesh stays in front of it.
    private const float OutlineDepthStep = 2e-5f;

    /// <summary>A full ring, and a fainter one a little further out for an edge that reads soft without multisampling.</summary>
    private static readonly (float Reach, float Alpha)[] OutlineRings = { (0.75f, 1f), (1f, 0.4f) };

    // Four diagonal copies a ring: on a bar a few pixels thick they close up all round, at a quarter
    // of what eight would cost to draw (a long line is thousands of triangles a copy).
    private static readonly Vector2[] OutlineDirections = Enumerable.Range(0, 4)
        .Select(i => new Vector2(MathF.Cos((2 * i + 1) * MathF.PI / 4), MathF.Sin((2 * i + 1) * MathF.PI / 4))).ToArray();

    // A pixel is written once per ring: copies shifted the same way at equal depth do not add up.
    // The renderer's own: a state is bound to the first device that uses it.
    private readonly DepthStencilState _outlineDepth = new()
    {
        DepthBufferEnable = true,
        DepthBufferWriteEnable = true,
        DepthBufferFunction = CompareFunction.Less,
    };

    private BasicEffect? _outlineEffect;
    private BasicEffect OutlineEffect => _outlineEffect ??= new BasicEffect(_device) { LightingEnabled = false, VertexColorEnabled = false, TextureEnabled = false };

    /// <summary>
    /// A rim around the mesh as the screen sees it: the mesh drawn again in the rim's colour, shifted
    /// a few pixels diagonally and pushed just behind itself. It writes depth, so whatever
    /// lies further back is hidden by the rim as by the mesh.
    /// </summary>
    private void DrawOutline(MeshRenderer r, GpuMesh gpu)
    {
        var width = r.ResolveFloat(ShaderProperties.OutlineWidth, 0f);
        if (!(width > 0f) || !r.TryResolveVector(ShaderProperties.OutlineColor, out var c)) return;
        var viewport = _device.Viewport;
        var pixels = width * viewport.Height / OutlineReferenceHeight;
        var fx = OutlineEffect;
        fx.World = r.Transform.LocalToWorldMatrix.ToXna();
        fx.View = _view;
        fx.DiffuseColor = new Vector3(c.X, c.Y, c.Z);
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = _outlineDepth;
        for (var ring = 0; ring < OutlineRings.Length; ring++)
        {
            var (reach, alpha) = OutlineRings[ring];
            fx.Alpha = Math.Clamp(c.W, 0f, 1f) * alpha;
            foreach (var d in OutlineDirections)
            {
                var shift = Matrix.Identity;
                shift.M41 = 2f * pixels * reach * d.X / viewport.Width;
                shift.M42 = 2f * pixels * reach * d.Y / viewport.Height;
                shift.M43 = OutlineDepthStep * (ring + 1);
                fx.Projection = _projection * shift;
                fx.CurrentTechnique.Passes[0].Apply();
                _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, gpu.IndexCount / 3);
                DrawCalls++;
            }
        }
    }
}
