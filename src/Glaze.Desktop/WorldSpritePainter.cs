using System.Numerics;
using Glaze.Platform;
using Raylib_cs;

namespace Glaze.Desktop;

/// <summary>
/// What lies in the world as a flat picture: sprites (the brush's ground marker, the sticker and its marker, the
/// end-of-plate emoji) as textured quads, and the lowering ring as the arc it has filled so far. Both are drawn
/// unlit and blended, tested against the scene's depth (the still picture's included) but not writing it, so a
/// marker on the plate never hides what is drawn after it.
/// </summary>
internal sealed class WorldSpritePainter
{
    /// <summary>A material drawn as a radial progress ring: its "_Arc1" is the part still to fill, in degrees.</summary>
    public const string RingShader = "Ring";

    private const int RingSegments = 64;
    // The ring pictures are clear inside this share of the radius; the band is all that is drawn.
    private const float RingInner = 0.6f;
    // The part still to fill shows as a faint track.
    private const float TrackAlpha = 0.3f;

    private readonly SpriteDrawList list = new();

    /// <summary>Draws the sprites <paramref name="cam"/> sees, after the scene's blended items.</summary>
    public void Draw(Engine engine, Platform.Camera cam, GpuTextures textures, int frame, DrawListDump? dump)
    {
        var items = list.Gather(engine.Rendering, cam);
        if (items.Count == 0) return;
        Begin();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            dump?.Sprite(item);
            if (!item.drawn) continue;
            Quad(item, textures.Get(item.sprite!.texture, frame));
        }
        End();
    }

    /// <summary>A ring material's disc, shown as far round as the lowering has come (clockwise on screen from the far side).</summary>
    public static void DrawRing(in DrawItem item, Raylib_cs.Texture2D texture, Raylib_cs.Color color)
    {
        var m = item.material;
        var filled = Math.Clamp(1f - m.GetFloat("_Arc1") / 360f, 0f, 1f);
        var radius = item.mesh.bounds.extents.X;
        Begin();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var cut = (int)MathF.Round(filled * RingSegments);
        Arc(item.localToWorld, radius, 0, filled, cut, color);
        var track = color with { A = (byte)(color.A * TrackAlpha) };
        Arc(item.localToWorld, radius, filled, 1f, RingSegments - cut, track);
        Rlgl.End();
        Rlgl.SetTexture(0);
        End();
    }

    private static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    // The batch is drawn before the depth mask comes back, or the quads would write depth after all.
    private static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Quad(in SpriteDrawList.Item item, Raylib_cs.Texture2D texture)
    {
        var s = item.sprite!;
        var size = s.worldSize;
        var centre = (new Vector2(0.5f, 0.5f) - s.pivot) * size;
        var half = size * 0.5f;
        var uv = s.uvRect;
        float u0 = uv.x, u1 = uv.x + uv.width, v0 = uv.y, v1 = uv.y + uv.height;
        if (item.renderer.flipX) (u0, u1) = (u1, u0);
        if (item.renderer.flipY) (v0, v1) = (v1, v0);
        var c = RaylibRenderer.ToRl(item.color);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // v grows up the sprite, as in the interface's quads.
        Corner(item.localToWorld, centre.X - half.X, centre.Y + half.Y, u0, v1);
        Corner(item.localToWorld, centre.X - half.X, centre.Y - half.Y, u0, v0);
        Corner(item.localToWorld, centre.X + half.X, centre.Y - half.Y, u1, v0);
        Corner(item.localToWorld, centre.X + half.X, centre.Y + half.Y, u1, v1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(in Matrix4x4 world, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The band between <see cref="RingInner"/> and the rim from share <paramref name="from"/> to <paramref name="to"/> of the turn.</summary>
    private static void Arc(in Matrix4x4 world, float radius, float from, float to, int segments, Raylib_cs.Color c)
    {
        if (segments <= 0 || to <= from) return;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * (from + (to - from) * i / segments);
            var a1 = MathF.Tau * (from + (to - from) * (i + 1) / segments);
            RingPoint(world, radius, RingInner, a0);
            RingPoint(world, radius, 1f, a0);
            RingPoint(world, radius, 1f, a1);
            RingPoint(world, radius, RingInner, a1);
        }
    }

    // The disc's own planar mapping (u along +x, v along -z), so the ring picture lies as on the mesh.
    private static void RingPoint(in Matrix4x4 world, float radius, float share, float angle)
    {
        // The camera looks along +z, so -x is to its right: this turns clockwise on screen.
        var x = -radius * share * MathF.Sin(angle);
        var z = radius * share * MathF.Cos(angle);
        var p = Vector3.Transform(new Vector3(x, 0, z), world);
        Rlgl.TexCoord2f(0.5f + x / (2f * radius), 0.5f - z / (2f * radius));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
