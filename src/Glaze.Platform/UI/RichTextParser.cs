/*
 * Turns a marked-up string into a flat list of TextRun values, each carrying the style in force
 * where it was read. Parse scans once from left to right, gathering plain characters in the
 * State's buffer and handing each candidate tag to TryApply. State keeps the open colours, sizes
 * and offsets on separate stacks, so tags of different kinds may close in any order. Buffered text
 * has to be flushed before a style changes or another run is added, or it would get the wrong
 * style or place.
 */
using System.Globalization;
using System.Text;

namespace Glaze.Platform;

/// <summary>
/// Splits marked-up text into runs. Understood tags: &lt;color=#RRGGBB&gt; or #RRGGBBAA (or a basic colour
/// name) with &lt;/color&gt;, &lt;b&gt; &lt;/b&gt;, &lt;size=N&gt; (also N% of the base size) with &lt;/size&gt;,
/// &lt;voffset=N&gt; &lt;/voffset&gt;, &lt;sprite=N&gt; and &lt;br&gt;. Anything else in angle brackets, and a
/// tag whose value does not parse, is shown as written; a closing tag with nothing open is dropped.
/// </summary>
public static class RichTextParser
{
    public static List<TextRun> Parse(string text, float baseSize, bool richText = true)
    {
        var runs = new List<TextRun>();
        Parse(text, baseSize, richText, runs);
        return runs;
    }

    /// <summary>
    /// Empties the given list first, so a caller can reuse one list between calls. With richText
    /// false, tags stay in the text but newlines still split it.
    /// </summary>
    public static void Parse(string text, float baseSize, bool richText, List<TextRun> runs)
    {
        runs.Clear();
        var state = new State(baseSize, runs);
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                state.Flush();
                runs.Add(new TextRun(TextRunKind.LineBreak, "", null, state.Size, state.Bold));
                continue;
            }
            // Dropped so that "\r\n" gives a single break.
            if (ch == '\r') continue;
            if (richText && ch == '<')
            {
                var close = text.IndexOf('>', i + 1);
                var nextOpen = text.IndexOf('<', i + 1);
                // A tag must close before the next '<' opens. In "1 < 2 <b>x</b>" the first '<'
                // fails this test and stays text, while the bold tag still applies.
                if (close > i && (nextOpen < 0 || nextOpen > close) && state.TryApply(text.AsSpan(i + 1, close - i - 1)))
                {
                    // The loop's own increment then steps past the '>'.
                    i = close;
                    continue;
                }
            }
            // A '<' that starts no accepted tag also lands here; the characters after it are then
            // scanned as usual.
            state.buffer.Append(ch);
        }
        state.Flush();
    }

    private sealed class State(float baseSize, List<TextRun> runs)
    {
        public readonly StringBuilder buffer = new();
        private readonly Stack<Color> colors = new();
        private readonly Stack<float> sizes = new();
        private readonly Stack<float> offsets = new();
        /// <summary>
        /// A depth, not a flag: in "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt;" the y is still bold.
        /// </summary>
        private int bold;

        public float Size => sizes.Count > 0 ? sizes.Peek() : baseSize;
        public bool Bold => bold > 0;
        private Color? CurrentColor => colors.Count > 0 ? colors.Peek() : null;
        private float Offset => offsets.Count > 0 ? offsets.Peek() : 0;

        /// <summary>
        /// Style is read here, not when the characters were appended. An empty buffer adds no run,
        /// so adjacent tags leave no blank runs.
        /// </summary>
        public void Flush()
        {
            if (buffer.Length == 0) return;
            runs.Add(new TextRun(TextRunKind.Text, buffer.ToString(), CurrentColor, Size, Bold, Offset));
            buffer.Clear();
        }

        /// <summary>
        /// Returns false before touching the buffer, stacks or runs, which lets the caller show the
        /// tag as written.
        /// </summary>
        public bool TryApply(ReadOnlySpan<char> tag)
        {
            tag = tag.Trim();
            var eq = tag.IndexOf('=');
            var name = (eq < 0 ? tag : tag[..eq]).Trim();
            var value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(tag[(eq + 1)..].Trim());
            var hasValue = eq >= 0;

            if (!hasValue)
            {
                if (Is(name, "b")) { Flush(); bold++; return true; }
                if (Is(name, "/b")) { Flush(); if (bold > 0) bold--; return true; }
                if (Is(name, "br")) { Flush(); runs.Add(new TextRun(TextRunKind.LineBreak, "", null, Size, Bold)); return true; }
                if (Is(name, "/color")) { Flush(); colors.TryPop(out _); return true; }
                if (Is(name, "/size")) { Flush(); sizes.TryPop(out _); return true; }
                if (Is(name, "/voffset")) { Flush(); offsets.TryPop(out _); return true; }
                return false;
            }
            if (Is(name, "color"))
            {
                if (!TryColor(value, out var c)) return false;
                Flush();
                colors.Push(c);
                return true;
            }
            if (Is(name, "size"))
            {
                if (!TrySize(value, out var s)) return false;
                Flush();
                sizes.Push(s);
                return true;
            }
            if (Is(name, "voffset"))
            {
                // Negative offsets are accepted, unlike sizes, and there is no percent form.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) return false;
                Flush();
                offsets.Push(v);
                return true;
            }
            if (Is(name, "sprite"))
            {
                // NumberStyles.None admits digits only, so a sign makes the tag plain text.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var index)) return false;
                Flush();
                runs.Add(new TextRun(TextRunKind.Sprite, "", CurrentColor, Size, Bold, Offset, index));
                return true;
            }
            return false;
        }

        /// <summary>
        /// A percentage refers to the base size, not the enclosing one: with a base of 20, "150%"
        /// gives 30 even inside a size of 40. Zero passes; negative, infinite and NaN values fail.
        /// </summary>
        private bool TrySize(ReadOnlySpan<char> v, out float size)
        {
            size = 0;
            var percent = v.EndsWith("%");
            if (percent) v = v[..^1];
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || n < 0 || !float.IsFinite(n)) return false;
            size = percent ? baseSize * n / 100f : n;
            return true;
        }

        /// <summary>
        /// Strips one matching pair of double quotes; a lone quote stays and makes the value fail
        /// to parse.
        /// </summary>
        private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
            v.Length >= 2 && v[0] == '"' && v[^1] == '"' ? v[1..^1] : v;

        private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);
    }

    private static bool TryColor(ReadOnlySpan<char> v, out Color color)
    {
        color = default;
        if (v.Length > 0 && v[0] == '#')
        {
            var hex = v[1..];
            if (hex.Length != 6 && hex.Length != 8) return false;
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var n)) return false;
            // Six digits get an opaque alpha byte: FF8000 becomes FF8000FF, which unpacks to 255,
            // 128, 0, 255.
            if (hex.Length == 6) n = n << 8 | 0xFF;
            color = new Color32((byte)(n >> 24), (byte)(n >> 16), (byte)(n >> 8), (byte)n);
            return true;
        }
        Color32? named = v.ToString().ToLowerInvariant() switch
        {
            "white" => Color32.White,
            "black" => Color32.Black,
            "red" => new Color32(255, 0, 0, 255),
            "green" => new Color32(0, 255, 0, 255),
            "blue" => new Color32(0, 0, 255, 255),
            "yellow" => new Color32(255, 255, 0, 255),
            "orange" => new Color32(255, 128, 0, 255),
            _ => null,
        };
        if (named is not Color32 c) return false;
        color = c;
        return true;
    }
}
