namespace Glaze.Platform;

/// <summary>
/// A font as the interface lays text out with it: metrics scaled to a size in em units (the text's font
/// size is the em size). <see cref="path"/> is the TTF a window host rasterises the glyphs from.
///
/// Rasterisers that size a font by its line box (ascender − descender) rather than by the em need
/// <see cref="CellHeightPerEm"/>: draw a glyph at cell height = em × CellHeightPerEm with the cell's top
/// at baseline + ascent.
/// </summary>
public sealed class Font
{
    private readonly float[] asciiAdvance = new float[128];
    private readonly Dictionary<int, float> otherAdvance = new();

    private Font(string name, string? path, TrueTypeFont? ttf)
    {
        this.name = name;
        this.path = path;
        this.ttf = ttf;
        if (ttf == null)
        {
            ascent = 0.8f;
            descent = -0.2f;
            lineGap = 0;
        }
        else
        {
            float upem = ttf.unitsPerEm;
            ascent = ttf.ascender / upem;
            descent = ttf.descender / upem;
            lineGap = ttf.lineGap / upem;
        }
        for (var c = 0; c < 128; c++) asciiAdvance[c] = Measure(c);
    }

    public string name { get; }

    /// <summary>The TTF file, or null for the built-in fallback metrics.</summary>
    public string? path { get; }

    public TrueTypeFont? ttf { get; }

    /// <summary>Above the baseline per em.</summary>
    public float ascent { get; }

    /// <summary>Below the baseline per em (negative).</summary>
    public float descent { get; }

    public float lineGap { get; }

    /// <summary>Baseline-to-baseline distance per em.</summary>
    public float lineHeight => ascent - descent + lineGap;

    public float CellHeightPerEm => ascent - descent;

    public bool isFallback => ttf == null;

    public static Font Load(string ttfPath)
    {
        var full = Path.GetFullPath(ttfPath);
        return new Font(Path.GetFileNameWithoutExtension(full), full, TrueTypeFont.Load(full));
    }

    /// <summary>Fixed metrics (half-em advances) for when no font file can be found, so layout still works.</summary>
    public static Font CreateFallback() => new("fallback", null, null);

    /// <summary>Advance of a character per em.</summary>
    public float Advance(int codepoint)
    {
        if ((uint)codepoint < 128) return asciiAdvance[codepoint];
        if (otherAdvance.TryGetValue(codepoint, out var a)) return a;
        a = Measure(codepoint);
        otherAdvance[codepoint] = a;
        return a;
    }

    public bool HasGlyph(int codepoint) => ttf?.HasGlyph(codepoint) ?? codepoint >= 32;

    private float Measure(int codepoint)
    {
        if (ttf == null) return codepoint < 32 ? 0 : 0.5f;
        return ttf.Advance(codepoint) / (float)ttf.unitsPerEm;
    }

    public override string ToString() => $"Font {name}";
}
