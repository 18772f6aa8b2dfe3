/*
 * Turns a model into a square array of pixels in three stages. Render instantiates the model,
 * projects its front-facing triangles onto the picture's axes and gives each a single light value;
 * Rasterise fits them to an enlarged square and keeps the nearest surface at each sample;
 * Downsample averages the samples into pixels with alpha. Positions keep their distance along the
 * view as Z from the first stage on, which is what the depth test compares. Over is a separate
 * step that blends a finished icon into another picture in place.
 */
using System.Numerics;
using Glaze.Platform;
using Color = Glaze.Platform.Color;

namespace Glaze.ContentTool.Skins;

/// <summary>
/// Draws an item's icon from its 3D model: every mesh of the model, lit like the bench scene, seen from a
/// fixed direction without perspective and fitted to the picture. A depth buffer decides what is in front
/// (a 2D drawing library has none); the picture is drawn three times larger and averaged down for soft edges.
/// </summary>
public static class ModelIcon
{
    /// <summary>
    /// Samples per pixel along each axis: a 64 pixel icon is rasterised at 192 by 192, and each
    /// pixel averages 9 samples.
    /// </summary>
    private const int Supersample = 3;
    /// <summary>
    /// The way the light travels, so the shading negates it to get the direction towards the sun.
    /// </summary>
    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.5f));

    /// <summary>
    /// Corners are in view space: X to the right, Y up, Z away from the eye. One light value serves
    /// the whole triangle, so shading is flat.
    /// </summary>
    private readonly record struct Triangle(Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc, float light, Material material);

    /// <summary>
    /// Renders <paramref name="model"/> (built in a private headless engine) as seen from <paramref name="viewFrom"/>
    /// (a direction pointing from the model to the eye), turned by <paramref name="roll"/> degrees in the picture.
    /// </summary>
    public static Color32[] Render(Template model, Vector3 viewFrom, float roll, int size, float margin = 0.1f)
    {
        // Stays alive until Rasterise has returned, as the triangles still refer to the model's
        // materials.
        using var host = new HeadlessHost();
        var root = host.Engine.Instantiate(model);
        var forward = Vector3.Normalize(-viewFrom);
        // Looking almost straight up or down, the cross product with the Y axis would shrink
        // towards zero, so Z serves as the reference there.
        var right = Vector3.Normalize(Vector3.Cross(forward, MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        // Roll turns the two picture axes, not the model. At 90 degrees right becomes the old up,
        // so what pointed up lands on the right. The tuple assignment matters: both new axes are
        // computed from the old pair.
        var (cr, sr) = (MathF.Cos(roll * MathF.PI / 180), MathF.Sin(roll * MathF.PI / 180));
        (right, up) = (right * cr + up * sr, up * cr - right * sr);

        var tris = new List<Triangle>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh is not { } mesh || r.sharedMaterial is not { } material) continue;
            var m = r.transform.localToWorldMatrix;
            var v = mesh.vertices;
            var n = mesh.normals;
            var uv = mesh.uv;
            var t = mesh.triangles;
            for (var i = 0; i + 2 < t.Length; i += 3)
            {
                Vector3 P(int k) => Vector3.Transform(v[t[i + k]], m);
                // The face normal is the normalised sum of the corner normals, so facing is
                // decided by the mesh's normals and not by the winding of its triangles.
                var normal = Vector3.Normalize(Vector3.TransformNormal(n[t[i]] + n[t[i + 1]] + n[t[i + 2]], m));
                if (Vector3.Dot(normal, forward) > 0) continue; // facing away
                // Ranges from 0.5 in shade to 1.12 facing the sun; the excess over 1 is cut off
                // when the colour is stored.
                var light = 0.5f + 0.62f * MathF.Max(0, Vector3.Dot(normal, -SunDirection));
                Vector3 S(Vector3 p) => new(Vector3.Dot(p, right), Vector3.Dot(p, up), Vector3.Dot(p, forward));
                // A mesh with no texture coordinate for this vertex samples the texture at its
                // origin.
                Vector2 U(int k) => uv.Length > t[i + k] ? uv[t[i + k]] : Vector2.Zero;
                tris.Add(new Triangle(S(P(0)), S(P(1)), S(P(2)), U(0), U(1), U(2), light, material));
            }
        }
        return Rasterise(tris, size, margin);
    }

    private static Color32[] Rasterise(List<Triangle> tris, int size, float margin)
    {
        var big = size * Supersample;
        var colour = new Vector4[big * big];
        var depth = new float[big * big];
        Array.Fill(depth, float.MaxValue);
        // Returns before the bounds are measured, since with no corners min and max would keep
        // their extreme starting values.
        if (tris.Count == 0) return new Color32[size * size];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var t in tris)
            foreach (var p in new[] { t.a, t.b, t.c })
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        // One scale for both axes keeps the proportions. With size 100 and margin 0.1 the square
        // is 300 samples wide and the longer side covers 240, leaving 30 at each end. The lower
        // limit avoids dividing by a zero extent.
        var scale = big * (1 - 2 * margin) / MathF.Max(extent, 1e-4f);
        var centre = (min + max) * 0.5f;
        Vector3 ToPixels(Vector3 p) => new((p.X - centre.X) * scale + big * 0.5f, (p.Y - centre.Y) * scale + big * 0.5f, p.Z);

        foreach (var t in tris)
        {
            var a = ToPixels(t.a);
            var b = ToPixels(t.b);
            var c = ToPixels(t.c);
            var area = Edge(a, b, c);
            // A triangle seen edge-on covers no area and would cause a division by almost zero
            // below.
            if (MathF.Abs(area) < 1e-6f) continue;
            var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            var x1 = Math.Min(big - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            var y1 = Math.Min(big - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            var tex = t.material.mainTexture;
            var tint = t.material.color;
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    var p = new Vector3(x + 0.5f, y + 0.5f, 0);
                    // Each weight is the share of the area opposite its corner. Dividing by the
                    // signed area makes the weights positive inside for either winding, so one
                    // negative weight means the sample lies outside.
                    var wa = Edge(b, c, p) / area;
                    var wb = Edge(c, a, p) / area;
                    var wc = 1 - wa - wb;
                    if (wa < 0 || wb < 0 || wc < 0) continue;
                    var z = wa * a.Z + wb * b.Z + wc * c.Z;
                    var i = y * big + x;
                    // Smaller Z is nearer the eye; at equal depth the triangle drawn first stays.
                    if (z >= depth[i]) continue;
                    depth[i] = z;
                    var albedo = new Vector4(tint.r, tint.g, tint.b, 1);
                    if (tex != null)
                    {
                        var uv = wa * t.ua + wb * t.ub + wc * t.uc;
                        var s = tex.Pixels[Wrap(uv.Y, tex.height) * tex.width + Wrap(uv.X, tex.width)];
                        albedo *= new Vector4(s.r / 255f, s.g / 255f, s.b / 255f, 1);
                    }
                    // Alpha 1 marks the sample as covered; samples that no triangle reaches keep
                    // alpha 0, which Downsample relies on.
                    colour[i] = new Vector4(Vector3.Min(new Vector3(albedo.X, albedo.Y, albedo.Z) * t.light, Vector3.One), 1);
                }
        }
        return Downsample(colour, size);
    }

    /// <summary>
    /// Repeats the texture in both directions. The second remainder handles negatives: u = -0.25
    /// with n = 8 gives -2, then 6.
    /// </summary>
    private static int Wrap(float u, int n) => ((int)MathF.Floor(u * n) % n + n) % n;

    /// <summary>
    /// Twice the signed area of the triangle a, b, p; the sign tells on which side of the line from
    /// a to b the point p lies.
    /// </summary>
    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    // Rows bottom up, as textures keep them.
    private static Color32[] Downsample(Vector4[] big, int size)
    {
        var result = new Color32[size * size];
        var w = size * Supersample;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var j = 0; j < Supersample; j++)
                    for (var i = 0; i < Supersample; i++)
                    {
                        var c = big[(y * Supersample + j) * w + x * Supersample + i];
                        // Weighting by alpha keeps empty samples from darkening the edges. With 3
                        // of 9 samples white, the sums are 1/3 each, so the pixel stays full white
                        // with alpha 85.
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                sum /= Supersample * Supersample;
                var a = sum.W;
                result[y * size + x] = a <= 0 ? new Color32(0, 0, 0, 0)
                    : new Color32((byte)(sum.X / a * 255 + 0.5f), (byte)(sum.Y / a * 255 + 0.5f), (byte)(sum.Z / a * 255 + 0.5f), (byte)(a * 255 + 0.5f));
            }
        return result;
    }

    /// <summary>Lays <paramref name="icon"/> over <paramref name="under"/> (same size), by its alpha.</summary>
    public static void Over(Color32[] under, Color32[] icon)
    {
        for (var i = 0; i < under.Length; i++)
        {
            // Moves each channel from the lower picture towards the icon by the icon's alpha,
            // while the resulting alpha is the larger of the two, so an opaque background stays
            // opaque.
            var a = icon[i].a / 255f;
            if (a <= 0) continue;
            var u = under[i];
            under[i] = new Color32((byte)(u.r + (icon[i].r - u.r) * a), (byte)(u.g + (icon[i].g - u.g) * a), (byte)(u.b + (icon[i].b - u.b) * a), (byte)Math.Max(u.a, icon[i].a));
        }
    }
}
