using System.Numerics;
using Glaze.Platform;

namespace Glaze.Content.Launch;

/// <summary>
/// The tutorials' pointing hand, drawn in code: a glove with an outstretched index finger, a thumb, the
/// curled fingers and a cuff, outlined so it reads on the bench, the plate and the sky alike.
/// </summary>
public static class TutorialHand
{
    private static readonly Color32 Glove = new(255, 255, 255, 255);
    private static readonly Color32 Outline = new(45, 35, 30, 255);
    private static readonly Color32 Cuff = new(255, 196, 64, 255);
    private const float OutlinePixels = 5f;

    /// <summary>A hand whose finger points the given way (0° = down, -90° = left, 180° = up).</summary>
    public static Sprite Pointing(int size, float degrees)
    {
        var t = new Texture2D(size, size, "TutorialHand");
        var px = t.Pixels;
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Into the hand's own frame, drawn pointing down in a 128-unit box (row 0 at the bottom).
                var dx = (x + 0.5f) / size * 128f - 64f;
                var dy = (y + 0.5f) / size * 128f - 64f;
                var p = new Vector2(dx * c + dy * s, -dx * s + dy * c) + new Vector2(64, 64);
                px[y * size + x] = Shade(p, 128f / size);
            }
        t.Apply();
        return Sprite.Create(t);
    }

    // Signed distances in hand units, positive inside.
    private static Color32 Shade(Vector2 p, float unitsPerPixel)
    {
        var hand = MathF.Max(MathF.Max(Finger(p), Knuckles(p)), MathF.Max(Palm(p), Thumb(p)));
        var cuff = RoundedBox(p, new Vector2(70, 110), new Vector2(29, 9), 4);
        var outer = MathF.Max(hand, cuff);
        var edge = Coverage(outer / unitsPerPixel);
        if (edge <= 0) return Color32.Clear;
        var insideHand = Coverage((hand - OutlinePixels * unitsPerPixel) / unitsPerPixel);
        var insideCuff = Coverage((cuff - OutlinePixels * unitsPerPixel) / unitsPerPixel);
        var fill = insideCuff > 0 ? Mix(Outline, Cuff, insideCuff) : Mix(Outline, Glove, insideHand);
        return fill with { a = (byte)(255 * edge) };
    }

    private static float Finger(Vector2 p) => Capsule(p, new Vector2(50, 16), new Vector2(50, 68), 11);

    private static float Palm(Vector2 p) => RoundedBox(p, new Vector2(70, 82), new Vector2(28, 22), 14);

    // The three curled fingers, each a knuckle bulging below the palm beside the pointing one.
    private static float Knuckles(Vector2 p) => MathF.Max(Capsule(p, new Vector2(68, 58), new Vector2(68, 66), 9),
        MathF.Max(Capsule(p, new Vector2(82, 60), new Vector2(82, 68), 8.5f), Capsule(p, new Vector2(94, 64), new Vector2(94, 72), 7.5f)));

    private static float Thumb(Vector2 p) => Capsule(p, new Vector2(46, 92), new Vector2(28, 74), 10);

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return r - Vector2.Distance(p, a + ab * t);
    }

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        return radius - outside - MathF.Min(MathF.Max(q.X, q.Y), 0);
    }

    private static float Coverage(float signedPixels) => MathX.Clamp01(signedPixels + 0.5f);

    private static Color32 Mix(Color32 a, Color32 b, float t) => new(
        (byte)(a.r + (b.r - a.r) * t), (byte)(a.g + (b.g - a.g) * t), (byte)(a.b + (b.b - a.b) * t), 255);
}
