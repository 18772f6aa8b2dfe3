using System.Globalization;
using System.Numerics;
using Glaze.Painting;

namespace Glaze.ContentTool;

/// <summary>
/// "spiral NAME --start X,Z --direction X,Z --distance D --speed S [--rotation DEG]": runs the spline rule
/// once and writes its points as the stored path "SpiralLists/NAME.txt", for a level to name.
/// </summary>
public static class SpiralCommand
{
    public const string Usage = "usage: Glaze.ContentTool spiral NAME --start X,Z --direction X,Z --distance D --speed S [--rotation DEG] [--assets DIR]";

    public static int Run(string[] args, string assets, TextWriter output, TextWriter errors)
    {
        var name = args.Length > 1 ? args[1] : "";
        // The name becomes a file under the lists folder: one plain segment, nothing that could leave it.
        if (name.Length == 0 || name.StartsWith('-') || name.IndexOfAny(['/', '\\', '\0']) >= 0 || name is "." or "..")
        {
            errors.WriteLine(Usage);
            return 2;
        }
        if (!TryVector(Option(args, "--start"), out var start) || !TryVector(Option(args, "--direction"), out var direction)
            || !TryNumber(Option(args, "--distance"), out var distance) || !TryNumber(Option(args, "--speed"), out var speed)
            || !TryNumber(Option(args, "--rotation") ?? "5", out var rotation))
        {
            errors.WriteLine(Usage);
            return 2;
        }
        var points = SpiralSpline.Trace(new SpiralSpline.Run(start, direction, distance, speed, rotation));
        if (points.Count == 0)
        {
            errors.WriteLine("spiral: the speed must be above 0 and the direction not zero");
            return 1;
        }
        var file = Path.Combine(Path.GetFullPath(assets), SpiralPointList.Folder, name + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, SpiralPointList.Write(points));
        output.WriteLine($"spiral: {points.Count} point(s) written to {file}");
        return 0;
    }

    private static string? Option(string[] args, string key)
    {
        var i = Array.IndexOf(args, key);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static bool TryNumber(string? s, out float v)
    {
        v = 0;
        return s != null && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
    }

    private static bool TryVector(string? s, out Vector2 v)
    {
        v = default;
        var parts = s?.Split(',');
        if (parts is not { Length: 2 } || !TryNumber(parts[0], out var x) || !TryNumber(parts[1], out var z)) return false;
        v = new Vector2(x, z);
        return true;
    }
}
