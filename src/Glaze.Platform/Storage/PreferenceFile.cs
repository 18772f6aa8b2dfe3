/*
 * Turns a dictionary of preferences into the bytes of a file and back, without touching the disk;
 * PreferenceStore reads, writes and moves the files. Encoding serialises the entries first, hashes
 * those bytes and then wraps them in a header. Decoding runs the other way: header fields,
 * checksum, then each entry, stopping at the first surprise with a reason the store logs before it
 * tries its backup. No state is kept between calls, so the two directions agree only through the
 * property names, type names and value forms they share, which must change together.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Glaze.Platform;

/// <summary>
/// The on-disk form of the preferences:
/// <code>
/// { "format": "glaze-prefs", "version": 1, "count": 2, "sha256": "…",
///   "entries": { "Money": { "type": "int", "value": 120 }, "Name": { "type": "string", "value": "a" } } }
/// </code>
/// The hash covers the exact bytes of the "entries" object, so a file cut short or changed on disk is
/// caught even where it still parses. Reading is strict: any surprise counts as damage.
/// </summary>
internal static class PreferenceFile
{
    public const string Format = "glaze-prefs";
    /// <summary>
    /// Decoding demands exactly this number, so raising it makes files written with 1 count as
    /// damaged unless TryDecode learns to accept them too.
    /// </summary>
    public const int Version = 1;

    public static byte[] Encode(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        // The entries come first because the header written before them needs their hash.
        var entries = EncodeEntries(values);
        using var output = new MemoryStream(entries.Length + 256);
        using (var w = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("version", Version);
            w.WriteNumber("count", values.Count);
            w.WriteString("sha256", Hash(entries));
            w.WritePropertyName("entries");
            // Raw bytes go in unchanged, even though this writer indents; reformatting them here
            // would break the checksum.
            w.WriteRawValue(entries, skipInputValidation: true);
            w.WriteEndObject();
        }
        output.WriteByte((byte)'\n');
        return output.ToArray();
    }

    private static byte[] EncodeEntries(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var output = new MemoryStream();
        using (var w = new Utf8JsonWriter(output))
        {
            w.WriteStartObject();
            // Ordinal order makes equal preferences give equal bytes, whatever order the keys were
            // set in.
            foreach (var key in values.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                var v = values[key];
                w.WriteStartObject(key);
                switch (v.Type)
                {
                    case PreferenceType.Int:
                        w.WriteString("type", "int");
                        w.WriteNumber("value", v.Int);
                        break;
                    case PreferenceType.Float:
                        w.WriteString("type", "float");
                        // JSON has no NaN or infinities; those few go as text.
                        if (float.IsFinite(v.Float)) w.WriteNumber("value", v.Float);
                        else w.WriteString("value", v.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("type", "string");
                        // The string must not be null: it would be written as a JSON null, which
                        // TryReadEntry refuses. PreferenceStore.SetString turns null into ""
                        // beforehand.
                        w.WriteString("value", v.String);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return output.ToArray();
    }

    private static string Hash(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>Parses and checks a whole file; on failure <paramref name="error"/> says what was wrong.</summary>
    public static bool TryDecode(byte[] bytes, out Dictionary<string, PreferenceValue> values, out string error)
    {
        // Use the result only when true is returned: a bad entry leaves those read before it in
        // here. Keys differ by case, as in the store.
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow });
            var root = doc.RootElement;
            // Must precede the lookups below, since TryGetProperty throws on anything but an
            // object.
            if (root.ValueKind != JsonValueKind.Object) return Fail("the top level is not an object", out error);
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
                return Fail("unknown format", out error);
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var ver) || ver != Version)
                return Fail("unsupported version", out error);
            if (!root.TryGetProperty("count", out var countElement) || !countElement.TryGetInt32(out var count))
                return Fail("no entry count", out error);
            if (!root.TryGetProperty("sha256", out var hash) || hash.ValueKind != JsonValueKind.String)
                return Fail("no checksum", out error);
            if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
                return Fail("no entries", out error);
            // The raw text keeps the file's own spacing, so even re-indenting the entries by hand
            // gives a checksum mismatch, though no value changed.
            var raw = Encoding.UTF8.GetBytes(entries.GetRawText());
            if (!string.Equals(Hash(raw), hash.GetString(), StringComparison.Ordinal))
                return Fail("checksum mismatch", out error);

            foreach (var entry in entries.EnumerateObject())
            {
                if (!TryReadEntry(entry.Value, out var value))
                    return Fail($"bad entry \"{entry.Name}\"", out error);
                // A JSON document may hold the same name twice, and enumeration yields both; two
                // "Money" entries are refused rather than letting one win.
                if (!values.TryAdd(entry.Name, value))
                    return Fail($"duplicate key \"{entry.Name}\"", out error);
            }
            // The count lies outside the hashed bytes, so it is checked separately: a count of 3
            // over two entries fails.
            if (values.Count != count) return Fail($"expected {count} entries, found {values.Count}", out error);
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            values.Clear();
            return Fail("not valid JSON: " + e.Message, out error);
        }
        catch (Exception e) when (e is DecoderFallbackException or InvalidOperationException)
        {
            // Text that is not UTF-8 surfaces only when a string is read out of the document.
            values.Clear();
            return Fail("not valid UTF-8", out error);
        }
    }

    private static bool TryReadEntry(JsonElement e, out PreferenceValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        var props = 0;
        // Counting catches extra or repeated properties, which the two lookups alone would let
        // through.
        foreach (var _ in e.EnumerateObject()) props++;
        if (props != 2 || !e.TryGetProperty("type", out var type) || !e.TryGetProperty("value", out var v)) return false;
        switch (type.ValueKind == JsonValueKind.String ? type.GetString() : null)
        {
            case "int":
                // 120 passes; 1.5 and 3000000000 do not fit an int and make the whole file fail.
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) return false;
                value = PreferenceValue.Of(i);
                return true;
            case "float":
                // A number too big for a float, such as 1e99, can parse to infinity, hence the
                // finite check.
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f))
                {
                    value = PreferenceValue.Of(f);
                    return true;
                }
                // Text is accepted only for what JSON numbers cannot express: "NaN" passes, "1.5"
                // in quotes is refused.
                if (v.ValueKind == JsonValueKind.String
                    && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special)
                    && !float.IsFinite(special))
                {
                    value = PreferenceValue.Of(special);
                    return true;
                }
                return false;
            case "string":
                if (v.ValueKind != JsonValueKind.String) return false;
                value = PreferenceValue.Of(v.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static bool Fail(string why, out string error)
    {
        error = why;
        return false;
    }
}
