using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// The rectangle of an interface object inside its parent's rectangle, in reference units.
///
/// The anchors (normalised points of the parent's rectangle) give the reference frame: the size is the
/// anchors' span of the parent plus <see cref="sizeDelta"/>, and the pivot sits at
/// <see cref="anchoredPosition"/> from the anchor point (the anchors blended by the pivot). The result is
/// written into transform.localPosition (x, y; z is left alone), so the object's transform chain carries
/// the layout and localScale and rotation animate it. A script that moves transform.localPosition instead
/// moves the anchored position by the same amount at the next sync.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 lastWritten;
    private bool written;

    public enum Axis { Horizontal, Vertical }

    public enum Edge { Left, Right, Top, Bottom }

    private Vector2 aMin = new(0.5f, 0.5f), aMax = new(0.5f, 0.5f), pivotValue = new(0.5f, 0.5f), anchored, size = new(100, 100);

    // Every change is written through to the transform at once, so transform.position is current.
    public Vector2 anchorMin { get => aMin; set { aMin = value; Sync(); } }
    public Vector2 anchorMax { get => aMax; set { aMax = value; Sync(); } }
    public Vector2 pivot { get => pivotValue; set { pivotValue = value; Sync(); } }
    public Vector2 anchoredPosition { get => anchored; set { anchored = value; Sync(); } }
    public Vector2 sizeDelta { get => size; set { size = value; Sync(); } }

    /// <summary>The rectangle's lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - offsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
        }
    }

    /// <summary>The rectangle's upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - offsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
        }
    }

    /// <summary>The existing rectangle of an object, or a new one with the defaults.</summary>
    public static RectTransform Of(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    public RectTransform? parentRect
    {
        get
        {
            var p = transform.Parent;
            return p == null ? null : p.gameObject.GetComponent<RectTransform>();
        }
    }

    private Canvas? RootCanvasHere()
    {
        var c = gameObject.GetComponent<Canvas>();
        return c != null && !c.IsDestroyed && c.isRootCanvas ? c : null;
    }

    /// <summary>The rectangle in local units around the pivot (the pivot is the origin).</summary>
    public Rect rect
    {
        get
        {
            var s = LocalSize();
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    private Vector2 LocalSize()
    {
        var canvas = RootCanvasHere();
        if (canvas != null) return canvas.size;
        var parent = parentRect;
        if (parent == null) return sizeDelta;
        return parent.rect.size * (anchorMax - anchorMin) + sizeDelta;
    }

    /// <summary>Where the pivot belongs in the parent's local space (relative to the parent's pivot).</summary>
    private Vector2 LayoutPosition()
    {
        var parent = parentRect;
        if (parent == null) return anchoredPosition;
        var pr = parent.rect;
        var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
        return pr.min + pr.size * anchor + anchoredPosition;
    }

    /// <summary>Writes the layout into the transform, first taking over any move made through the transform.</summary>
    public void Sync()
    {
        if (gameObject == null) return;
        var t = transform;
        var canvas = RootCanvasHere();
        if (canvas != null)
        {
            var s = canvas.scaleFactor;
            var centre = new Vector3(Engine.Screen.width * 0.5f, Engine.Screen.height * 0.5f, 0);
            if (t.localPosition != centre) t.localPosition = centre;
            if (t.localScale != new Vector3(s, s, 1)) t.localScale = new Vector3(s, s, 1);
            return;
        }
        var lp = t.localPosition;
        if (written && (lp.X != lastWritten.X || lp.Y != lastWritten.Y))
            anchored += new Vector2(lp.X - lastWritten.X, lp.Y - lastWritten.Y);
        var p = LayoutPosition();
        if (lp.X != p.X || lp.Y != p.Y) t.localPosition = new Vector3(p.X, p.Y, lp.Z);
        lastWritten = p;
        written = true;
    }

    /// <summary>This object's own step of the chain: scale, rotate, then move the pivot into place.</summary>
    internal Matrix4x4 LocalMatrix()
    {
        var t = transform;
        return Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
    }

    /// <summary>Local units (around the pivot) to window pixels (origin bottom-left).</summary>
    public Matrix4x4 localToScreenMatrix
    {
        get
        {
            Sync();
            var canvas = RootCanvasHere();
            if (canvas != null) return canvas.ScreenMatrix();
            var parent = parentRect;
            if (parent != null) return LocalMatrix() * parent.localToScreenMatrix;
            return transform.localToWorldMatrix;
        }
    }

    /// <summary>Window pixel position of the pivot. Setting it moves the anchored position.</summary>
    public Vector2 position
    {
        get
        {
            var m = localToScreenMatrix;
            return new Vector2(m.M41, m.M42);
        }
        set
        {
            Sync();
            var parent = parentRect;
            if (parent == null || RootCanvasHere() != null) return;
            var local = UIMath.Inverse2D(parent.localToScreenMatrix, value);
            anchoredPosition += local - new Vector2(transform.localPosition.X, transform.localPosition.Y);
            Sync();
        }
    }

    /// <summary>Corners in window pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var m = localToScreenMatrix;
        var r = rect;
        corners[0] = UIMath.Apply(m, new Vector2(r.xMin, r.yMin));
        corners[1] = UIMath.Apply(m, new Vector2(r.xMin, r.yMax));
        corners[2] = UIMath.Apply(m, new Vector2(r.xMax, r.yMax));
        corners[3] = UIMath.Apply(m, new Vector2(r.xMax, r.yMin));
    }

    /// <summary>Same corners as <see cref="GetScreenCorners"/>; for an overlay canvas world space is screen space.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        for (var i = 0; i < 4; i++) corners[i] = new Vector3(c[i], 0);
    }

    /// <summary>The bounding box of the rectangle in window pixels (after scale and rotation).</summary>
    public Rect GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        return UIMath.Bounds(c);
    }

    public Rect GetWorldRect() => GetScreenRect();

    /// <summary>A window pixel in this object's local units (around the pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => UIMath.Inverse2D(localToScreenMatrix, screen);

    public bool ContainsScreenPoint(Vector2 screen) => rect.Contains(ScreenToLocal(screen));

    /// <summary>Sets the size along an axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = parentRect?.rect.size ?? Vector2.Zero;
        var span = parentSize * (anchorMax - anchorMin);
        var d = sizeDelta;
        if (axis == Axis.Horizontal) d.X = size - span.X;
        else d.Y = size - span.Y;
        sizeDelta = d;
    }

    /// <summary>Pins the rectangle to one edge of the parent, at an inset from it and with a size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Left or Edge.Right ? 0 : 1;
        var end = edge is Edge.Right or Edge.Top;
        var aMin = anchorMin;
        var aMax = anchorMax;
        var pos = anchoredPosition;
        var sd = sizeDelta;
        var anchor = end ? 1f : 0f;
        var offset = end ? -inset - size * (1 - Comp(pivot, axis)) : inset + size * Comp(pivot, axis);
        SetComp(ref aMin, axis, anchor);
        SetComp(ref aMax, axis, anchor);
        SetComp(ref pos, axis, offset);
        SetComp(ref sd, axis, size);
        anchorMin = aMin;
        anchorMax = aMax;
        anchoredPosition = pos;
        sizeDelta = sd;
    }

    /// <summary>Fills the parent's rectangle.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    internal static float Comp(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static void SetComp(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
