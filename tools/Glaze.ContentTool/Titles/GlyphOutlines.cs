/*
 * Turns characters into polygons and advance widths straight from the bytes of a font file. The
 * constructor finds the tables, reads the metrics and fills the character map; after that Advance
 * and Contours only read, both going through Glyph to get a glyph index. Contours unpacks flags
 * and coordinate deltas into points, and Flatten with Curve turns each contour into a polygon.
 * Results are in font units, so a caller scales them itself.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Glaze.ContentTool.Titles;

/// <summary>
/// Reads the outlines of a TrueType font's simple glyphs ('cmap' format 4, 'loca', 'glyf', 'hmtx'), enough to
/// draw titles in the bundled font. Curves are flattened to straight segments in font units.
/// </summary>
public sealed class GlyphOutlines
{
    private readonly byte[] d;
    private readonly Dictionary<string, int> tables;
    /// <summary>
    /// Character code to glyph index, filled by ReadCmap for codes below 0x250 only.
    /// </summary>
    private readonly Dictionary<int, int> glyphOf = new();
    private readonly int glyf, loca, hmtx, hmetrics;
    private readonly bool longOffsets;

    public GlyphOutlines(byte[] font)
    {
        // The bytes must be set before any read, and the table offsets before ReadCmap, which
        // looks up its own table.
        d = font;
        tables = new Dictionary<string, int>();
        int n = U16(4);
        for (var i = 0; i < n; i++)
        {
            // The directory starts at byte 12 with 16 bytes per table: the tag first, the table's
            // offset 8 bytes in. A font without one of the tables looked up below fails here with
            // a KeyNotFoundException.
            var rec = 12 + i * 16;
            tables[System.Text.Encoding.ASCII.GetString(d, rec, 4)] = (int)U32(rec + 8);
        }
        UnitsPerEm = U16(tables["head"] + 18);
        longOffsets = S16(tables["head"] + 50) == 1;
        Ascender = S16(tables["hhea"] + 4);
        hmetrics = U16(tables["hhea"] + 34);
        glyf = tables["glyf"];
        loca = tables["loca"];
        hmtx = tables["hmtx"];
        ReadCmap();
    }

    public int UnitsPerEm { get; }
    public int Ascender { get; }

    public int Advance(char c)
    {
        var g = Glyph(c);
        // Only the first hmetrics glyphs have a 4-byte record of their own, and later ones share
        // the last advance. With 100 records, glyph 250 reads record 99.
        return U16(hmtx + 4 * Math.Min(g, hmetrics - 1));
    }

    /// <summary>
    /// Unmapped characters fall back to glyph 0, the font's missing-glyph shape, so they still have
    /// a width and possibly an outline.
    /// </summary>
    private int Glyph(char c) => glyphOf.TryGetValue(c, out var g) ? g : 0;

    /// <summary>The closed contours of a character, as polygons in font units (y up); empty for blanks and composites.</summary>
    public List<List<Vector2>> Contours(char c)
    {
        var result = new List<List<Vector2>>();
        var g = Glyph(c);
        // Glyph g's data lies between entries g and g + 1 of 'loca'. Short entries hold half the
        // offset, hence the doubling; equal entries mean there is no outline.
        var start = longOffsets ? (int)U32(loca + 4 * g) : U16(loca + 2 * g) * 2;
        var end = longOffsets ? (int)U32(loca + 4 * g + 4) : U16(loca + 2 * g + 2) * 2;
        if (end <= start) return result;
        var p = glyf + start;
        int contours = S16(p);
        if (contours <= 0) return result;
        var ends = new int[contours];
        for (var i = 0; i < contours; i++) ends[i] = U16(p + 10 + 2 * i);
        // Each entry in ends is the index of a contour's last point, so the final one plus one is
        // the point count.
        var count = ends[^1] + 1;
        var q = p + 10 + 2 * contours;
        // Skips the hinting instructions: a 2-byte length, then that many bytes.
        q += 2 + U16(q);
        var flags = new byte[count];
        for (var i = 0; i < count;)
        {
            var f = d[q++];
            flags[i++] = f;
            // Bit 8 says that the next byte counts further copies of this flag. The bound on i
            // keeps a run from passing the end of the array.
            if ((f & 8) != 0)
            {
                var repeat = d[q++];
                for (var r = 0; r < repeat && i < count; r++) flags[i++] = f;
            }
        }
        // All x deltas are stored before the y deltas, and q carries the position on, so these two
        // calls cannot be swapped.
        var xs = Coordinates(flags, ref q, 2, 16);
        var ys = Coordinates(flags, ref q, 4, 32);

        var first = 0;
        foreach (var last in ends)
        {
            var pts = new List<(Vector2 p, bool on)>();
            for (var i = first; i <= last; i++) pts.Add((new Vector2(xs[i], ys[i]), (flags[i] & 1) != 0));
            result.Add(Flatten(pts));
            first = last + 1;
        }
        return result;
    }

    /// <summary>
    /// With shortBit set, the delta is one byte and sameBit gives its sign (set is plus). Without
    /// it, sameBit means unchanged with nothing stored, and otherwise a signed 16-bit delta
    /// follows. From 0: short plus 50 gives 50, short minus 20 gives 30, same gives 30, word -100
    /// gives -70.
    /// </summary>
    private int[] Coordinates(byte[] flags, ref int q, int shortBit, int sameBit)
    {
        var values = new int[flags.Length];
        var v = 0;
        for (var i = 0; i < flags.Length; i++)
        {
            var f = flags[i];
            if ((f & shortBit) != 0)
            {
                var delta = d[q++];
                v += (f & sameBit) != 0 ? delta : -delta;
            }
            else if ((f & sameBit) == 0)
            {
                v += S16(q);
                q += 2;
            }
            values[i] = v;
        }
        return values;
    }

    /// <summary>Quadratic pieces (with implied on-curve midpoints) become eight straight steps each.</summary>
    private static List<Vector2> Flatten(List<(Vector2 p, bool on)> pts)
    {
        var outline = new List<Vector2>();
        if (pts.Count == 0) return outline;
        // Start from an on-curve point (or the midpoint of the first two off-curve points).
        var s = pts.FindIndex(x => x.on);
        Vector2 start;
        if (s < 0)
        {
            start = (pts[0].p + pts[1].p) * 0.5f;
            s = 0;
        }
        else start = pts[s].p;
        outline.Add(start);
        var current = start;
        Vector2? control = null;
        // Running to pts.Count inclusive comes back to point s and closes the contour. After a
        // straight last piece the start point therefore appears twice.
        for (var k = 1; k <= pts.Count; k++)
        {
            var (p, on) = pts[(s + k) % pts.Count];
            if (on)
            {
                if (control is { } c) Curve(outline, current, c, p);
                else outline.Add(p);
                current = p;
                control = null;
            }
            else if (control is { } c)
            {
                // Two off-curve points in a row imply an on-curve point halfway: (0, 10) and (10,
                // 10) give (5, 10).
                var mid = (c + p) * 0.5f;
                Curve(outline, current, c, mid);
                current = mid;
                control = p;
            }
            else control = p;
        }
        // A control point is left over only when every point is off-curve; this last piece then
        // returns to the computed start.
        if (control is { } last) Curve(outline, current, last, start);
        return outline;
    }

    private static void Curve(List<Vector2> outline, Vector2 a, Vector2 c, Vector2 b)
    {
        // Starts at 1 because a is already in the outline, and ends on b at t = 1. For a = (0, 0),
        // c = (10, 20), b = (20, 0), step 4 gives (10, 10).
        for (var i = 1; i <= 8; i++)
        {
            var t = i / 8f;
            outline.Add((1 - t) * (1 - t) * a + 2 * (1 - t) * t * c + t * t * b);
        }
    }

    private void ReadCmap()
    {
        var cmap = tables["cmap"];
        int n = U16(cmap + 2);
        for (var i = 0; i < n; i++)
        {
            var rec = cmap + 4 + i * 8;
            var sub = cmap + (int)U32(rec + 4);
            // Only the first format 4 subtable is used. If there is none, the map stays empty and
            // every character becomes glyph 0.
            if (U16(sub) != 4) continue;
            var segs = U16(sub + 6) / 2;
            var endCodes = sub + 14;
            // The extra 2 skips a padding word between the end codes and the start codes.
            var startCodes = endCodes + segs * 2 + 2;
            var deltas = startCodes + segs * 2;
            var offsets = deltas + segs * 2;
            for (var sg = 0; sg < segs; sg++)
            {
                int end = U16(endCodes + 2 * sg), startCode = U16(startCodes + 2 * sg);
                var delta = S16(deltas + 2 * sg);
                int offset = U16(offsets + 2 * sg);
                for (var ch = startCode; ch <= end && ch < 0x250; ch++)
                {
                    int g;
                    // With a zero offset the glyph is code plus delta, modulo 65536: code 65 with
                    // delta -29 gives glyph 36.
                    if (offset == 0) g = (ch + delta) & 0xFFFF;
                    else
                    {
                        // The offset counts from the position of its own entry in the offsets
                        // array, not from the start of the table.
                        var at = offsets + 2 * sg + offset + 2 * (ch - startCode);
                        g = U16(at);
                        if (g != 0) g = (g + delta) & 0xFFFF;
                    }
                    glyphOf.TryAdd(ch, g);
                }
            }
            return;
        }
    }

    /// <summary>
    /// Font files are big-endian, whatever the machine. A position outside the file throws.
    /// </summary>
    private int U16(int o) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(o));
    private short S16(int o) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(o));
    private uint U32(int o) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(o));
}
