namespace Glaze.Platform;

/// <summary>
/// The minimum, preferred and flexible sizes of an object along an axis (0 horizontal, 1 vertical), as a
/// layout group reads them: a layout element's values where set, else what a nested layout group, a text
/// or an image's sprite asks for, else zero.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis)
    {
        var le = Element(rt);
        var v = le == null ? -1 : axis == 0 ? le.minWidth : le.minHeight;
        if (v >= 0) return v;
        var group = Group(rt);
        return group != null ? group.GetTotalMinSize(axis) : 0;
    }

    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        var le = Element(rt);
        var v = le == null ? -1 : axis == 0 ? le.preferredWidth : le.preferredHeight;
        if (v >= 0) return MathF.Max(v, GetMinSize(rt, axis));
        var group = Group(rt);
        if (group != null) return group.GetTotalPreferredSize(axis);
        var text = rt.GetComponent<Text>();
        if (text != null && text.enabled) return axis == 0 ? text.preferredWidth : text.preferredHeight;
        var image = rt.GetComponent<Image>();
        if (image != null && image.enabled && image.activeSprite is Sprite s)
            return (axis == 0 ? s.rect.width : s.rect.height) * (100f / s.pixelsPerUnit);
        return GetMinSize(rt, axis);
    }

    public static float GetFlexibleSize(RectTransform rt, int axis)
    {
        var le = Element(rt);
        var v = le == null ? -1 : axis == 0 ? le.flexibleWidth : le.flexibleHeight;
        if (v >= 0) return v;
        var group = Group(rt);
        return group != null ? group.GetTotalFlexibleSize(axis) : 0;
    }

    public static bool IgnoresLayout(RectTransform rt)
    {
        var le = Element(rt);
        return le != null && le.ignoreLayout;
    }

    private static LayoutElement? Element(RectTransform rt)
    {
        var le = rt.GetComponent<LayoutElement>();
        return le != null && le.enabled && !le.IsDestroyed ? le : null;
    }

    private static LayoutGroup? Group(RectTransform rt)
    {
        var g = rt.GetComponent<LayoutGroup>();
        return g != null && g.enabled && !g.IsDestroyed ? g : null;
    }
}
