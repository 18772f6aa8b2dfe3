/*
 * Paints the surface textures for brush handles and workbench tops, pixel by pixel, from a finish
 * name and two colours. Both entry points go through Cached, which runs the matching drawing only
 * when no live texture is held for that kind, finish and colour pair. The patterns depend on
 * nothing but pixel position and the colours, through Grain and Hash, so a redraw gives the same
 * picture. Callers receive the shared texture itself, so changing its pixels changes it for every
 * other user. An unlisted finish gives a flat 4 × 4 texture in the first colour.
 */
using Glaze.Platform;

namespace Glaze.Content.Unlocks;

/// <summary>
/// The surface pictures of brush handles and workbench tops, drawn in code from a finish name and two
/// colours. Deterministic, and cached per finish and colours so every level reuses the same textures.
/// </summary>
public static class SkinFinishes
{
    public static readonly string[] HandleFinishes = ["wood", "gloss", "metal", "striped", "glitter"];
    public static readonly string[] TopFinishes = ["planks", "stone", "metal", "tiles", "painted"];

    private static readonly Dictionary<string, Texture2D> Cache = new();

    /// <summary>A handle's wrap: v runs along the handle, u around it.</summary>
    public static Texture2D Handle(string finish, Color32 a, Color32 b) => Cached("handle", finish, a, b, () => finish switch
    {
        "wood" => Draw(64, 128, (x, y) => Shade(a, 0.82f + 0.18f * Grain(x * 0.35f, y * 0.05f))),
        "metal" => Draw(64, 64, (x, y) => Shade(a, 0.75f + 0.45f * MathF.Pow(MathF.Max(0, MathF.Cos((x / 64f - 0.2f) * MathF.Tau)), 6))),
        "striped" => Draw(8, 128, (_, y) => (y / 16) % 2 == 0 ? a : b),
        "glitter" => Draw(64, 128, (x, y) => Hash(x, y) > 0.93f ? Lighten(b, 0.4f) : Hash(x + 7, y + 3) > 0.9f ? b : a),
        _ => Draw(4, 4, (_, _) => a),
    });

    /// <summary>A workbench top seen from above, about as wide as deep as the top itself (26 × 18).</summary>
    public static Texture2D Top(string finish, Color32 a, Color32 b) => Cached("top", finish, a, b, () => finish switch
    {
        "planks" => Draw(260, 180, (x, y) =>
        {
            var plank = y / 30;
            if (y % 30 == 0) return Shade(a, 0.55f);
            // Shifts the joints from plank to plank so they don't line up: plank 0 has them at x =
            // 0 and 130, plank 1 (offset 37) at 93 and 223.
            var offset = plank * 37 % 90;
            if ((x + offset) % 130 == 0) return Shade(a, 0.6f);
            return Shade(a, (plank % 2 == 0 ? 1f : 0.9f) * (0.86f + 0.14f * Grain(x * 0.02f, y * 0.4f + plank * 3)));
        }),
        "stone" => Draw(260, 180, (x, y) =>
        {
            var n = Hash(x / 3, y / 3);
            return n > 0.94f ? b : Shade(a, 0.88f + 0.2f * Hash(x / 9 + 11, y / 9 + 5) - 0.08f * n);
        }),
        "metal" => Draw(260, 180, (x, y) =>
        {
            // In C# the remainder of a negative number is negative, so the ">= 0" tests keep
            // rivets out of the first 10 pixels. Rows fall at y 10 to 14 and 170 to 174.
            var rivet = ((x - 10) % 60 is >= 0 and < 5) && ((y - 10) % 160 is >= 0 and < 5);
            return rivet ? Shade(a, 0.6f) : Shade(a, 0.9f + 0.1f * Hash(x, y / 40));
        }),
        "tiles" => Draw(260, 180, (x, y) =>
        {
            if (x % 20 < 2 || y % 20 < 2) return Shade(b, 0.7f);
            return ((x / 20) + (y / 20)) % 2 == 0 ? a : b;
        }),
        _ => Draw(4, 4, (_, _) => a),
    });

    private static Texture2D Cached(string kind, string finish, Color32 a, Color32 b, Func<Texture2D> draw)
    {
        // The kind is part of the key because "metal" names both a handle and a top finish, with
        // different pictures.
        var key = $"{kind}:{finish}:{a}:{b}";
        lock (Cache)
        {
            // A destroyed texture counts as missing and is replaced. Drawing inside the lock stops
            // two threads from drawing the same key twice.
            if (!Cache.TryGetValue(key, out var t) || t.IsDestroyed) Cache[key] = t = draw();
            return t;
        }
    }

    private static Texture2D Draw(int w, int h, Func<int, int, Color32> colour)
    {
        var t = new Texture2D(w, h, "Finish");
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                t.Pixels[y * w + x] = colour(x, y);
        t.Apply();
        return t;
    }

    // Rings of grain that wander a little: 0..1.
    private static float Grain(float x, float y) => 0.5f + 0.5f * MathF.Sin(x * 2.1f + MathF.Sin(y * 0.7f) * 2.5f + y * 0.15f);

    /// <summary>
    /// The products are meant to wrap on overflow, which default unchecked arithmetic allows. The
    /// low 16 bits, divided by 65535, give 0 to 1 with both ends possible.
    /// </summary>
    private static float Hash(int x, int y)
    {
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    /// <summary>
    /// The clamp matters because k can pass 1: the metal handle reaches 1.2, where a channel of 230
    /// would become 276 and not fit a byte.
    /// </summary>
    private static Color32 Shade(Color32 c, float k) =>
        new((byte)Math.Clamp(c.r * k, 0, 255), (byte)Math.Clamp(c.g * k, 0, 255), (byte)Math.Clamp(c.b * k, 0, 255), 255);

    private static Color32 Lighten(Color32 c, float k) =>
        new((byte)(c.r + (255 - c.r) * k), (byte)(c.g + (255 - c.g) * k), (byte)(c.b + (255 - c.b) * k), 255);
}
