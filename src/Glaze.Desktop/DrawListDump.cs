/*
 * Builds a tab-separated text report of one frame in memory and saves it at the end. A caller
 * heads each camera's rows with BeginCamera, adds its items and sprites, then the interface, and
 * finishes with Write, which appends the totals and creates the file. Covered pixels are computed
 * from projected geometry on the CPU, not read back from the card. The text and counters only ever
 * grow, so an instance serves one report and Write belongs last.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Glaze.Platform;

namespace Glaze.Desktop;

/// <summary>
/// A written account of one frame's draw list, for finding where a frame's time goes: per 3D item its object,
/// mesh, triangles, shader variant, blending, texture and the pixels its front faces cover; per interface
/// command its kind, texture and covered pixels. On a software rasteriser the cost is mostly pixels times the
/// shader's work, so the covered pixels (overdraw included) are the figure to read.
/// </summary>
internal sealed class DrawListDump
{
    private readonly StringBuilder text = new();
    /// <summary>
    /// Keeps the decimal point the same on every machine, whatever its locale.
    /// </summary>
    private readonly CultureInfo inv = CultureInfo.InvariantCulture;
    private double totalPixels, litPixels, texturedPixels, blendedPixels;
    private int totalTriangles, drawn, culled, sprites, skippedSprites;

    public void BeginCamera(Camera cam, int width, int height)
    {
        text.Append(inv, $"camera {cam.gameObject.name} {width}x{height} target={(cam.targetTexture != null ? "texture" : "window")} clear={cam.clearColor}\n");
        // These headings follow the order of the fields in the Item row; change both together.
        text.Append("  object\tmesh\tsub\ttris\tvariant\tblended\ttexture\tpixels\tstate\n");
    }

    public void Item(in DrawItem item, in Matrix4x4 worldToClip, int width, int height, string variant, bool textured, string state)
    {
        var m = item.material;
        var tris = item.mesh.GetTriangles(item.subMesh);
        // Vectors are rows here, so the local-to-world matrix stands on the left and applies
        // first.
        var pixels = FrontFacePixels(item.mesh.vertices, tris, item.localToWorld * worldToClip, width, height, item.mirrored);
        var blended = m.renderQueue >= 2500;
        var tex = m.mainTexture;
        var texName = textured && tex != null ? $"{tex.name}:{tex.width}x{tex.height}" : "-";
        text.Append(inv, $"  {Path(item.renderer.gameObject)}\t{item.mesh.name}\t{item.subMesh}\t{tris.Length / 3}\t{variant}\t{(blended ? "blend" : "opaque")}\t{texName}\t{pixels:F0}\t{state}\n");
        // Any state other than exactly "drawn" counts as skipped: its row still shows its pixels,
        // but they stay out of the totals.
        if (state != "drawn")
        {
            culled++;
            return;
        }
        drawn++;
        totalTriangles += tris.Length / 3;
        totalPixels += pixels;
        // The lit, textured and blended sums overlap, since one item can add to all three; they
        // need not add up to the total.
        if (variant.Contains("pixel", StringComparison.Ordinal)) litPixels += pixels;
        if (textured) texturedPixels += pixels;
        if (blended) blendedPixels += pixels;
    }

    /// <summary>A world sprite, drawn or skipped (and why).</summary>
    public void Sprite(in SpriteDrawList.Item s)
    {
        var tex = s.sprite is { } p ? $"{p.texture.name}:{p.texture.width}x{p.texture.height}" : "-";
        text.Append(inv, $"  sprite {Path(s.renderer.gameObject)}\t{s.sprite?.name ?? "-"}\t{tex}\talpha {s.color.a:F2}\tqueue {s.renderQueue}\torder {s.renderer.sortingOrder}\t{s.state}\n");
        if (s.drawn) sprites++;
        else skippedSprites++;
    }

    public void Note(string line) => text.Append(line).Append('\n');

    public void Interface(UIDrawList list, int width, int height)
    {
        text.Append(inv, $"interface: {list.commandCount} commands, {list.vertexCount} vertices, {list.glyphCount} glyphs\n");
        text.Append("  kind\ttexture\tcount\tpixels\tinvisible\n");
        var verts = list.vertices;
        double sum = 0;
        foreach (var cmd in list.commands)
        {
            double area = 0;
            var invisible = 0;
            if (cmd.kind == UIDrawKind.Quads)
                for (var i = cmd.first; i + 3 < cmd.first + cmd.count; i += 4)
                {
                    // Width comes from corners 0 to 1 and height from corners 0 to 3, which holds
                    // for upright quads whose corners run in order round the edge. Corners
                    // (10,10), (110,10), (110,60), (10,60) give 100 x 50 = 5000. Nothing is
                    // clipped to the screen.
                    var a = Math.Abs((verts[i + 1].position.X - verts[i].position.X) * (verts[i + 3].position.Y - verts[i].position.Y));
                    area += a;
                    if (a >= 0.1 * width * height)
                        text.Append(inv, $"    large quad at {verts[i].position.X:F0},{verts[i].position.Y:F0} {a:F0} px colour {verts[i].color.r},{verts[i].color.g},{verts[i].color.b},{verts[i].color.a}\n");
                    // Quads with four fully transparent corners are counted apart, yet their area
                    // stays in the sum.
                    if (verts[i].color.a == 0 && verts[i + 1].color.a == 0 && verts[i + 2].color.a == 0 && verts[i + 3].color.a == 0) invisible++;
                }
            var tex = cmd.texture != null ? $"{cmd.texture.name}:{cmd.texture.width}x{cmd.texture.height}" : cmd.font != null ? "font" : "-";
            text.Append(inv, $"  {cmd.kind}\t{tex}\t{cmd.count}\t{area:F0}\t{invisible}\n");
            sum += area;
        }
        text.Append(inv, $"interface quads cover {sum:F0} pixels ({sum / (width * (double)height):F2} screens)\n");
    }

    /// <summary>The interface elements that cover a tenth of the screen or more, by name.</summary>
    public void LargeElements(EventSystem ui, int width, int height)
    {
        var visible = new List<VisibleElement>();
        ui.CollectVisible(visible);
        foreach (var v in visible)
            if (v.screenRect.width * v.screenRect.height >= 0.1 * width * height)
                text.Append(inv, $"  large element {Path(v.graphic.gameObject)} ({v.graphic.GetType().Name}) {v.screenRect.width:F0}x{v.screenRect.height:F0} alpha {v.alpha:F2}\n");
    }

    public void Write(string path, int width, int height)
    {
        var screen = width * (double)height;
        text.Append(inv, $"3D: {drawn} drawn, {culled} skipped, {totalTriangles} triangles, {totalPixels:F0} pixels ({totalPixels / screen:F2} screens): " +
                         $"lit per pixel {litPixels / screen:F2}, textured {texturedPixels / screen:F2}, blended {blendedPixels / screen:F2} screens\n");
        text.Append(inv, $"world sprites: {sprites} drawn, {skippedSprites} skipped\n");
        File.WriteAllText(path, text.ToString());
    }

    private static string Path(GameObject go)
    {
        var names = new List<string>();
        // Climbs from the object to its root, so the names come out leaf first and need reversing.
        for (var t = go.transform; t != null; t = t.Parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>Pixels the front faces cover on screen, overlaps counted (vertices clamped to the view).</summary>
    private static double FrontFacePixels(Vector3[] verts, int[] tris, in Matrix4x4 localToClip, int width, int height, bool mirrored)
    {
        double sum = 0;
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            // A triangle with any corner at or behind the eye adds nothing.
            if (!Project(verts[tris[t]], localToClip, out var a) || !Project(verts[tris[t + 1]], localToClip, out var b) ||
                !Project(verts[tris[t + 2]], localToClip, out var c)) continue;
            var cross = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            // Mirroring reverses the winding, so the sign is turned back before the front-face
            // test.
            if (mirrored) cross = -cross;
            // The cross product is twice the triangle's area, and the view spans 2 x 2 = 4 units.
            // Corners (-1,-1), (1,-1), (-1,1) give 4, so at 1280x720 that is 4 * 0.5 * 921600 / 4
            // = 460800 pixels, half the screen.
            if (cross > 0) sum += cross * 0.5 * width * height / 4.0;
        }
        return sum;
    }

    private static bool Project(Vector3 p, in Matrix4x4 m, out Vector2 ndc)
    {
        var c = Vector4.Transform(new Vector4(p, 1f), m);
        // Rejected before the division, which would blow up near zero and mirror points behind the
        // eye.
        if (c.W <= 1e-5f)
        {
            ndc = default;
            return false;
        }
        // Clamping each corner approximates clipping: a triangle wholly beyond one side collapses
        // to zero area, while one crossing an edge changes shape.
        ndc = new Vector2(Math.Clamp(c.X / c.W, -1f, 1f), Math.Clamp(c.Y / c.W, -1f, 1f));
        return true;
    }
}
