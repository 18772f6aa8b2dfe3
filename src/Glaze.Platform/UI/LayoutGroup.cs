using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// Places its active children (those without an ignoring <see cref="LayoutElement"/>) inside its rectangle
/// less <see cref="padding"/>. The event system lays every group out, parents first, before it raycasts and
/// before it builds the draw list, so a group always reflects this frame's children and sizes.
/// Children are pinned to the group's top-left corner, as the group overwrites their anchors.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> children = new();

    public RectOffset padding { get; set; }
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    protected override void Awake() => RectTransform.Of(gameObject);

    /// <summary>The children this group arranges, in order.</summary>
    protected List<RectTransform> rectChildren
    {
        get
        {
            children.Clear();
            var parent = transform;
            for (var i = 0; i < parent.childCount; i++)
            {
                var t = parent.GetChild(i);
                if (!t.gameObject.activeSelf) continue;
                var rt = RectTransform.Of(t.gameObject);
                if (!LayoutUtility.IgnoresLayout(rt)) children.Add(rt);
            }
            return children;
        }
    }

    /// <summary>Sets the children's rectangles.</summary>
    public abstract void SetLayout();

    public abstract float GetTotalMinSize(int axis);
    public abstract float GetTotalPreferredSize(int axis);
    public virtual float GetTotalFlexibleSize(int axis) => 0;

    /// <summary>Places a child at <paramref name="pos"/> from the group's left or top edge, with a size along the axis.</summary>
    protected void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size)
    {
        var aMin = child.anchorMin;
        var aMax = child.anchorMax;
        var corner = axis == 0 ? 0f : 1f;
        RectTransform.SetComp(ref aMin, axis, corner);
        RectTransform.SetComp(ref aMax, axis, corner);
        child.anchorMin = aMin;
        child.anchorMax = aMax;
        var s = size ?? RectTransform.Comp(child.rect.size, axis);
        var sd = child.sizeDelta;
        RectTransform.SetComp(ref sd, axis, s);
        child.sizeDelta = sd;
        var p = child.anchoredPosition;
        var pivot = RectTransform.Comp(child.pivot, axis);
        RectTransform.SetComp(ref p, axis, axis == 0 ? pos + s * pivot : -pos - s * (1 - pivot));
        child.anchoredPosition = p;
    }

    /// <summary>Where along the axis content of this size starts inside the padded area (alignment, top-down for y).</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var size = RectTransform.Comp(rectTransform.rect.size, axis);
        var inner = size - (axis == 0 ? padding.horizontal : padding.vertical);
        var align = axis == 0 ? childAlignment.Horizontal() : 1f - childAlignment.Vertical();
        return (axis == 0 ? padding.left : padding.top) + (inner - requiredSpaceWithoutPadding) * align;
    }

    protected float AlignmentOnAxis(int axis) => axis == 0 ? childAlignment.Horizontal() : 1f - childAlignment.Vertical();

    protected static Vector2 Size(RectTransform rt) => rt.rect.size;
}
