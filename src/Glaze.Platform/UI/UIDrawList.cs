using System.Numerics;
using System.Runtime.InteropServices;

namespace Glaze.Platform;

/// <summary>One corner of interface geometry: window pixels (origin bottom-left), texture coordinates (v up from row 0), colour.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct UIVertex(Vector2 position, Vector2 uv, Color32 color)
{
    public Vector2 position = position;
    public Vector2 uv = uv;
    public Color32 color = color;
}

/// <summary>
/// A character to draw: <see cref="baseline"/> is the pen position on the baseline in window pixels (origin
/// bottom-left) and <see cref="emSize"/> the font size in pixels per em. For rasterisers that size fonts by
/// their line box, <see cref="cellHeight"/> is that size and <see cref="cellTop"/> the y of the line box's
/// top (window pixels, y up). <see cref="rotation"/> is in degrees, counter-clockwise.
/// </summary>
public struct UIGlyph
{
    public int codepoint;
    public Vector2 baseline;
    public float emSize;
    public float cellHeight;
    public float cellTop;
    public Color32 color;
    public bool bold;
    public float rotation;
}

public enum UIDrawKind
{
    /// <summary>Groups of four vertices: bottom-left, bottom-right, top-right, top-left.</summary>
    Quads,

    /// <summary>Groups of three vertices.</summary>
    Triangles,

    /// <summary>A range of <see cref="UIDrawList.glyphs"/> in one font.</summary>
    Glyphs,
}

/// <summary>
/// One draw call: a range of vertices (or glyphs) with one texture (null = solid colour, draw with a white
/// texture) and an optional scissor rectangle in window pixels (origin bottom-left).
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind kind;
    public Texture2D? texture;
    public Font? font;
    public int first;
    public int count;
    public Rect? clip;
}

/// <summary>
/// Everything the interface wants drawn this frame, back to front. Built by
/// <see cref="EventSystem.BuildDrawList"/>; its buffers are reused from frame to frame.
/// </summary>
public sealed class UIDrawList
{
    private readonly List<UIVertex> vertexList = new();
    private readonly List<UIGlyph> glyphList = new();
    private readonly List<UIDrawCommand> commandList = new();

    public ReadOnlySpan<UIVertex> vertices => CollectionsMarshal.AsSpan(vertexList);
    public ReadOnlySpan<UIGlyph> glyphs => CollectionsMarshal.AsSpan(glyphList);
    public ReadOnlySpan<UIDrawCommand> commands => CollectionsMarshal.AsSpan(commandList);

    public int vertexCount => vertexList.Count;
    public int glyphCount => glyphList.Count;
    public int commandCount => commandList.Count;

    /// <summary>The scissor applied to what is added next (set while walking a clipping parent).</summary>
    public Rect? currentClip { get; set; }

    public void Clear()
    {
        vertexList.Clear();
        glyphList.Clear();
        commandList.Clear();
        currentClip = null;
    }

    public void AddQuad(Texture2D? texture, UIVertex bl, UIVertex br, UIVertex tr, UIVertex tl)
    {
        Reserve(UIDrawKind.Quads, texture, null, 4);
        vertexList.Add(bl);
        vertexList.Add(br);
        vertexList.Add(tr);
        vertexList.Add(tl);
    }

    public void AddTriangle(Texture2D? texture, UIVertex a, UIVertex b, UIVertex c)
    {
        Reserve(UIDrawKind.Triangles, texture, null, 3);
        vertexList.Add(a);
        vertexList.Add(b);
        vertexList.Add(c);
    }

    public void AddGlyph(Font font, in UIGlyph glyph)
    {
        Reserve(UIDrawKind.Glyphs, null, font, 1);
        glyphList.Add(glyph);
    }

    // Consecutive additions of the same kind, texture, font and clip share one command.
    private void Reserve(UIDrawKind kind, Texture2D? texture, Font? font, int n)
    {
        var last = commandList.Count - 1;
        if (last >= 0)
        {
            var c = commandList[last];
            if (c.kind == kind && c.texture == texture && c.font == font && c.clip == currentClip)
            {
                c.count += n;
                commandList[last] = c;
                return;
            }
        }
        commandList.Add(new UIDrawCommand
        {
            kind = kind,
            texture = texture,
            font = font,
            first = kind == UIDrawKind.Glyphs ? glyphList.Count : vertexList.Count,
            count = n,
            clip = currentClip,
        });
    }
}
