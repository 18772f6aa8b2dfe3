/*
 * Resizes the object's own rectangle per axis from LayoutUtility's minimum or preferred size;
 * EventSystem.Visit calls SetLayout before the layout groups on the same object run.
 */
namespace Glaze.Platform;

/// <summary>Sizes its own rectangle to what its content asks for (a layout group's children, a text).</summary>
public sealed class ContentSizeFitter : Component
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit { get; set; }
    public FitMode verticalFit { get; set; }

    protected override void Awake() => RectTransform.Of(gameObject);

    public void SetLayout()
    {
        var rt = RectTransform.Of(gameObject);
        // Width goes first, so a height measurement that reads the rectangle sees the new width.
        Fit(rt, 0, horizontalFit);
        Fit(rt, 1, verticalFit);
    }

    private static void Fit(RectTransform rt, int axis, FitMode mode)
    {
        // An unconstrained axis, the default, keeps its size.
        if (mode == FitMode.Unconstrained) return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, size);
    }
}
