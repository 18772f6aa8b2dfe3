using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// A sprite (or, without one, a solid colour) over the rectangle. Simple stretches it; Sliced keeps the
/// sprite's border unstretched; Filled shows a part of it by <see cref="fillAmount"/>: horizontal and
/// vertical fills crop the quad (and its texture coordinates), a radial fill is a fan of triangles swept
/// from <see cref="fillOrigin"/> with its angle measured in the rectangle's normalised square, so an
/// eighth reaches a corner.
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }

    public enum FillMethod { Horizontal, Vertical, Radial360 }

    public enum OriginHorizontal { Left, Right }

    public enum OriginVertical { Bottom, Top }

    public enum Origin360 { Bottom, Right, Top, Left }

    private float fill = 1f;

    public Sprite? sprite { get; set; }

    /// <summary>Shown instead of <see cref="sprite"/> while set (a button's pressed or disabled picture).</summary>
    public Sprite? overrideSprite { get; set; }

    public Sprite? activeSprite => overrideSprite ?? sprite;

    public Type type { get; set; } = Type.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin { get; set; }

    public bool fillClockwise { get; set; } = true;
    public bool fillCenter { get; set; } = true;
    public bool preserveAspect { get; set; }

    /// <summary>Sliced borders are sprite pixels at 100 pixels per unit, divided by this.</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    public float fillAmount
    {
        get => fill;
        set => fill = MathX.Clamp01(value);
    }

    public override void SetNativeSize()
    {
        var s = activeSprite;
        if (s == null) return;
        rectTransform.sizeDelta = s.rect.size * (100f / s.pixelsPerUnit);
    }

    protected internal override void Populate(UIDrawList list, in Matrix4x4 m, float groupAlpha)
    {
        var s = activeSprite;
        var c = FinalColor(color, groupAlpha);
        var tex = s?.texture;
        var uv = s?.uvRect ?? new Rect(0, 0, 1, 1);
        var r = rectTransform.rect;
        if (preserveAspect && s != null && type != Type.Sliced) r = FitAspect(r, s.rect.size, rectTransform.pivot);

        switch (type)
        {
            case Type.Sliced when s != null && s.border != Vector4.Zero:
                AddSliced(list, m, r, s, c);
                break;
            case Type.Filled:
                AddFilled(list, m, r, tex, uv, c);
                break;
            default:
                AddRect(list, tex, m, r, uv, c);
                break;
        }
    }

    /// <summary>The largest rectangle of the sprite's aspect inside <paramref name="r"/>, kept at the pivot's place.</summary>
    internal static Rect FitAspect(Rect r, Vector2 spriteSize, Vector2 pivot)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || r.width <= 0 || r.height <= 0) return r;
        var aspect = spriteSize.X / spriteSize.Y;
        var w = r.width;
        var h = r.height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        var x = r.xMin + (r.width - w) * pivot.X;
        var y = r.yMin + (r.height - h) * pivot.Y;
        return new Rect(x, y, w, h);
    }

    private void AddSliced(UIDrawList list, in Matrix4x4 m, Rect r, Sprite s, Color32 c)
    {
        // Border in local units; shrunk evenly when the rectangle is smaller than both borders together.
        var scale = 100f / s.pixelsPerUnit / MathF.Max(1e-4f, pixelsPerUnitMultiplier);
        var b = s.border * scale;
        var kx = b.X + b.Z > r.width && b.X + b.Z > 0 ? r.width / (b.X + b.Z) : 1f;
        var ky = b.Y + b.W > r.height && b.Y + b.W > 0 ? r.height / (b.Y + b.W) : 1f;
        Span<float> xs = [r.xMin, r.xMin + b.X * kx, r.xMax - b.Z * kx, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + b.Y * ky, r.yMax - b.W * ky, r.yMax];
        var tw = (float)s.texture.width;
        var th = (float)s.texture.height;
        var sr = s.rect;
        Span<float> us = [sr.xMin / tw, (sr.xMin + s.border.X) / tw, (sr.xMax - s.border.Z) / tw, sr.xMax / tw];
        Span<float> vs = [sr.yMin / th, (sr.yMin + s.border.Y) / th, (sr.yMax - s.border.W) / th, sr.yMax / th];
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                AddRect(list, s.texture, m, Rect.MinMaxRect(xs[i], ys[j], xs[i + 1], ys[j + 1]),
                    Rect.MinMaxRect(us[i], vs[j], us[i + 1], vs[j + 1]), c);
            }
    }

    private void AddFilled(UIDrawList list, in Matrix4x4 m, Rect r, Texture2D? tex, Rect uv, Color32 c)
    {
        if (fill <= 0) return;
        if (fill >= 1)
        {
            AddRect(list, tex, m, r, uv, c);
            return;
        }
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var fromRight = fillOrigin == (int)OriginHorizontal.Right;
                var x0 = fromRight ? 1 - fill : 0;
                var x1 = fromRight ? 1 : fill;
                AddRect(list, tex, m, Sub(r, x0, 0, x1, 1), Sub(uv, x0, 0, x1, 1), c);
                break;
            }
            case FillMethod.Vertical:
            {
                var fromTop = fillOrigin == (int)OriginVertical.Top;
                var y0 = fromTop ? 1 - fill : 0;
                var y1 = fromTop ? 1 : fill;
                AddRect(list, tex, m, Sub(r, 0, y0, 1, y1), Sub(uv, 0, y0, 1, y1), c);
                break;
            }
            default:
                AddRadial(list, m, r, tex, uv, c);
                break;
        }
    }

    private static Rect Sub(Rect r, float x0, float y0, float x1, float y1) =>
        Rect.MinMaxRect(r.x + r.width * x0, r.y + r.height * y0, r.x + r.width * x1, r.y + r.height * y1);

    private void AddRadial(UIDrawList list, in Matrix4x4 m, Rect r, Texture2D? tex, Rect uv, Color32 c)
    {
        // Work in the square [-1, 1]²: the sweep starts at the origin's edge midpoint and turns by fill × 360°.
        var start = (fillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        var dir = fillClockwise ? -1f : 1f;
        var sweep = fill * 360f;
        Span<Vector2> pts = stackalloc Vector2[8];
        var n = 0;
        pts[n++] = SquarePoint(start);
        // Corners sit at 45°, 135°, ...; add every corner the sweep passes.
        for (var k = 0; k < 4; k++)
        {
            var cornerAngle = 45f + 90f * k;
            var along = MathX.Wrap360((cornerAngle - start) * dir);
            if (along > 0 && along < sweep) Insert(pts, ref n, SquarePoint(cornerAngle), along, start, dir);
        }
        pts[n++] = SquarePoint(start + dir * sweep);

        var centre = Map(r, uv, Vector2.Zero, m, c);
        for (var i = 0; i + 1 < n; i++)
            list.AddTriangle(tex, centre, Map(r, uv, pts[i], m, c), Map(r, uv, pts[i + 1], m, c));
    }

    // Keeps the boundary points in sweep order (corners are found out of order when the sweep wraps).
    private static void Insert(Span<Vector2> pts, ref int n, Vector2 p, float along, float start, float dir)
    {
        var at = n;
        while (at > 1 && MathX.Wrap360((AngleOf(pts[at - 1]) - start) * dir) > along)
        {
            pts[at] = pts[at - 1];
            at--;
        }
        pts[at] = p;
        n++;
    }

    private static float AngleOf(Vector2 p) => MathF.Atan2(p.Y, p.X) * MathX.Rad2Deg;

    /// <summary>Where a ray from the centre at this angle leaves the square [-1, 1]².</summary>
    private static Vector2 SquarePoint(float degrees)
    {
        var a = degrees * MathX.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var t = 1f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d * t;
    }

    private static UIVertex Map(Rect r, Rect uv, Vector2 square, in Matrix4x4 m, Color32 c)
    {
        var n = (square + Vector2.One) * 0.5f;
        return new UIVertex(UIMath.Apply(m, r.PointAt(n)), uv.PointAt(n), c);
    }
}
