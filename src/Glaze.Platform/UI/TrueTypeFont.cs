/*
 * Turns the bytes of a font file into two lookups: character to glyph index, and glyph index to
 * advance width. Parse runs the private constructor, which finds the tables by name, reads the
 * scalar metrics, fills the advances and finally loads one character map. Nothing is written after
 * construction, and the file bytes are not kept. Advance chains both lookups; its results are in
 * font units, so they mean a length only relative to unitsPerEm.
 */
using System.Buffers.Binary;

namespace Glaze.Platform;

/// <summary>
/// The metrics of a TrueType font, read straight from its tables: units per em ('head'), ascender,
/// descender and line gap ('hhea'), the character map ('cmap' formats 4 and 12) and advance widths
/// ('hmtx'). Only metrics: a window host rasterises the glyphs from the same file, so layout is the same
/// with and without a window.
/// </summary>
public sealed class TrueTypeFont
{
    private readonly ushort[] advances;
    private readonly Dictionary<int, int> glyphOfCodepoint = new();

    private TrueTypeFont(byte[] data)
    {
        var tables = ReadTables(data);
        var head = Table(tables, "head");
        unitsPerEm = U16(data, head + 18);
        if (unitsPerEm == 0) throw new InvalidDataException("Font has zero units per em.");

        var hhea = Table(tables, "hhea");
        ascender = S16(data, hhea + 4);
        descender = S16(data, hhea + 6);
        lineGap = S16(data, hhea + 8);
        // Number of full 4-byte entries in 'hmtx' (advance, then side bearing); it can be smaller
        // than glyphCount.
        int metricCount = U16(data, hhea + 34);

        var maxp = Table(tables, "maxp");
        glyphCount = U16(data, maxp + 4);

        var hmtx = Table(tables, "hmtx");
        advances = new ushort[Math.Max(glyphCount, metricCount)];
        ushort last = 0;
        // With 5 glyphs and 3 metrics of 500, 600 and 700, the array becomes 500, 600, 700, 700,
        // 700.
        for (var g = 0; g < advances.Length; g++)
        {
            // Glyphs past the last metric share its advance (monospaced tails).
            if (g < metricCount) last = U16(data, hmtx + g * 4);
            advances[g] = last;
        }

        ReadCmap(data, Table(tables, "cmap"));
    }

    public int unitsPerEm { get; }
    public int ascender { get; }

    /// <summary>Negative below the baseline.</summary>
    public int descender { get; }
    public int lineGap { get; }
    public int glyphCount { get; }

    public static TrueTypeFont Load(string path) => Parse(File.ReadAllBytes(path));

    public static TrueTypeFont Parse(byte[] data)
    {
        // Reads past the end surface as range exceptions from the span and string calls. They are
        // turned into InvalidDataException, the type UIFonts.LoadDefault catches to fall back to
        // fixed metrics.
        try
        {
            return new TrueTypeFont(data);
        }
        catch (IndexOutOfRangeException)
        {
            throw new InvalidDataException("Font file is truncated.");
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("Font file is truncated.");
        }
    }

    /// <summary>Glyph index of a character, 0 (the missing-glyph box) when the font lacks it.</summary>
    public int GlyphIndex(int codepoint) => glyphOfCodepoint.TryGetValue(codepoint, out var g) ? g : 0;

    public bool HasGlyph(int codepoint) => glyphOfCodepoint.ContainsKey(codepoint);

    /// <summary>Advance width in font units.</summary>
    public int Advance(int codepoint)
    {
        // A character the font lacks takes the width of glyph 0, so layout still leaves room for
        // the missing-glyph box.
        var g = GlyphIndex(codepoint);
        return g < advances.Length ? advances[g] : 0;
    }

    private static Dictionary<string, int> ReadTables(byte[] d)
    {
        var tag = BinaryPrimitives.ReadUInt32BigEndian(d);
        if (tag != 0x00010000 && tag != 0x74727565 /* 'true' */ && tag != 0x4F54544F /* 'OTTO' */)
            throw new InvalidDataException("Not a TrueType font.");
        int count = U16(d, 4);
        var tables = new Dictionary<string, int>();
        for (var i = 0; i < count; i++)
        {
            // Records of 16 bytes follow a 12-byte header, with the name at 0 and the offset at 8;
            // record 2 starts at byte 44.
            var rec = 12 + i * 16;
            var name = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            // Offsets of 2^31 and above turn negative in this cast, which the check below rejects.
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 8));
            if (offset < 0 || offset >= d.Length) throw new InvalidDataException($"Font table {name} lies outside the file.");
            tables[name] = offset;
        }
        return tables;
    }

    private static int Table(Dictionary<string, int> tables, string name) =>
        tables.TryGetValue(name, out var o) ? o : throw new InvalidDataException($"Font has no '{name}' table.");

    private void ReadCmap(byte[] d, int cmap)
    {
        int count = U16(d, cmap + 2);
        // Format 12 is preferred because it can map characters above 0xFFFF, which format 4
        // cannot.
        int best4 = -1, best12 = -1;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            // Subtable offsets count from the start of 'cmap', not of the file.
            var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 4));
            // Unicode subtables only: platform 0, or Windows with the BMP (1) or full (10) encoding.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int format = U16(d, sub);
            if (format == 12) best12 = sub;
            else if (format == 4 && best4 < 0) best4 = sub;
        }
        if (best12 >= 0) ReadFormat12(d, best12);
        else if (best4 >= 0) ReadFormat4(d, best4);
        else throw new InvalidDataException("Font has no Unicode character map.");
    }

    private void ReadFormat4(byte[] d, int sub)
    {
        // Twice the segment count, hence also the byte length of each parallel array. With 3
        // segments it is 6, so starts lie at sub + 22 (after 2 padding bytes), deltas at sub + 28
        // and range offsets at sub + 34.
        var segX2 = U16(d, sub + 6);
        var ends = sub + 14;
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var rangeOffsets = deltas + segX2;
        for (var s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            var delta = S16(d, deltas + s * 2);
            var roAt = rangeOffsets + s * 2;
            int ro = U16(d, roAt);
            // 0xFFFF only closes the segment list and is no character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int g;
                // The sum wraps at 16 bits: character 0xF020 with delta 0x1000 gives 0x10020, so
                // glyph 0x20.
                if (ro == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    // A range offset counts bytes from its own position in the file, hence roAt as
                    // the base.
                    var at = roAt + ro + (c - start) * 2;
                    g = U16(d, at);
                    // Zero means no glyph here, so the delta must not be added to it.
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                // Leaving glyph 0 out keeps HasGlyph false for these characters.
                if (g != 0) glyphOfCodepoint[c] = g;
            }
        }
    }

    private void ReadFormat12(byte[] d, int sub)
    {
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(sub + 12));
        for (var i = 0; i < groups; i++)
        {
            var g = sub + 16 + i * 12;
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(g));
            var end = (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(g + 4));
            var glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(g + 8));
            // Glyphs run in step with characters: a group 0x1F600 to 0x1F602 starting at glyph 900
            // gives 900, 901 and 902.
            for (var c = start; c <= end; c++) glyphOfCodepoint[c] = glyph + (c - start);
        }
    }

    /// <summary>
    /// Font files are big-endian. The two-byte slice throws when it crosses the end of the data,
    /// which Parse relies on.
    /// </summary>
    private static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    private static short S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at, 2));
}
