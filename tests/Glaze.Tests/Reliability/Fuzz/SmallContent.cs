/*
 * Builds a minimal set of content files in memory once and writes it out for each case, with one
 * file swapped for damaged bytes if asked. Tests pick a path from Records, edit the bytes found
 * under it in Files, and pass both to WriteTo. The arrays in Files are shared by all cases, so
 * edits must return new arrays and never write into these.
 */
using System.Text;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Reliability.Fuzz;

/// <summary>
/// The least content the game starts with, on a 50 × 50 plate (one sample per level), written to a fresh
/// folder per case so each load reads only what that case wrote.
/// </summary>
internal static class SmallContent
{
    /// <summary>
    /// Must stay above Records, which reads it: static fields are initialised in the order they are
    /// written.
    /// </summary>
    public static readonly Dictionary<string, byte[]> Files = Build();

    /// <summary>The text records, by path, that cases damage.</summary>
    public static readonly string[] Records = Files.Keys.Where(k => k.EndsWith(".json", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// The replaced path must match a key exactly, or the good set is written unchanged; when it
    /// matches, the new bytes must not be null.
    /// </summary>
    public static string WriteTo(string folder, string? replaced = null, byte[]? with = null)
    {
        foreach (var (path, bytes) in Files)
        {
            var full = Path.Combine(folder, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, path == replaced ? with! : bytes);
        }
        return folder;
    }

    private static Dictionary<string, byte[]> Build()
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        void Text(string path, string text) => files[path] = Encoding.UTF8.GetBytes(text);
        foreach (var (name, hex) in new[] { ("Red", "#E62020"), ("Blue", "#2040E0"), ("White", "#FFFFFF") })
            Text($"Colors/{name}.json", $$"""{ "color": "{{hex}}", "lastCheckedColor": "{{hex}}" }""");
        foreach (var level in new[] { "Tutorial", "Second" })
        {
            // Three colours is the fewest the record test accepts, so damage to any one of them
            // matters.
            Text($"Levels/{level}.json", """{ "allColors": ["Red", "Blue", "White"], "levelLock": -1 }""");
            Text($"CompareTextures/{level}.json", """{ "Colors": ["#E62020"], "width": 50, "height": 50 }""");
        }
        Text("Catalogue/Levels.json", """{ "allLevels": ["Tutorial", "Second"], "allSpecialOfferLevels": [] }""");
        Text("Catalogue/Brushes.json", """{ "brushs": [], "stencilBrush": [], "spongeBrush": "" }""");
        // Records name other files without their extension; this one points to the .png entry
        // added below.
        Text("Catalogue/Plate.json", """{ "grimeMaterials": [], "cleanedImageReference": "Plate/CleanedImageReference" }""");
        Text(LevelContent.TutorialMaterialPath + ".json", $$"""{ "color": "#FFFFFF", "texture": "{{LevelContent.TutorialTexturePath}}" }""");
        var plate = new Texture2D(50, 50);
        plate.Fill(Color32.White);
        files["Plate/CleanedImageReference.png"] = PngCodec.Encode(plate);
        files[LevelContent.TutorialTexturePath + ".png"] = PngCodec.Encode(plate);
        return files;
    }
}
