/*
 * Feeds a FrameFingerprint with the inputs WorldRenderer draws from: lights first, then cameras,
 * then renderers in list order. Objects go in by identity, and materials, meshes and textures also
 * by Version, since their content can change while the reference stays the same. The only state is
 * the caller's print, passed by ref. An input newly read by WorldRenderer must be added here too,
 * or a change in it goes unnoticed.
 */
using Halvora.Engine.Rendering;

namespace Halvora.Desktop.Rendering;

/// <summary>The world's part of a <see cref="FrameFingerprint"/>: what <see cref="WorldRenderer"/> reads to draw it.</summary>
public static class WorldFingerprint
{
    /// <summary>
    /// Adds what <paramref name="world"/> would draw to <paramref name="print"/>: every camera and every renderer
    /// with what it reads (placement, mesh, material, property block and textures by version).
    /// </summary>
    public static void AddTo(ref FrameFingerprint print, RenderWorld world, SceneLighting l)
    {
        // Allocated once outside the loop, because stackalloc memory is freed only when the method
        // returns.
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        print.Add(l.KeyDirection);
        print.Add(l.KeyColor);
        print.Add(l.FillDirection);
        print.Add(l.FillColor);
        print.Add(l.AmbientColor);
        foreach (var cam in world.Cameras)
        {
            print.AddIdentity(cam);
            print.Add(cam.WorldToCameraMatrix);
            print.Add(cam.Depth);
            print.Add((int)cam.ClearFlags);
            print.Add(cam.BackgroundColor);
            print.Add(cam.BackgroundTopColor);
            print.Add(cam.Orthographic);
            print.Add(cam.OrthographicSize);
            print.Add(cam.FieldOfView);
            print.Add(cam.Aspect);
            print.Add(cam.NearClipPlane);
            print.Add(cam.FarClipPlane);
            print.Add(cam.CullingMask);
            print.AddIdentity(cam.TargetTexture);
        }
        var renderers = world.Renderers;
        // List order matters: WorldRenderer breaks ties between transparent items of equal sorting
        // order and distance by this index.
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            print.AddIdentity(r);
            print.Add(r.GameObject.Layer);
            print.Add(r.Transform.LocalToWorldMatrix);
            print.Add(r.SortingOrder);
            var material = r.DrawMaterial;
            print.AddIdentity(material);
            print.Add(material?.Version ?? 0);
            AddTexture(ref print, material?.MainTexture);
            print.Add(r.PropertyBlockVersion);
            // The texture the renderer resolves can differ from the material's own, so it goes in
            // with its own version.
            AddTexture(ref print, r.ResolveTexture(ShaderProperties.MainTex));
            switch (r)
            {
                case MeshRenderer m:
                    print.AddIdentity(m.Mesh);
                    print.Add(m.Mesh?.Version ?? 0);
                    break;
                case SpriteRenderer s:
                    print.AddIdentity(s.Sprite);
                    AddTexture(ref print, s.Sprite?.Texture);
                    print.Add(s.Color);
                    print.Add(s.FlipX);
                    print.Add(s.FlipY);
                    // Without a sprite there are no corners to add, and WorldRenderer skips such a
                    // renderer.
                    if (s.Sprite is not null)
                    {
                        s.GetLocalCorners(corners);
                        foreach (var c in corners) print.Add(c);
                    }
                    break;
                // Particles are not added one by one; a missing or empty system adds nothing here,
                // as it draws nothing.
                case ParticleSystemRenderer p:
                    // Live particles move every frame.
                    if (p.System is { ParticleCount: > 0 }) print.MarkChanging();
                    break;
            }
        }
    }

    private static void AddTexture(ref FrameFingerprint print, Halvora.Engine.Rendering.Texture? texture)
    {
        print.AddIdentity(texture);
        // A missing texture counts as version 0.
        print.Add(texture?.Version ?? 0);
    }
}
