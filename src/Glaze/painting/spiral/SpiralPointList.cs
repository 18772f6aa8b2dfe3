using System.Globalization;
using System.Numerics;
using System.Text;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// A spiral level's stored path: ";"-separated "{x,y}" entries in the plate's unrotated frame. The
/// reader takes any text without throwing; what does not read as a number counts as 0.
/// </summary>
public static class SpiralPointList
{
    /// <summary>The lists live in the assets under this folder, one ".txt" file per level.</summary>
    public const string Folder = "SpiralLists";

    private static readonly char[] Braces = ['{', '}'];

    /// <summary>
    /// The list named by a level, read through the resource store (so a name that leaves the assets is
    /// refused and logged there); null when there is no such list, which means straight-line mode.
    /// </summary>
    public static List<Vector2>? Load(ResourceStore resources, string? location, Log? log)
    {
        if (string.IsNullOrEmpty(location)) return null;
        // Joined under the folder an absolute name would quietly become a relative one; it is refused instead.
        if (location.StartsWith('/') || Path.IsPathRooted(location))
        {
            log?.Error($"Spiral list path refused: \"{location}\" (path is absolute).");
            return null;
        }
        var asset = resources.Load<TextAsset>(Folder + "/" + location);
        return asset == null ? null : Parse(asset.text, location, log);
    }

    /// <summary>One point per entry, an empty entry after a trailing ";" included.</summary>
    public static List<Vector2> Parse(string text, string location, Log? log)
    {
        var points = new List<Vector2>();
        foreach (var entry in text.Split(';'))
        {
            var parts = entry.Split(',');
            var x = Number(parts[0]) ?? 0f;
            var y = 0f;
            for (var i = 1; i < parts.Length; i++)
                if (Number(parts[i]) is { } v) y = v;
            if (parts.Length > 2) log?.Error("Final split array for spiral was longer than 2 for location " + location + "!");
            points.Add(new Vector2(x, y));
        }
        return points;
    }

    /// <summary>A part as a finite number, or null: braces at its ends are dropped, white space around it is fine.</summary>
    public static float? Number(string part)
    {
        var s = part.Trim(Braces);
        // Non-finite values would leave the laser's point nowhere; they count as missing.
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v)) return null;
        return v;
    }

    /// <summary>The text form of a list, as the content tool writes it.</summary>
    public static string Write(IEnumerable<Vector2> points)
    {
        var b = new StringBuilder();
        foreach (var p in points)
        {
            if (b.Length > 0) b.Append(';');
            b.Append(CultureInfo.InvariantCulture, $"{{{p.X:0.####},{p.Y:0.####}}}");
        }
        return b.ToString();
    }
}
