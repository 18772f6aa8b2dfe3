using System.Text;
using System.Text.Json.Nodes;
using CsCheck;

namespace Glaze.Tests.Reliability.Fuzz;

/// <summary>
/// Damaged versions of good files: bytes flipped, cut short, cut out or pasted in, JSON values swapped for
/// ones a loader does not expect (null, huge numbers, wrong types, paths out of the folder). Each input
/// is a recipe (which file, which edits), so CsCheck can shrink it to fewer and smaller edits.
/// </summary>
internal static class Mutations
{
    public static readonly string[] Tokens =
    [
        "null", "-1", "0", "2147483647", "-2147483648", "9223372036854775807", "1e30", "-1e30", "1e400", "0.5",
        "\"\"", "\"x\"", "\"#zz\"", "\"#-1-1-1\"", "\"#FFFFFFFF\"", "\"../../../etc/passwd\"", "\"/etc/passwd\"",
        "[]", "{}", "[null]", "[[]]", "{\"a\":null}", "true", "false", "\"NaN\"", "\"" + new string('a', 3000) + "\"",
        new string('[', 200) + new string(']', 200),
    ];

    /// <summary>A file's bytes after up to four edits.</summary>
    public static Gen<byte[]> Of(params byte[][] seeds) =>
        Gen.Select(Gen.Int[0, seeds.Length - 1], Edit.Array[0, 4], (i, edits) => Apply(seeds[i], edits));

    public static Gen<(int kind, int a, int b)> Edit => Gen.Select(Gen.Int[0, 9], Gen.Int[0, 1 << 20], Gen.Int[0, 1 << 20]);

    public static string Show(byte[] bytes) => bytes.Length <= 600 ? Encoding.UTF8.GetString(bytes) : Encoding.UTF8.GetString(bytes, 0, 600) + $"… ({bytes.Length} bytes)";

    public static byte[] Apply(byte[] seed, (int kind, int a, int b)[] edits)
    {
        var bytes = seed;
        foreach (var e in edits) bytes = Apply(bytes, e);
        return bytes;
    }

    private static byte[] Apply(byte[] b, (int kind, int a, int b) e)
    {
        var at = b.Length == 0 ? 0 : e.a % b.Length;
        switch (e.kind)
        {
            case 0 when b.Length > 0:
                var flipped = (byte[])b.Clone();
                flipped[at] = (byte)e.b;
                return flipped;
            case 1:
                return b[..at];
            case 2:
                return [.. b[..at], .. b[Math.Min(b.Length, at + 1 + e.b % 32)..]];
            case 3:
                return [.. b[..at], .. Encoding.UTF8.GetBytes(Tokens[e.b % Tokens.Length]), .. b[at..]];
            case 4:
                return ReplaceJsonValue(b, e.a, Tokens[e.b % Tokens.Length]);
            case 5:
                return [.. b, .. b[at..]];
            case 6:
                var noise = new byte[e.a % 300];
                new Random(e.b).NextBytes(noise);
                return noise;
            case 7:
                return RemoveJsonProperty(b, e.a);
            case 8:
                return Encoding.UTF8.GetBytes(Tokens[e.b % Tokens.Length]);
            default:
                return b;
        }
    }

    private static byte[] ReplaceJsonValue(byte[] b, int pick, string token) => EditJson(b, pick, (parent, key, index) =>
    {
        var value = JsonNode.Parse(token);
        if (parent is JsonObject o) o[key!] = value;
        else if (parent is JsonArray a) a[index] = value;
    });

    private static byte[] RemoveJsonProperty(byte[] b, int pick) => EditJson(b, pick, (parent, key, index) =>
    {
        if (parent is JsonObject o) o.Remove(key!);
        else if (parent is JsonArray a) a.RemoveAt(index);
    });

    // Finds the pick-th value in the tree and edits it through its parent; files that are not JSON stay as they are.
    private static byte[] EditJson(byte[] b, int pick, Action<JsonNode, string?, int> edit)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(b); }
        catch (System.Text.Json.JsonException) { return b; }
        if (root == null) return b;
        var slots = new List<(JsonNode parent, string? key, int index)>();
        void Walk(JsonNode node)
        {
            if (node is JsonObject o)
                foreach (var (k, v) in o.ToList()) { slots.Add((o, k, -1)); if (v != null) Walk(v); }
            else if (node is JsonArray a)
                for (var i = 0; i < a.Count; i++) { slots.Add((a, null, i)); if (a[i] is { } v) Walk(v); }
        }
        try
        {
            Walk(root);
            if (slots.Count == 0) return b;
            var (parent, key, index) = slots[pick % slots.Count];
            edit(parent, key, index);
            return Encoding.UTF8.GetBytes(root.ToJsonString());
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException)
        {
            return b;
        }
    }
}
