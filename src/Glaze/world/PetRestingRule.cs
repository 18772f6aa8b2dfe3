using System.Numerics;
using Glaze.Platform;

namespace Glaze.World;

/// <summary>
/// Where the pet may stand in the view the camera has now: not under a text, a button or a solid panel of
/// the interface, which would hide it or which the player needs to read or press. A spot out of the view is
/// clear too (nobody sees the pet there), but <see cref="Seen"/> tells it apart, as it does a spot right
/// behind the bench, which hides it.
/// </summary>
public sealed class PetRestingRule(Engine engine)
{
    // Shown enough to be read; an element fading out no longer counts.
    private const float VisibleAlpha = 0.35f;
    // A little air between the pet and a word, in pixels.
    private const float Margin = 4f;

    private readonly List<VisibleElement> visible = new();
    private readonly List<Rect> blockers = new();
    // The pet's shape as a box in its own frame (facing +z), round the point it stands on.
    private Vector3 boxMin, boxMax;
    private MeshRenderer? benchTop;
    private int refreshes;

    /// <summary>The interface's rectangles the pet keeps clear of, as last gathered.</summary>
    public IReadOnlyList<Rect> Blockers => blockers;

    /// <summary>Takes the pet's size from its meshes: <paramref name="model"/> is turned to face its way, standing at <paramref name="feet"/>.</summary>
    public void Measure(Transform feet, Transform model)
    {
        boxMin = new Vector3(float.MaxValue);
        boxMax = new Vector3(float.MinValue);
        var unturn = Quaternion.Inverse(model.rotation);
        foreach (var r in model.gameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.mesh == null) continue;
            var b = r.localBounds;
            var world = r.transform.localToWorldMatrix;
            for (var i = 0; i < 8; i++)
            {
                var local = Vector3.Transform(Vector3.Transform(Bounds.Corner(b.min, b.max, i), world) - feet.position, unturn);
                boxMin = Vector3.Min(boxMin, local);
                boxMax = Vector3.Max(boxMax, local);
            }
        }
        if (boxMin.X > boxMax.X) boxMin = boxMax = Vector3.Zero;
    }

    /// <summary>Gathers what the interface shows now. What lies under a screen-filling backdrop is hidden by it and counts no more.</summary>
    public void Refresh()
    {
        FindBench();
        blockers.Clear();
        engine.UI.CollectVisible(visible);
        var window = Window;
        foreach (var v in visible)
        {
            if (v.alpha < VisibleAlpha || v.screenRect.width < 1 || v.screenRect.height < 1) continue;
            var shown = v.screenRect.Intersect(window);
            if (v.graphic is Image && v.alpha > 0.6f && shown.width >= window.width * 0.98f && shown.height >= window.height * 0.98f)
            {
                blockers.Clear();
                continue;
            }
            var obj = v.graphic.gameObject;
            if (v.graphic is Text t && !string.IsNullOrWhiteSpace(t.text)) blockers.Add(TextInk.On(t, v.screenRect));
            else if (obj.GetComponent<Button>() is { } button && button.targetGraphic == v.graphic) blockers.Add(v.screenRect);
            else if (v.graphic is Image && v.alpha > 0.9f) blockers.Add(v.screenRect);
        }
    }

    /// <summary>The window rectangle the pet covers standing at <paramref name="at"/> facing <paramref name="facing"/>; null without a camera or behind it.</summary>
    public Rect? ScreenRect(Vector3 at, Quaternion facing) =>
        engine.Rendering.MainCamera?.ScreenRectOfBox(Matrix4x4.CreateFromQuaternion(facing) * Matrix4x4.CreateTranslation(at), boxMin, boxMax);

    /// <summary>Some of the pet would be in the window (perhaps behind the bench).</summary>
    public bool InView(Vector3 at, Quaternion facing) => ScreenRect(at, facing) is { } r && r.Overlaps(Window);

    /// <summary>Wholly in the window, with its head and back showing over the bench, which hides the floor right behind it.</summary>
    public bool Seen(Vector3 at, Quaternion facing)
    {
        if (ScreenRect(at, facing) is not { } r || r.xMin < 0 || r.yMin < 0 || r.xMax > engine.Screen.width || r.yMax > engine.Screen.height) return false;
        var cam = engine.Rendering.MainCamera;
        if (cam == null || benchTop == null || !benchTop.isActiveAndEnabled) return true;
        var centre = (boxMin + boxMax) * 0.5f;
        var back = at + Vector3.Transform(new Vector3(centre.X, boxMin.Y + 0.75f * (boxMax.Y - boxMin.Y), centre.Z), facing);
        var from = cam.transform.position;
        var d = back - from;
        var length = d.Length();
        return length < 1e-4f || !benchTop.bounds.IntersectRay(from, d / length, length, out _);
    }

    /// <summary>No part of the interface would lie over the pet standing there (out of the view counts as clear).</summary>
    public bool IsClear(Vector3 at, Quaternion facing)
    {
        if (ScreenRect(at, facing) is not { } r) return true;
        var shown = r.Intersect(Window);
        if (shown.width <= 0 || shown.height <= 0) return true;
        var padded = new Rect(shown.x - Margin, shown.y - Margin, shown.width + 2 * Margin, shown.height + 2 * Margin);
        foreach (var b in blockers)
            if (padded.Overlaps(b)) return false;
        return true;
    }

    // The bench's top, looked up again (now and then, not every look) when a new bench skin replaced it.
    private void FindBench()
    {
        if (benchTop is { IsDestroyed: false } || refreshes++ % 20 != 0) return;
        benchTop = null;
        foreach (var r in engine.FindObjectsOfType<MeshRenderer>())
            if (r.name == "BenchTop" && r.isActiveAndEnabled) benchTop = r;
    }

    private Rect Window => new(0, 0, engine.Screen.width, engine.Screen.height);
}
