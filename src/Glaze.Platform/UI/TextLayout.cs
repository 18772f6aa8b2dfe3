using System.Numerics;
using System.Text;

namespace Glaze.Platform;

/// <summary>A character placed by <see cref="TextLayout"/>: pen position on the baseline, in the element's local units.</summary>
public readonly record struct LaidGlyph(int codepoint, Vector2 position, float size, Color? color, bool bold);

/// <summary>An inline sprite placed by <see cref="TextLayout"/>, in the element's local units.</summary>
public readonly record struct LaidSprite(int spriteIndex, Rect rect, Color? color);

/// <summary>What a text is laid out into and how.</summary>
public struct TextSettings
{
    public Rect rect;
    public TextAnchor alignment;
    public bool wrap;
    public float lineSpacing;
    public IReadOnlyList<Sprite?>? sprites;

    public TextSettings(Rect rect, TextAnchor alignment = TextAnchor.UpperLeft, bool wrap = true, float lineSpacing = 1f, IReadOnlyList<Sprite?>? sprites = null)
    {
        this.rect = rect;
        this.alignment = alignment;
        this.wrap = wrap;
        this.lineSpacing = lineSpacing;
        this.sprites = sprites;
    }
}

/// <summary>
/// Breaks runs into lines and places every character and inline sprite. Lines break at spaces when a word
/// would cross the right edge (a word longer than the whole width breaks between characters), and at line
/// breaks. Each line is as tall as its largest run; the block is aligned in the rectangle as a whole and
/// each line horizontally on its own. Text that does not fit overflows; nothing is clipped.
/// Inline sprites are one em tall (of their run's size), as wide as their aspect asks, sitting slightly
/// below the baseline like a capital with a descender.
/// </summary>
public sealed class TextLayout
{
    private struct Item
    {
        public int codepoint;
        public float size, advance, voffset, spriteHeight;
        public Color? color;
        public bool bold, isBreak, isSpace, isSprite;
        public int spriteIndex;
    }

    private readonly List<Item> items = new();
    private readonly List<(int start, int end)> lines = new();

    public List<LaidGlyph> glyphs { get; } = new();
    public List<LaidSprite> sprites { get; } = new();
    public int lineCount => lines.Count;

    /// <summary>Width of the widest line and height of the block, in local units.</summary>
    public Vector2 size { get; private set; }

    /// <summary>The multiplier applied to every run's size (below 1 when auto-sizing shrank the text).</summary>
    public float sizeScale { get; private set; } = 1f;

    public void Build(IReadOnlyList<TextRun> runs, Font font, in TextSettings settings, float sizeScale = 1f)
    {
        this.sizeScale = sizeScale;
        Flatten(runs, font, settings.sprites, sizeScale);
        BreakLines(settings.wrap ? settings.rect.width : float.PositiveInfinity);
        Place(font, settings);
    }

    /// <summary>
    /// Lays out at the largest size in [min, max] (steps of one unit) whose block fits the rectangle, then
    /// keeps that layout. Returns the chosen size for a base size of <paramref name="baseSize"/>.
    /// </summary>
    public float BuildAutoSized(IReadOnlyList<TextRun> runs, Font font, in TextSettings settings, float baseSize, float min, float max)
    {
        if (baseSize <= 0) baseSize = 1;
        int lo = (int)MathF.Ceiling(MathF.Max(1, min)), hi = (int)MathF.Floor(MathF.Max(min, max));
        if (hi < lo) hi = lo;
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            Build(runs, font, settings, mid / baseSize);
            if (Fits(settings.rect)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        Build(runs, font, settings, best / baseSize);
        return best;
    }

    private bool Fits(Rect r) => size.X <= r.width + 1e-3f && size.Y <= r.height + 1e-3f;

    /// <summary>The size the runs need unwrapped (width) or wrapped at <paramref name="wrapWidth"/> (height).</summary>
    public Vector2 Measure(IReadOnlyList<TextRun> runs, Font font, float wrapWidth = float.PositiveInfinity, float lineSpacing = 1f, IReadOnlyList<Sprite?>? spriteList = null)
    {
        Build(runs, font, new TextSettings(new Rect(0, 0, wrapWidth, 0), TextAnchor.UpperLeft, !float.IsPositiveInfinity(wrapWidth), lineSpacing, spriteList));
        return size;
    }

    private void Flatten(IReadOnlyList<TextRun> runs, Font font, IReadOnlyList<Sprite?>? spriteList, float scale)
    {
        items.Clear();
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var s = run.size * scale;
            var item = new Item { size = s, color = run.color, bold = run.bold, voffset = run.verticalOffset * scale, spriteIndex = -1 };
            switch (run.kind)
            {
                case TextRunKind.LineBreak:
                    item.isBreak = true;
                    items.Add(item);
                    break;
                case TextRunKind.Sprite:
                    item.isSprite = true;
                    item.spriteIndex = run.spriteIndex;
                    var sprite = spriteList != null && run.spriteIndex >= 0 && run.spriteIndex < spriteList.Count ? spriteList[run.spriteIndex] : null;
                    if (sprite != null)
                    {
                        var aspect = sprite.rect.height > 0 ? sprite.rect.width / sprite.rect.height : 1f;
                        item.spriteHeight = s;
                        item.advance = s * aspect;
                    }
                    items.Add(item);
                    break;
                default:
                    foreach (var rune in run.text.EnumerateRunes())
                    {
                        item.codepoint = rune.Value;
                        item.isSpace = Rune.IsWhiteSpace(rune);
                        item.advance = font.Advance(rune.Value) * s;
                        items.Add(item);
                    }
                    break;
            }
        }
    }

    private void BreakLines(float maxWidth)
    {
        lines.Clear();
        var lineStart = 0;
        var x = 0f;
        var lastSpace = -1;
        for (var i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.isBreak)
            {
                lines.Add((lineStart, i));
                lineStart = i + 1;
                x = 0;
                lastSpace = -1;
                continue;
            }
            if (it.isSpace)
            {
                // Spaces hang past the edge; they are where lines may break.
                lastSpace = i;
                x += it.advance;
                continue;
            }
            while (x + it.advance > maxWidth && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    lines.Add((lineStart, lastSpace));
                    lineStart = lastSpace + 1;
                    lastSpace = -1;
                    x = Width(lineStart, i);
                }
                else
                {
                    lines.Add((lineStart, i));
                    lineStart = i;
                    x = 0;
                }
            }
            x += it.advance;
        }
        lines.Add((lineStart, items.Count));
    }

    private float Width(int start, int end)
    {
        var w = 0f;
        for (var i = start; i < end; i++) w += items[i].advance;
        return w;
    }

    private float VisibleWidth(int start, int end)
    {
        while (end > start && items[end - 1].isSpace) end--;
        return Width(start, end);
    }

    private float LineEm(int start, int end, float fallback)
    {
        var em = 0f;
        for (var i = start; i < end; i++) em = MathF.Max(em, items[i].size);
        // An empty line keeps the height of the break that made it.
        if (em == 0) em = end < items.Count && items[end].isBreak ? items[end].size : fallback;
        return em;
    }

    private void Place(Font font, in TextSettings settings)
    {
        glyphs.Clear();
        sprites.Clear();
        var fallbackEm = items.Count > 0 ? items[0].size : 0;
        var blockHeight = 0f;
        var maxWidth = 0f;
        foreach (var (start, end) in lines)
        {
            blockHeight += LineEm(start, end, fallbackEm) * font.lineHeight * settings.lineSpacing;
            maxWidth = MathF.Max(maxWidth, VisibleWidth(start, end));
        }
        size = new Vector2(maxWidth, blockHeight);

        var r = settings.rect;
        var h = settings.alignment.Horizontal();
        var top = r.yMin + blockHeight + (r.height - blockHeight) * settings.alignment.Vertical();
        foreach (var (start, end) in lines)
        {
            var em = LineEm(start, end, fallbackEm);
            var baseline = top - em * font.ascent;
            var x = r.xMin + (r.width - VisibleWidth(start, end)) * h;
            for (var i = start; i < end; i++)
            {
                var it = items[i];
                if (it.isSprite)
                {
                    if (it.spriteHeight > 0)
                    {
                        var bottom = baseline + it.voffset + it.size * font.descent * 0.5f;
                        sprites.Add(new LaidSprite(it.spriteIndex, new Rect(x, bottom, it.advance, it.spriteHeight), it.color));
                    }
                }
                else if (!it.isSpace && it.codepoint >= 32)
                {
                    glyphs.Add(new LaidGlyph(it.codepoint, new Vector2(x, baseline + it.voffset), it.size, it.color, it.bold));
                }
                x += it.advance;
            }
            top -= em * font.lineHeight * settings.lineSpacing;
        }
    }
}
