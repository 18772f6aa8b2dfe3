using Glaze.Platform;

namespace Glaze.Content.Flow;

/// <summary>
/// The settings pictures, drawn from shapes with 4×4 supersampled edges: a gear, a speaker, a buzzing phone
/// (white, tinted by their images) and the pill switch in its on and off looks. The content tool writes them
/// under <see cref="Folder"/>; the settings template loads them from there.
/// </summary>
public static class SettingsIcons
{
    public const string Folder = "UI/Settings";
    public const string Gear = Folder + "/Gear";
    public const string Sound = Folder + "/Sound";
    public const string Vibration = Folder + "/Vibration";
    public const string SwitchOn = Folder + "/SwitchOn";
    public const string SwitchOff = Folder + "/SwitchOff";

    public static readonly Color32 SwitchOnColor = new(88, 204, 120, 255);
    public static readonly Color32 SwitchOffColor = new(176, 176, 186, 255);

    private delegate bool Shape(float x, float y);

    /// <summary>Every picture with its resource path (no extension).</summary>
    public static IEnumerable<(string path, Texture2D texture)> All()
    {
        yield return (Gear, Paint("Gear", 128, 128, (Color32.White, GearShape)));
        yield return (Sound, Paint("Sound", 128, 128, (Color32.White, SpeakerShape)));
        yield return (Vibration, Paint("Vibration", 128, 128, (Color32.White, PhoneShape)));
        yield return (SwitchOn, Switch("SwitchOn", true));
        yield return (SwitchOff, Switch("SwitchOff", false));
    }

    private static bool GearShape(float x, float y)
    {
        float dx = x - 64, dy = y - 64;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        var a = MathF.Atan2(dy, dx);
        // Eight flat-topped teeth: the outline steps out where the cosine of 8θ is high.
        var outer = MathF.Cos(8 * a) > 0.15f ? 60f : 47f;
        return r < outer && r > 19;
    }

    private static bool SpeakerShape(float x, float y)
    {
        var dy = MathF.Abs(y - 64);
        if (x >= 16 && x <= 40 && dy <= 17) return true;                       // the box
        if (x >= 40 && x <= 66 && dy <= 17 + (x - 40) * 1.2f) return true;      // the cone
        float rx = x - 62, ry = y - 64;
        var r = MathF.Sqrt(rx * rx + ry * ry);
        var angle = MathF.Abs(MathF.Atan2(ry, rx));
        if (angle > 0.85f || rx <= 0) return false;
        return r is > 22 and < 30 || r is > 38 and < 46;                        // two sound waves
    }

    private static bool PhoneShape(float x, float y)
    {
        var body = RoundedBox(x, y, 44, 18, 84, 110, 10);
        var screen = RoundedBox(x, y, 51, 27, 77, 101, 4);
        if (body && !screen) return true;
        // Buzz marks either side.
        foreach (var (x0, y0, y1) in (ReadOnlySpan<(float, float, float)>)[(28, 44, 84), (94, 44, 84), (12, 54, 74), (110, 54, 74)])
            if (RoundedBox(x, y, x0, y0, x0 + 6, y1, 3)) return true;
        return false;
    }

    private static bool RoundedBox(float x, float y, float x0, float y0, float x1, float y1, float r)
    {
        if (x < x0 || x > x1 || y < y0 || y > y1) return false;
        var cx = Math.Clamp(x, x0 + r, x1 - r);
        var cy = Math.Clamp(y, y0 + r, y1 - r);
        return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
    }

    private static Texture2D Switch(string name, bool on)
    {
        const float w = 200, h = 100, r = 46;
        bool Track(float x, float y)
        {
            var cx = Math.Clamp(x, h / 2, w - h / 2);
            return (x - cx) * (x - cx) + (y - h / 2) * (y - h / 2) <= r * r;
        }
        var knobX = on ? w - h / 2 : h / 2;
        bool Shadow(float x, float y) => (x - knobX) * (x - knobX) + (y - h / 2 + 3) * (y - h / 2 + 3) <= 40 * 40;
        bool Knob(float x, float y) => (x - knobX) * (x - knobX) + (y - h / 2) * (y - h / 2) <= 38 * 38;
        return Paint(name, (int)w, (int)h,
            (on ? SwitchOnColor : SwitchOffColor, Track),
            (new Color32(0, 0, 0, 50), Shadow),
            (Color32.White, Knob));
    }

    /// <summary>Layers composited in order; each pixel's coverage is measured on a 4×4 grid of sample points.</summary>
    private static Texture2D Paint(string name, int width, int height, params (Color32 color, Shape inside)[] layers)
    {
        var t = new Texture2D(width, height, name);
        for (var py = 0; py < height; py++)
            for (var px = 0; px < width; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                foreach (var (color, inside) in layers)
                {
                    var hits = 0;
                    for (var sy = 0; sy < 4; sy++)
                        for (var sx = 0; sx < 4; sx++)
                            if (inside(px + (sx + 0.5f) / 4, py + (sy + 0.5f) / 4)) hits++;
                    if (hits == 0) continue;
                    var ca = hits / 16f * color.a / 255f;
                    // "Over" on straight alpha.
                    var na = ca + a * (1 - ca);
                    r = (color.r / 255f * ca + r * a * (1 - ca)) / na;
                    g = (color.g / 255f * ca + g * a * (1 - ca)) / na;
                    b = (color.b / 255f * ca + b * a * (1 - ca)) / na;
                    a = na;
                }
                t.Pixels[py * width + px] = new Color32((byte)MathF.Round(r * 255), (byte)MathF.Round(g * 255), (byte)MathF.Round(b * 255), (byte)MathF.Round(a * 255));
            }
        t.Apply();
        return t;
    }
}
