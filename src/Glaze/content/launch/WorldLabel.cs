using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Content.Launch;

/// <summary>
/// Interface text pinned to a point of the bench scene: it follows the point on screen and grows and shrinks
/// with it, so a note's words read as printed on the note. Hidden while the point's object is inactive;
/// gone with it.
/// </summary>
public sealed class WorldLabel : Component
{
    public Transform? anchor;
    /// <summary>Reference units per unit of the anchor's own space (the label sits directly under a root canvas).</summary>
    public float unitsPerWorldUnit = 100f;

    private Graphic[] graphics = [];

    protected override void Awake() => graphics = GetComponentsInChildren<Graphic>(true);

    protected override void LateUpdate()
    {
        if (anchor == null || anchor.gameObject.IsDestroyed)
        {
            Destroy(gameObject);
            return;
        }
        var cam = CameraControl.Instance?.cam ?? Engine.Rendering.MainCamera;
        var visible = cam != null && anchor.gameObject.activeInHierarchy;
        Vector3 at = default, side = default;
        if (visible)
        {
            at = cam!.WorldToScreenPoint(anchor.position);
            side = cam.WorldToScreenPoint(anchor.position + anchor.right * anchor.lossyScale.X);
            visible = at.Z > 0 && anchor.lossyScale.X > 0.01f;
        }
        foreach (var g in graphics) g.enabled = visible;
        if (!visible) return;
        transform.position = new Vector3(at.X, at.Y, 0);
        var canvas = GetComponentInParent<Canvas>();
        var pixelsPerUnit = canvas?.scaleFactor ?? 1f;
        var s = new Vector2(side.X - at.X, side.Y - at.Y).Length() / pixelsPerUnit / unitsPerWorldUnit;
        transform.localScale = new Vector3(s, s, 1);
    }
}
