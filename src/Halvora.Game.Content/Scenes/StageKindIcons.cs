/*
 * Pictures a stage element kind by building its real meshes on a hidden object and painting their
 * triangles flat into a small texture. A request goes through the art cache; on a miss, Draw turns
 * the kind's starter members into JSON, lets the builder prepare and build from it, then passes
 * the meshes through FrontTriangles and Paint. Wherever Draw gives up it returns null, and
 * Fallback supplies a coloured disc instead. The element registry sits in the same cache, so Draw
 * and Fallback look kinds up in one shared instance.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Art;
using Halvora.Game.Content.Stages;
using HLV.Domain;
using SkiaSharp;

namespace Halvora.Game.Content.Scenes;

/// <summary>
/// The palette's picture of a kind: the kind's own pieces as its builder makes them with their default
/// members, seen from the front and drawn flat in their materials' colours. A kind without meshes gets a
/// disc in its group's colour. Drawn once per engine.
/// </summary>
public static class StageKindIcons
{
    public const int Size = 64;

    private static StageElementRegistry Registry(ArtCache art) => art.GetOrCreate("editor-icon-registry", () => StageElementKinds.CreateRegistry());

    public static Sprite? Of(ArtCache art, string kind) =>
        art.GetOrCreate(("editor-icon", kind), () => Draw(art, kind) ?? Fallback(art, kind));

    private static Sprite? Draw(ArtCache art, string kind)
    {
        if (Registry(art).Find(kind) is not { } builder) return null;
        var members = new JsonObject { ["kind"] = kind };
        // A JsonNode can have only one parent, so the starter's values are cloned; assigning them
        // directly would throw. A starter entry named "kind" would replace the one set above.
        foreach (var (name, value) in builder.Starter ?? new JsonObject()) members[name] = value?.DeepClone();
        // Stays open until the method returns, because the prepared delegate may still read its
        // elements when it runs below.
        using var doc = JsonDocument.Parse(members.ToJsonString());
        Action<GameObject>? build;
        try
        {
            build = builder.Prepare(new ElementParameters(doc.RootElement));
        }
        catch (Exception)
        {
            // A kind that cannot be prepared from its starter members gets the disc without a log
            // entry; failures while building or painting are logged.
            return null;
        }
        if (build is null) return null;

        // Built asleep and thrown away: only its meshes are looked at.
        var root = new GameObject("Icon " + kind);
        root.SetActive(false);
        try
        {
            build(root);
            var triangles = FrontTriangles(root);
            return triangles.Count == 0 ? null : Sprite.Create(Paint(kind, triangles));
        }
        catch (Exception e)
        {
            Log.Warn($"The palette icon of \"{kind}\" could not be drawn: {e.Message}");
            return null;
        }
        finally
        {
            // Runs on success and failure alike. The faces hold copied coordinates and colours, so
            // the picture needs nothing from the object.
            GameObject.Destroy(root);
        }
    }

    private readonly record struct Face(Vector2 A, Vector2 B, Vector2 C, float Depth, Color Color);

    // The faces that look at a camera in front (towards −z), farthest first.
    private static List<Face> FrontTriangles(GameObject root)
    {
        var faces = new List<Face>();
        // The root is inactive, so a search without includeInactive would leave the icon empty.
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var mesh = renderer.GetComponent<MeshFilter>()?.Mesh;
            if (mesh is null || renderer.SharedMaterial is not { } material) continue;
            var m = renderer.Transform.LocalToWorldMatrix;
            var v = mesh.Vertices;
            var t = mesh.Triangles;
            // Leftover indices that make no full triangle are skipped: 7 indices give two
            // triangles.
            for (var i = 0; i + 2 < t.Length; i += 3)
            {
                var a = Vector3.Transform(v[t[i]], m);
                var b = Vector3.Transform(v[t[i + 1]], m);
                var c = Vector3.Transform(v[t[i + 2]], m);
                var normal = Vector3.Cross(b - a, c - a);
                // The normal's z is twice the triangle's signed area as seen from the front, so
                // near zero means edge-on with nothing to fill. Taking the absolute value keeps
                // both windings; nearer faces later paint over those behind.
                if (MathF.Abs(normal.Z) < 1e-6f) continue;
                faces.Add(new Face(new(a.X, a.Y), new(b.X, b.Y), new(c.X, c.Y), (a.Z + b.Z + c.Z) / 3f, material.Color));
            }
        }
        // Larger z is farther away, so depths 0.2 and -0.5 are painted in that order and the
        // second covers the first. Depth is a mean per triangle, so intersecting triangles overlap
        // whole.
        faces.Sort((x, y) => y.Depth.CompareTo(x.Depth));
        return faces;
    }

    private static Texture Paint(string kind, List<Face> faces)
    {
        // Starts inside out so the first face sets both corners; Draw has already turned away an
        // empty list.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var f in faces)
        {
            min = Vector2.Min(min, Vector2.Min(f.A, Vector2.Min(f.B, f.C)));
            max = Vector2.Max(max, Vector2.Max(f.A, Vector2.Max(f.B, f.C)));
        }
        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        // Fits the longer side into 58 pixels, leaving 3 at either end: a shape 2 by 1 units gets
        // scale 29 and covers 58 by 29 pixels. A shape with almost no extent keeps scale 1, which
        // avoids dividing by zero.
        var scale = extent > 1e-4f ? (Size - 6) / extent : 1f;
        var centre = (min + max) / 2f;
        // Y is subtracted because canvas y grows downwards while world y grows upwards.
        SKPoint At(Vector2 p) => new(Size / 2f + (p.X - centre.X) * scale, Size / 2f - (p.Y - centre.Y) * scale);
        return SkiaRender.ToTexture(Size, Size, "Icon " + kind, canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
            foreach (var f in faces)
            {
                // Faint materials are lifted to 0.6 alpha so they still show at icon size: 0.2
                // becomes 0.6, 0.9 stays.
                paint.Color = (f.Color with { A = MathF.Max(f.Color.A, 0.6f) }).ToSk();
                using var builder = new SKPathBuilder();
                builder.MoveTo(At(f.A));
                builder.LineTo(At(f.B));
                builder.LineTo(At(f.C));
                builder.Close();
                using var path = builder.Detach();
                canvas.DrawPath(path, paint);
            }
        });
    }

    /// <summary>
    /// An unknown kind has no group and takes the last arm, so it too gets a disc.
    /// </summary>
    private static Sprite Fallback(ArtCache art, string kind) => Registry(art).Find(kind)?.Group switch
    {
        StageKindGroup.Ground => ProceduralArt.Disc(art, 48, Color.FromHex("#8C6A4F"), Color.White, 3f),
        StageKindGroup.Hazards => ProceduralArt.Disc(art, 48, Color.FromHex("#8D8F98"), Color.White, 3f),
        StageKindGroup.Gimmicks => ProceduralArt.Disc(art, 48, ArtPalette.Sun, Color.White, 3f),
        StageKindGroup.Enemies => ProceduralArt.Disc(art, 48, ArtPalette.Tomato, Color.White, 3f),
        StageKindGroup.Characters => ProceduralArt.Disc(art, 48, ArtPalette.Leaf, Color.White, 3f),
        _ => ProceduralArt.Disc(art, 48, ArtPalette.SkyDeep, Color.White, 3f),
    };
}
