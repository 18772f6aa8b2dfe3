namespace Glaze.Platform;

/// <summary>
/// Children in a row or a column with <see cref="spacing"/> between them. With child size control on an
/// axis, a child takes its preferred size there (shrinking towards its minimum when space is short); the
/// remaining space goes to children with flexible size, and with force-expand every child counts as
/// flexible (without size control its slot grows instead and it sits in the slot by the alignment).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }
    public bool childControlWidth { get; set; }
    public bool childControlHeight { get; set; }
    public bool childForceExpandWidth { get; set; } = true;
    public bool childForceExpandHeight { get; set; } = true;
    public bool reverseArrangement { get; set; }

    protected abstract int mainAxis { get; }

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;
    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    private void GetChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (Controls(axis))
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            min = preferred = RectTransform.Comp(child.rect.size, axis);
            flexible = 0;
        }
        if (Expands(axis)) flexible = MathF.Max(flexible, 1);
    }

    private float Pad(int axis) => axis == 0 ? padding.horizontal : padding.vertical;

    public override float GetTotalMinSize(int axis) => Total(axis, 0);
    public override float GetTotalPreferredSize(int axis) => Total(axis, 1);

    public override float GetTotalFlexibleSize(int axis)
    {
        var total = 0f;
        foreach (var c in rectChildren)
        {
            GetChildSizes(c, axis, out _, out _, out var f);
            total = axis == mainAxis ? total + f : MathF.Max(total, f);
        }
        return total;
    }

    private float Total(int axis, int which)
    {
        var kids = rectChildren;
        var total = 0f;
        foreach (var c in kids)
        {
            GetChildSizes(c, axis, out var min, out var pref, out _);
            var v = which == 0 ? min : MathF.Max(min, pref);
            total = axis == mainAxis ? total + v : MathF.Max(total, v);
        }
        if (axis == mainAxis && kids.Count > 1) total += spacing * (kids.Count - 1);
        return total + Pad(axis);
    }

    public override void SetLayout()
    {
        var kids = rectChildren;
        if (kids.Count == 0) return;
        if (reverseArrangement) kids.Reverse();
        SetCrossAxis(kids, 1 - mainAxis);
        SetMainAxis(kids, mainAxis);
    }

    private void SetCrossAxis(List<RectTransform> kids, int axis)
    {
        var inner = RectTransform.Comp(rectTransform.rect.size, axis) - Pad(axis);
        var align = AlignmentOnAxis(axis);
        var start = axis == 0 ? padding.left : padding.top;
        foreach (var c in kids)
        {
            GetChildSizes(c, axis, out var min, out var pref, out var flex);
            var size = Math.Clamp(inner, min, flex > 0 ? MathF.Max(inner, min) : MathF.Max(pref, min));
            if (!Controls(axis)) size = RectTransform.Comp(c.rect.size, axis);
            SetChildAlongAxis(c, axis, start + (inner - size) * align, Controls(axis) ? size : null);
        }
    }

    private void SetMainAxis(List<RectTransform> kids, int axis)
    {
        var size = RectTransform.Comp(rectTransform.rect.size, axis);
        var inner = size - Pad(axis);
        float totalMin = 0, totalPref = 0, totalFlex = 0;
        foreach (var c in kids)
        {
            GetChildSizes(c, axis, out var min, out var pref, out var flex);
            totalMin += min;
            totalPref += MathF.Max(min, pref);
            totalFlex += flex;
        }
        var gaps = spacing * (kids.Count - 1);
        totalMin += gaps;
        totalPref += gaps;

        // Short of space: shrink from preferred towards minimum; spare space: share it by flexibility.
        var minToPref = totalPref > totalMin ? MathX.Clamp01((inner - totalMin) / (totalPref - totalMin)) : 1f;
        var extra = inner > totalPref && totalFlex > 0 ? (inner - totalPref) / totalFlex : 0f;
        var content = extra > 0 ? inner : MathX.LerpUnclamped(totalMin, totalPref, minToPref);
        var pos = GetStartOffset(axis, content);
        var align = AlignmentOnAxis(axis);
        foreach (var c in kids)
        {
            GetChildSizes(c, axis, out var min, out var pref, out var flex);
            var slot = MathX.LerpUnclamped(min, MathF.Max(min, pref), minToPref) + flex * extra;
            if (Controls(axis))
            {
                SetChildAlongAxis(c, axis, pos, slot);
            }
            else
            {
                var own = RectTransform.Comp(c.rect.size, axis);
                SetChildAlongAxis(c, axis, pos + (slot - own) * align, null);
            }
            pos += slot + spacing;
        }
    }
}
