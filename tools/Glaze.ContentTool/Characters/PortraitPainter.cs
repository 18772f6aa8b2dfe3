/*
 * Paints one portrait back to front on a 1024-pixel canvas, each shape covering what lies under
 * it, so the order of the calls decides what is visible. Paint lays down shirt, neck, back hair,
 * ears and head, then calls Hair, Face and Glasses, cuts the round badge and hands the canvas to
 * Downsample. Coordinates run from -1 to 1 with y upwards, and nearly all positions hang on eyeY
 * or the head's centre. Shapes are Ellipse values that Shaded and FillIn turn into pixel tests.
 */
using Glaze.Platform;

namespace Glaze.ContentTool.Characters;

/// <summary>
/// Draws a customer's head: flat colour areas with one shadow tone on the side away from the light, a dark
/// outline, and a friendly or an angry face with the eyes at the asked height. Drawn four times larger
/// and averaged down, so the edges are smooth.
/// </summary>
public static class PortraitPainter
{
    public const int Size = 256;
    private const int Supersample = 4;

    private static readonly Color32 Outline = Color32.FromHex("#3A2A24");
    private static readonly Color32 EyeWhite = Color32.FromHex("#FFFFFF");
    private static readonly Color32 Pupil = Color32.FromHex("#2B2024");
    private static readonly Color32 MouthDark = Color32.FromHex("#7A2330");
    private static readonly Color32 Tongue = Color32.FromHex("#E8707A");
    private static readonly Color32 Blush = Color32.FromHex("#F39A9A");
    private static readonly Color32 AngryFlush = Color32.FromHex("#E0604F");

    /// <param name="eyeHeight">Height of the eyes as a fraction of the picture from its bottom.</param>
    public static Canvas Paint(PortraitLook look, float eyeHeight, bool mad)
    {
        var c = new Canvas(Size * Supersample, Size * Supersample);
        c.Clear(look.backdrop);
        // Turns the fraction into canvas coordinates: 0.5 gives 0, 0.7 gives 0.4.
        var eyeY = eyeHeight * 2 - 1;
        // The head follows the eyes: with eyeHeight 0.7 its centre is 0.44 and its top 1.0, just
        // at the picture's edge, so higher eyes would cut it off.
        var head = new Ellipse(0, eyeY + 0.04f, 0.47f, 0.56f);

        // Shirt and neck.
        Shaded(c, new Ellipse(0, -1.12f, 0.8f, 0.62f), look.shirt, 0.04f);
        // The neck moves with the head but is cut at a fixed height, so it does not run far down
        // the shirt when the eyes are low. The outline's cut lies 0.03 lower, which leaves a dark
        // line under the skin.
        var neck = new Ellipse(0, head.cy - 0.5f, 0.16f, 0.22f);
        FillIn(c, Outline, neck, (x, y) => neck.Inside(x, y, 0.025f) && y > -0.75f);
        FillIn(c, Darker(look.skin, 0.85f), neck, (x, y) => neck.Inside(x, y) && y > -0.72f);

        if (look.style == HairStyle.Long)
        {
            // Painted before the ears and head, which then cover its middle and leave hair showing
            // around them. The cut below gives the hair a straight lower end.
            var back = new Ellipse(0, head.cy - 0.12f, 0.6f, 0.7f);
            FillIn(c, Outline, back, (x, y) => back.Inside(x, y, 0.025f) && y > head.cy - 0.72f);
            FillIn(c, Darker(look.hair, 0.8f), back, (x, y) => back.Inside(x, y) && y > head.cy - 0.7f);
        }
        // The head, painted later, hides the bun's lower part.
        if (look.style == HairStyle.Bun) Shaded(c, new Ellipse(0, head.cy + 0.62f, 0.2f, 0.17f), look.hair, 0.025f);

        // Ears, then the head with its shadow side.
        foreach (var side in new[] { -1f, 1f })
            Shaded(c, new Ellipse(side * 0.46f, eyeY - 0.03f, 0.09f, 0.12f), look.skin, 0.02f);
        Shaded(c, head, look.skin, 0.025f);

        Hair(c, look, head, eyeY);
        Face(c, look, head, eyeY, mad);
        if (look.glasses) Glasses(c, eyeY);

        // Round badge: everything outside the circle is clear.
        var px = c.Pixels;
        // Cut at the large size, before averaging, so the rim gets partly transparent pixels
        // instead of a jagged edge.
        for (var py = 0; py < c.Height; py++)
            for (var qx = 0; qx < c.Width; qx++)
            {
                var x = (qx + 0.5f) / c.Width * 2 - 1;
                var y = (py + 0.5f) / c.Height * 2 - 1;
                if (x * x + y * y > 1f) px[py * c.Width + qx] = Color32.Clear;
            }
        return Downsample(c, Supersample);
    }

    private static void Hair(Canvas c, PortraitLook look, Ellipse head, float eyeY)
    {
        // Slightly wider than the head and set higher, so the hair stands out 0.04 at the sides
        // and 0.08 at the crown.
        var top = new Ellipse(0, head.cy + 0.1f, head.a + 0.04f, head.b - 0.02f);
        var line = eyeY + 0.27f;
        switch (look.style)
        {
            case HairStyle.Short:
            case HairStyle.Bun:
            case HairStyle.Long:
                // A cap of hair with a fringe that dips to one side.
                Func<float, float, bool> hairShape = (x, y) => top.Inside(x, y) && y > line + 0.12f * MathF.Sin((x + 0.5f) * 3.2f);
                // The sine lifts the hairline from about 0.27 above the eyes at the temples to
                // 0.39 in the middle. The outline starts 0.03 lower than the hair, so a dark edge
                // stays visible along the fringe.
                FillIn(c, Outline, top, (x, y) => top.Inside(x, y, 0.025f) && y > line - 0.03f + 0.12f * MathF.Sin((x + 0.5f) * 3.2f));
                FillIn(c, Darker(look.hair, 0.82f), top, hairShape);
                // The lit part ends on a slanting line: at the head's centre height it reaches x =
                // 0.18, and 0.4 higher only 0.06.
                FillIn(c, look.hair, top, (x, y) => hairShape(x, y) && x < 0.18f - (y - head.cy) * 0.3f);
                break;
            case HairStyle.Curly:
                for (var i = 0; i < 11; i++)
                {
                    // Spreads the eleven curls over the head from 3.6 degrees on the right,
                    // through 90 at i = 5, to 176.4 on the left; each curl overlaps the one
                    // before.
                    var angle = MathF.PI * (0.02f + 0.96f * i / 10f);
                    var cx = MathF.Cos(angle) * (head.a + 0.02f);
                    var cy = head.cy + 0.12f + MathF.Sin(angle) * (head.b - 0.05f);
                    Shaded(c, new Ellipse(cx, cy, 0.17f, 0.17f), look.hair, 0.022f);
                }
                // Fills the space inside the arc of curls; outline 0 keeps a dark ring from
                // showing among them.
                Shaded(c, new Ellipse(0, head.cy + 0.38f, 0.36f, 0.2f), look.hair, 0f);
                break;
            case HairStyle.Cap:
                var dome = new Ellipse(0, head.cy + 0.24f, head.a + 0.05f, 0.38f);
                FillIn(c, Outline, dome, (x, y) => dome.Inside(x, y, 0.025f) && y > head.cy + 0.18f);
                FillIn(c, Darker(look.shirt, 0.8f), dome, (x, y) => dome.Inside(x, y) && y > head.cy + 0.2f);
                FillIn(c, look.shirt, dome, (x, y) => dome.Inside(x, y) && y > head.cy + 0.2f && x < 0.12f);
                // Painted after the dome so that it covers part of its straight lower edge. The
                // cap takes the shirt's colour, and the hair shows only in the tufts.
                var brim = new Ellipse(-0.2f, head.cy + 0.2f, 0.45f, 0.07f);
                Shaded(c, brim, Darker(look.shirt, 0.7f), 0.02f);
                // Tufts of hair below the cap at the sides.
                foreach (var side in new[] { -1f, 1f })
                    FillIn(c, look.hair, new Ellipse(side * 0.42f, eyeY + 0.16f, 0.08f, 0.1f), (x, y) => new Ellipse(side * 0.42f, eyeY + 0.16f, 0.08f, 0.1f).Inside(x, y) && head.Inside(x, y));
                break;
            case HairStyle.Bald:
                // The side patches are clipped to the head, so hair does not spill onto the ears
                // or backdrop.
                foreach (var side in new[] { -1f, 1f })
                    FillIn(c, look.hair, new Ellipse(side * 0.44f, eyeY + 0.12f, 0.1f, 0.16f), (x, y) => new Ellipse(side * 0.44f, eyeY + 0.12f, 0.1f, 0.16f).Inside(x, y) && head.Inside(x, y));
                FillIn(c, Lighter(look.skin, 1.1f), new Ellipse(-0.16f, head.cy + 0.38f, 0.12f, 0.06f, -20), (x, y) => new Ellipse(-0.16f, head.cy + 0.38f, 0.12f, 0.06f, -20).Inside(x, y));
                break;
        }
    }

    private static void Face(Canvas c, PortraitLook look, Ellipse head, float eyeY, bool mad)
    {
        // The beard's edge, moustache and mouth are placed from this height. The beard goes on
        // before the mouth, which would otherwise be covered.
        var mouthY = eyeY - 0.3f;
        if (look.beard)
        {
            // A chin beard and a moustache over the mouth.
            FillIn(c, look.hair, head, (x, y) => head.Inside(x, y) && y < mouthY - 0.04f && MathF.Abs(x) < 0.36f);
            foreach (var side in new[] { -1f, 1f })
                c.Ellipse(look.hair, side * 0.08f, mouthY + 0.09f, 0.1f, 0.04f, side * -12f);
        }

        // Cheeks: a soft blush when pleased, a hot flush when cross.
        foreach (var side in new[] { -1f, 1f })
            FillIn(c, mad ? AngryFlush : Blush, new Ellipse(side * 0.27f, eyeY - 0.17f, 0.09f, 0.055f), (x, y) => new Ellipse(side * 0.27f, eyeY - 0.17f, 0.09f, 0.055f).Inside(x, y));

        foreach (var side in new[] { -1f, 1f })
        {
            var ex = side * 0.17f;
            // Angry eyes are flatter, but 0.065 still leaves room for the pupil, which reaches
            // 0.06 below eyeY.
            var eye = new Ellipse(ex, eyeY, 0.085f, mad ? 0.065f : 0.1f);
            FillIn(c, Outline, eye, (x, y) => eye.Inside(x, y, 0.018f));
            FillIn(c, EyeWhite, eye, (x, y) => eye.Inside(x, y));
            // The same shift for both eyes, not mirrored by side, so they look in one direction.
            var look_ = mad ? 0f : 0.015f;
            c.Circle(Pupil, ex + look_, eyeY - 0.01f, 0.05f);
            c.Circle(EyeWhite, ex + look_ - 0.018f, eyeY + 0.015f, 0.017f);
            // Brows: raised and relaxed, or pulled down towards the nose.
            var browY = eyeY + (mad ? 0.11f : 0.16f);
            var tilt = mad ? side * 24f : side * -8f;
            // Pale hair would give faint brows, so a channel sum above 500 switches to the outline
            // tone: #D9D4CC adds up to 633 and switches, #E0B04A to 474 and keeps its own colour.
            c.Ellipse(Darker(look.hair.r + look.hair.g + look.hair.b > 500 ? Outline : look.hair, 0.9f), ex, browY, 0.1f, 0.025f, tilt);
        }

        var nose = new Ellipse(0.01f, eyeY - 0.12f, 0.055f, 0.045f);
        FillIn(c, Darker(look.skin, 0.8f), nose, (x, y) => nose.Inside(x, y));

        if (mad)
        {
            // A tight frown.
            var frown = new Ellipse(0, mouthY - 0.07f, 0.14f, 0.08f);
            // Removing points that are still inside 0.035 higher up leaves only the ellipse's
            // upper rim, and the last test drops the lower half: an arch with its ends down.
            FillIn(c, MouthDark, frown, (x, y) => frown.Inside(x, y) && !frown.Inside(x, y + 0.035f) && y > mouthY - 0.07f);
        }
        else
        {
            var smile = new Ellipse(0, mouthY + 0.03f, 0.15f, 0.12f);
            // The lower half of the ellipse makes an open mouth with a flat top. The tongue is
            // clipped to it, and the teeth are a band 0.035 high under the top edge.
            FillIn(c, MouthDark, smile, (x, y) => smile.Inside(x, y) && y < mouthY + 0.03f);
            FillIn(c, Tongue, smile, (x, y) => smile.Inside(x, y) && new Ellipse(0.01f, mouthY - 0.08f, 0.08f, 0.05f).Inside(x, y));
            FillIn(c, EyeWhite, smile, (x, y) => smile.Inside(x, y) && y < mouthY + 0.03f && y > mouthY - 0.005f && MathF.Abs(x) < 0.11f);
        }
    }

    private static void Glasses(Canvas c, float eyeY)
    {
        // The 0.17 must match the eyes' offset in Face. The rings' inner edges lie at x = 0.03, so
        // the bridge, reaching 0.04, overlaps both.
        foreach (var side in new[] { -1f, 1f })
            c.Ring(Outline, side * 0.17f, eyeY, 0.115f, 0.14f);
        c.Rect(Outline, -0.04f, eyeY + 0.01f, 0.04f, eyeY + 0.035f);
    }

    /// <summary>A shape with its outline and its shadow tone on the lower right.</summary>
    private static void Shaded(Canvas c, Ellipse e, Color32 color, float outline)
    {
        if (outline > 0) FillIn(c, Outline, e, (x, y) => e.Inside(x, y, outline));
        FillIn(c, Darker(color, 0.84f), e, (x, y) => e.Inside(x, y));
        // The lit ellipse is smaller and moved left and up, and what it leaves uncovered stays
        // dark. For the head its right edge is near 0.36 against 0.47, so a strip of about 0.11 is
        // in shadow.
        var lit = e with { cx = e.cx - e.a * 0.16f, cy = e.cy + e.b * 0.1f, a = e.a * 0.92f, b = e.b * 0.95f };
        FillIn(c, color, e, (x, y) => e.Inside(x, y) && lit.Inside(x, y));
    }

    // Only the ellipse's box (with room for an outline) is visited.
    private static void FillIn(Canvas c, Color32 color, Ellipse box, Func<float, float, bool> inside)
    {
        // The 0.05 margin must stay above the widest outline, now the shirt's 0.04, or the box
        // would clip it. A tilted ellipse gets its longer half-axis in both directions, which
        // covers it at any angle.
        var r = MathF.Max(box.a, box.b) + 0.05f;
        var rx = box.degrees == 0 ? box.a + 0.05f : r;
        var ry = box.degrees == 0 ? box.b + 0.05f : r;
        c.Fill(color, inside, box.cx - rx, box.cy - ry, box.cx + rx, box.cy + ry);
    }

    private readonly record struct Ellipse(float cx, float cy, float a, float b, float degrees = 0)
    {
        /// <summary>
        /// Points on the edge count as inside. A positive grow lengthens both half-axes, which is
        /// how outlines are made.
        /// </summary>
        public bool Inside(float x, float y, float grow = 0)
        {
            var dx = x - cx;
            var dy = y - cy;
            if (degrees != 0)
            {
                // Turns the offset back into the ellipse's own axes, so the plain test below also
                // serves tilted shapes.
                var (s, co) = MathF.SinCos(degrees * MathF.PI / 180f);
                (dx, dy) = (dx * co + dy * s, -dx * s + dy * co);
            }
            var ga = a + grow;
            var gb = b + grow;
            return dx * dx / (ga * ga) + dy * dy / (gb * gb) <= 1;
        }
    }

    /// <summary>
    /// The cast drops fractions and nothing caps the result, so f must lie between 0 and 1; Lighter
    /// caps at 255 instead. Both keep alpha.
    /// </summary>
    private static Color32 Darker(Color32 c, float f) => new((byte)(c.r * f), (byte)(c.g * f), (byte)(c.b * f), c.a);

    private static Color32 Lighter(Color32 c, float f) =>
        new((byte)Math.Min(255, c.r * f), (byte)Math.Min(255, c.g * f), (byte)Math.Min(255, c.b * f), c.a);

    /// <summary>Averages n × n blocks, weighting colour by coverage so clear pixels do not darken edges.</summary>
    public static Canvas Downsample(Canvas big, int n)
    {
        // Sides should be multiples of n, as integer division leaves out any remaining columns and
        // rows.
        var small = new Canvas(big.Width / n, big.Height / n);
        for (var y = 0; y < small.Height; y++)
            for (var x = 0; x < small.Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var j = 0; j < n; j++)
                    for (var i = 0; i < n; i++)
                    {
                        var p = big.Pixels[(y * n + j) * big.Width + x * n + i];
                        var w = p.a / 255f;
                        r += p.r * w;
                        g += p.g * w;
                        b += p.b * w;
                        a += w;
                    }
                // Colour is divided by the summed coverage, alpha by the full block. With n = 4,
                // four opaque pixels of red 200 and twelve clear ones give red 200 and alpha 64. A
                // fully clear block is handled first, since it would divide by zero.
                small.Pixels[y * small.Width + x] = a <= 0
                    ? Color32.Clear
                    : new Color32((byte)MathF.Round(r / a), (byte)MathF.Round(g / a), (byte)MathF.Round(b / a), (byte)MathF.Round(a / (n * n) * 255));
            }
        return small;
    }
}
