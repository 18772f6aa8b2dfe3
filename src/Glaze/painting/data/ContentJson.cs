using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// How records are written: public fields, colours as "#RRGGBB(AA)", vectors as [x, y, z], enums by
/// name, and references to other records (colours, brushes) by their asset name.
/// </summary>
public static class ContentJson
{
    /// <summary>Options for records that refer to nothing else (colours, brushes, compare samples, materials).</summary>
    public static readonly JsonSerializerOptions Plain = Create(null, null);

    /// <summary>Options for level records: colour and brush names resolve through the given look-ups.</summary>
    public static JsonSerializerOptions ForLevels(Func<string, Color32Scriptable?> colors, Func<string, PlateBrush?> brushes) =>
        Create(colors, brushes);

    private static JsonSerializerOptions Create(Func<string, Color32Scriptable?>? colors, Func<string, PlateBrush?>? brushes)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            // Defaults are left out so a record shows only what its author set.
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,
        };
        o.Converters.Add(new Color32Converter());
        o.Converters.Add(new Vector3Converter());
        o.Converters.Add(new JsonStringEnumConverter());
        if (colors != null) o.Converters.Add(new ReferenceConverter<Color32Scriptable>(colors, c => c.name));
        if (brushes != null) o.Converters.Add(new ReferenceConverter<PlateBrush>(brushes, b => b.name));
        // Written compact-but-readable: one record per file, stable field order, "\n" line ends.
        o.NewLine = "\n";
        return o;
    }

    private sealed class Color32Converter : JsonConverter<Color32>
    {
        public override Color32 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var s = reader.GetString() ?? throw new JsonException("A colour must be a \"#RRGGBB\" string.");
            try { return Color32.FromHex(s); }
            catch (FormatException) { throw new JsonException($"Not a colour: \"{s}\"."); }
        }

        public override void Write(Utf8JsonWriter writer, Color32 value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToHex());
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("A vector must be [x, y, z].");
            Span<float> v = stackalloc float[3];
            var n = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (n >= 3) throw new JsonException("A vector has three numbers.");
                v[n++] = reader.GetSingle();
            }
            if (n != 3) throw new JsonException("A vector has three numbers.");
            return new Vector3(v[0], v[1], v[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteNumberValue(value.Z);
            writer.WriteEndArray();
        }
    }

    /// <summary>A record referred to by name. Unknown names read as null; the checker reports them.</summary>
    private sealed class ReferenceConverter<T>(Func<string, T?> resolve, Func<T, string> nameOf) : JsonConverter<T>
        where T : class
    {
        public override bool HandleNull => false;

        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.String) throw new JsonException($"A {typeof(T).Name} is named by a string.");
            var s = reader.GetString() ?? "";
            return s.Length == 0 ? null : resolve(s);
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteStringValue(nameOf(value));
    }
}
