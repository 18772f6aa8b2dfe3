/*
 * Turns the interface's draw list into raylib calls. Draw walks the commands in list order with
 * depth testing off, so later ones cover earlier ones, and hands each command's slice of the
 * shared vertices or glyphs to the method for its kind. Textures are looked up through
 * GpuTextures, while raylib fonts are loaded on first use by FontFor and kept until Dispose.
 */
using System.Numerics;
using Glaze.Platform;
using Raylib_cs;
using GameFont = Glaze.Platform.Font;

namespace Glaze.Desktop;

/// <summary>
/// Draws the interface's draw list on top of the 3D scene. The list is in window pixels with the origin
/// at the bottom left; raylib's 2D origin is the top left, so every y is flipped here.
/// </summary>
internal sealed class UiPainter : IDisposable
{
    /// <summary>
    /// Glyphs are rasterised once at this height and scaled to each glyph's cellHeight when drawn,
    /// so one atlas serves all text sizes.
    /// </summary>
    private const int AtlasPixelHeight = 96;

    private readonly Engine engine;
    private readonly GpuTextures textures;
    private readonly Platform.Texture2D white;
    private readonly Dictionary<GameFont, Raylib_cs.Font> fonts = new(ReferenceEqualityComparer.Instance);
    private static readonly int[] Codepoints = BuildCodepoints();

    public UiPainter(Engine engine, GpuTextures textures)
    {
        this.engine = engine;
        this.textures = textures;
        // Stands in when a command has no texture: white times the vertex colour leaves that
        // colour unchanged.
        white = new Platform.Texture2D(1, 1, "ui white");
        white.Fill(Color32.White);
    }

    /// <summary>
    /// Gives 95 + 96 + 7 = 198 codepoints. A symbol missing here gets no glyph of its own in a
    /// loaded atlas, so new interface symbols must be added.
    /// </summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2026, 0x2022, 0x2605, 0x2713, 0x20AC, 0x2190, 0x2192 });
        return list.ToArray();
    }

    public void Draw(int frame)
    {
        var list = engine.UI.BuildDrawList();
        if (list.commandCount == 0) return;
        var h = engine.Screen.height;
        // Rlgl batches vertices, so what is already queued must go out before the state changes,
        // or it would be drawn under the interface's settings.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var verts = list.vertices;
        var glyphs = list.glyphs;
        foreach (var cmd in list.commands)
        {
            var clipped = cmd.clip is Rect r;
            if (clipped)
            {
                var c = cmd.clip!.Value;
                // Scissor wants the top edge measured downwards: with h = 600, a clip at y = 100
                // of height 50 starts at 600 - 100 - 50 = 450.
                Raylib.BeginScissorMode((int)c.x, (int)(h - c.y - c.height), (int)c.width, (int)c.height);
            }
            switch (cmd.kind)
            {
                case UIDrawKind.Quads:
                    DrawQuads(verts.Slice(cmd.first, cmd.count), cmd.texture, frame, h);
                    break;
                case UIDrawKind.Triangles:
                    DrawTriangles(verts.Slice(cmd.first, cmd.count), cmd.texture, frame, h);
                    break;
                case UIDrawKind.Glyphs:
                    DrawGlyphs(glyphs.Slice(cmd.first, cmd.count), cmd.font, h);
                    break;
            }
            if (clipped) Raylib.EndScissorMode();
        }
        // Sends the queued interface while culling and depth testing are still off; both are on
        // afterwards, whatever they were before.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    private void DrawQuads(ReadOnlySpan<UIVertex> v, Platform.Texture2D? texture, int frame, int h)
    {
        var tex = textures.Get(texture ?? white, frame);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        // The list's corners run bottom-left, bottom-right, top-right, top-left, hence 3, 0, 1, 2.
        // An incomplete last group is dropped.
        for (var i = 0; i + 3 < v.Length; i += 4)
        {
            // Raylib's quads go top-left, bottom-left, bottom-right, top-right.
            Emit(v[i + 3], h);
            Emit(v[i], h);
            Emit(v[i + 1], h);
            Emit(v[i + 2], h);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawTriangles(ReadOnlySpan<UIVertex> v, Platform.Texture2D? texture, int frame, int h)
    {
        var tex = textures.Get(texture ?? white, frame);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        // Flipping y reverses each triangle's winding, which is harmless only because Draw has
        // turned culling off.
        for (var i = 0; i + 2 < v.Length; i += 3)
        {
            Emit(v[i], h);
            Emit(v[i + 1], h);
            Emit(v[i + 2], h);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Emit(in UIVertex v, int h)
    {
        Rlgl.Color4ub(v.color.r, v.color.g, v.color.b, v.color.a);
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex2f(v.position.X, h - v.position.Y);
    }

    private void DrawGlyphs(ReadOnlySpan<UIGlyph> glyphs, GameFont? font, int h)
    {
        if (font == null) return;
        var rl = FontFor(font);
        foreach (ref readonly var g in glyphs)
        {
            // Spaces and control codes have nothing to draw; each glyph carries its own position,
            // so skipping one shifts no other.
            if (g.codepoint <= 32) continue;
            var tint = new Raylib_cs.Color(g.color.r, g.color.g, g.color.b, g.color.a);
            var pos = new Vector2(g.baseline.X, h - g.cellTop);
            if (g.rotation == 0)
            {
                Raylib.DrawTextCodepoint(rl, g.codepoint, pos, g.cellHeight, tint);
            }
            else
            {
                Rlgl.PushMatrix();
                Rlgl.Translatef(pos.X, pos.Y, 0);
                // Turns about the cell's top-left corner, now the origin; the sign is reversed
                // because the y flip mirrors the direction of rotation.
                Rlgl.Rotatef(-g.rotation, 0, 0, 1);
                Raylib.DrawTextCodepoint(rl, g.codepoint, Vector2.Zero, g.cellHeight, tint);
                Rlgl.PopMatrix();
            }
        }
    }

    /// <summary>
    /// The fallback to raylib's default font is cached too, so a file that appears later is not
    /// picked up.
    /// </summary>
    private Raylib_cs.Font FontFor(GameFont font)
    {
        if (fonts.TryGetValue(font, out var rl)) return rl;
        rl = font.path != null && File.Exists(font.path)
            ? Raylib.LoadFontEx(font.path, AtlasPixelHeight, Codepoints, Codepoints.Length)
            : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(rl.Texture, TextureFilter.Bilinear);
        fonts[font] = rl;
        return rl;
    }

    public void Dispose()
    {
        // Fonts that fell back share raylib's own default, which must not be unloaded here; the
        // texture id tells them apart.
        foreach (var f in fonts.Values)
            if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        fonts.Clear();
    }
}
