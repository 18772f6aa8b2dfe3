namespace Glaze.Platform;

/// <summary>Where a text's letters are on screen, not its whole box: a short word in a wide box covers nothing beside it.</summary>
public static class TextInk
{
    public static Rect On(Text t, Rect screenRect)
    {
        var r = t.rectTransform.rect;
        if (r.width <= 0 || r.height <= 0) return screenRect;
        var size = t.GetLayout().size;
        var a = (int)t.alignment;
        var fx = (a % 3) * 0.5f;
        var fy = 1f - (a / 3) * 0.5f;
        var sx = screenRect.width / r.width;
        var sy = screenRect.height / r.height;
        var x0 = (r.width - size.X) * fx;
        var y0 = (r.height - size.Y) * fy;
        return new Rect(screenRect.xMin + x0 * sx, screenRect.yMin + y0 * sy, size.X * sx, size.Y * sy);
    }
}
