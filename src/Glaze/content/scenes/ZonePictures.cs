/*
 * Paints one round badge per zone type by computing each pixel's colour from its position, with no
 * source images. Write calls Draw for each SceneType and saves the results as PNG files; Draw cuts
 * the disc and asks Pixel, which picks the zone's painter. In each painter the first matching test
 * wins, so shapes are tested from front to back.
 */
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Content.Scenes;

/// <summary>
/// Draws the zones' badge pictures (a small landscape of each zone) in flat colours, the same every time.
/// The content tool writes them to "Zones/" + the zone's tag.
/// </summary>
public static class ZonePictures
{
    public const int Size = 128;

    public static Texture2D Draw(GameSceneManager.SceneType type)
    {
        var t = new Texture2D(Size, Size, type.ToString());
        var px = t.Pixels;
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            // Drawing space: u, v in [0, 1], v up (row 0 is the bottom).
            var u = (x + 0.5f) / Size;
            var v = (y + 0.5f) / Size;
            // The disc has radius 0.5 and touches the picture's edges; pixels in the corners stay
            // fully transparent.
            var inDisc = (u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f) <= 0.25f;
            px[y * Size + x] = inDisc ? Pixel(type, u, v) : new Color32(0, 0, 0, 0);
        }
        t.Apply();
        return t;
    }

    private static Color32 Pixel(GameSceneManager.SceneType type, float u, float v) => type switch
    {
        GameSceneManager.SceneType.City => City(u, v),
        GameSceneManager.SceneType.Space => Space(u, v),
        _ => Basic(u, v),
    };

    private static Color32 Basic(float u, float v)
    {
        // The hill's edge waves between 0.24 and 0.40; the trunk test below starts 0.02 under it
        // so that no gap shows.
        var hill = 0.32f + 0.08f * MathF.Sin(u * 7f);
        if (Near(u, v, 0.3f, 0.62f, 0.13f)) return new(46, 139, 87, 255);
        if (u > 0.28f && u < 0.33f && v < 0.55f && v > hill - 0.02f) return new(120, 78, 44, 255);
        if (v < hill) return new(96, 178, 76, 255);
        if (Near(u, v, 0.74f, 0.74f, 0.08f)) return new(255, 214, 90, 255);
        return new(142, 206, 240, 255);
    }

    private static Color32 City(float u, float v)
    {
        if (v < 0.22f) return new(70, 72, 80, 255);
        float[] heights = [0.55f, 0.72f, 0.48f, 0.84f, 0.62f, 0.5f];
        // Six equal columns, the first tenth of each left as a gap: u = 0.3 gives 1.8, so block 1
        // at 0.8 across, while u = 0.34 gives 2.04, which is gap.
        var i = Math.Clamp((int)(u * heights.Length), 0, heights.Length - 1);
        var inBlock = u * heights.Length - i > 0.1f;
        if (inBlock && v < heights[i])
        {
            var window = (int)(v * 24) % 2 == 0 && (int)(u * 36) % 2 == 0;
            return window ? new(255, 221, 120, 255) : i % 2 == 0 ? new(92, 104, 140, 255) : new(120, 96, 130, 255);
        }
        return v > 0.6f ? new(250, 160, 110, 255) : new(250, 196, 140, 255);
    }

    private static Color32 Space(float u, float v)
    {
        if (Near(u, v, 0.42f, 0.46f, 0.2f)) return v > 0.46f + (u - 0.42f) * 0.3f ? new(226, 120, 76, 255) : new(186, 84, 60, 255);
        // An ellipse flattened around the planet's centre. Level with that centre the band runs
        // from about 0.26 to 0.31 away, outside the planet's 0.2; where the two overlap, the
        // earlier planet test hides the ring.
        var ring = (u - 0.42f) * (u - 0.42f) / 0.12f + (v - 0.46f) * (v - 0.46f) / 0.006f;
        if (ring > 0.55f && ring < 0.8f) return new(240, 210, 150, 255);
        if (Near(u, v, 0.78f, 0.78f, 0.06f)) return new(180, 190, 230, 255);
        // Hashes the cell of a 61 by 61 grid instead of using a random generator, so the stars
        // stay put between runs. A star needs the top six bits to be zero, 1 value in 64.
        var h = (uint)(int)(u * 61) * 374761393u + (uint)(int)(v * 61) * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        if ((h >> 26) == 0) return new(255, 255, 255, 255);
        return new(18, 20, 52, 255);
    }

    private static bool Near(float u, float v, float cu, float cv, float r) => (u - cu) * (u - cu) + (v - cv) * (v - cv) <= r * r;

    /// <summary>Writes every zone's picture as "Zones/" + its type name + ".png" under the assets folder.</summary>
    public static void Write(string assetsFolder)
    {
        // Files are named after the enum member, so renaming a member changes the file that a zone
        // record's picture path must point to.
        var folder = Path.Combine(assetsFolder, ZoneRecords.Folder);
        Directory.CreateDirectory(folder);
        foreach (var type in Enum.GetValues<GameSceneManager.SceneType>())
            PngCodec.Save(Draw(type), Path.Combine(folder, type + ".png"));
    }
}
