using System.Text.Json.Serialization;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// A level's target picture, sampled: entry k is the target colour of paint pixel k × 2500
/// (row-major, row 0 at the bottom). Stored beside the picture as "CompareTextures/" + level name.
/// </summary>
public sealed class CompareDetails
{
    public const int resolution = 50;

    /// <summary>Pixels per entry: one sample per 50 × 50 block.</summary>
    public const int SampleStride = resolution * resolution;

    [JsonIgnore]
    public string name = "";

    public Color32[] Colors = [];

    /// <summary>Size of the picture the samples were taken from (authoring aid for the checker).</summary>
    public int width;
    public int height;

    public Color32 ReturnColorAtIndex(int index) => Colors[Math.Clamp(index, 0, Colors.Length - 1)];

    /// <summary>Number of entries a picture of this many pixels needs.</summary>
    public static int SampleCount(int pixelCount) => (pixelCount + SampleStride - 1) / SampleStride;

    /// <summary>Samples a target picture the way the evaluation walks the paint texture.</summary>
    public static CompareDetails FromPixels(ReadOnlySpan<Color32> pixels, int width, int height, string name = "")
    {
        var colors = new Color32[SampleCount(pixels.Length)];
        for (var k = 0; k < colors.Length; k++) colors[k] = pixels[k * SampleStride];
        return new CompareDetails { name = name, Colors = colors, width = width, height = height };
    }

    public static CompareDetails FromTexture(Texture2D texture, string name = "") =>
        FromPixels(texture.Pixels, texture.width, texture.height, name);
}
