/*
 * Saves the pictures that SettingsIcons builds in memory as PNG files, and checks the saved files
 * against the same list. Generate and Check both find a file through the File helper, so they
 * agree on its place. That helper hides the framework's class of the same name, hence the full
 * System.IO.File in the calls.
 */
using Glaze.Content.Flow;
using Glaze.Platform;

namespace Glaze.ContentTool.Sounds;

/// <summary>Writes the settings panel's pictures (gear, speaker, phone, the two switch looks) and checks them.</summary>
public static class SettingsArt
{
    public static int Generate(string assetsFolder, TextWriter? report = null)
    {
        var written = 0;
        foreach (var (path, texture) in SettingsIcons.All())
        {
            var file = File(assetsFolder, path);
            var bytes = PngCodec.Encode(texture);
            // Identical bytes are skipped, so a second run with nothing changed reports 0.
            if (System.IO.File.Exists(file) && System.IO.File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            System.IO.File.WriteAllBytes(file, bytes);
            written++;
        }
        report?.WriteLine($"generate: {written} settings picture(s) written");
        return written;
    }

    /// <summary>
    /// Compares only width and height, so a picture redrawn at the same size passes.
    /// </summary>
    public static List<string> Check(string assetsFolder)
    {
        var problems = new List<string>();
        foreach (var (path, texture) in SettingsIcons.All())
        {
            var file = File(assetsFolder, path);
            if (!System.IO.File.Exists(file))
            {
                problems.Add($"settings picture {path}.png is missing");
                continue;
            }
            try
            {
                // Any failure to read or decode becomes a message, and the remaining pictures are
                // still checked.
                var png = PngCodec.Decode(System.IO.File.ReadAllBytes(file), path);
                if (png.width != texture.width || png.height != texture.height)
                    problems.Add($"{path}.png is {png.width}×{png.height}, expected {texture.width}×{texture.height}");
            }
            catch (Exception e)
            {
                problems.Add($"{path}.png does not decode: {e.Message}");
            }
        }
        return problems;
    }

    /// <summary>
    /// Takes a path with '/' separators and no extension.
    /// </summary>
    private static string File(string assetsFolder, string path) =>
        Path.Combine(Path.GetFullPath(assetsFolder), path.Replace('/', Path.DirectorySeparatorChar) + ".png");
}
