using System.Numerics;
using Glaze.Platform;

namespace Glaze.Autoplay;

/// <summary>
/// Where the note says the sticker goes: the middle of what the note's finished picture shows that its
/// picture before the sticker did not, as a point of the plate's face (the plate at rest, at 0°).
/// </summary>
public static class StickerAim
{
    /// <summary>Colour distance (sum of channel differences) below which two note pixels are the same.</summary>
    private const int Tolerance = 24;

    /// <summary>The place relative to the plate's middle, in bench units; null when the pictures do not differ.</summary>
    public static Vector2? PlaceOnFace(Texture2D before, Texture2D after, float faceRadius)
    {
        if (before.width != after.width || before.height != after.height) return null;
        double sx = 0, sy = 0;
        var n = 0;
        for (var y = 0; y < after.height; y++)
            for (var x = 0; x < after.width; x++)
            {
                var a = after.GetPixel(x, y);
                var b = before.GetPixel(x, y);
                if (a.a < 128 || Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) < Tolerance) continue;
                sx += x + 0.5;
                sy += y + 0.5;
                n++;
            }
        if (n == 0) return null;
        // Picture u runs with +x over the face and v against +z (row 0 lies nearest the far rim's opposite).
        var u = (float)(sx / n / after.width);
        var v = (float)(sy / n / after.height);
        return new Vector2((u - 0.5f) * 2 * faceRadius, (0.5f - v) * 2 * faceRadius);
    }
}
