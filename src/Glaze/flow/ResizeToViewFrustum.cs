using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// Keeps a background object exactly as large as the camera's view at its distance, so a backdrop fills
/// the window at any size or shape.
/// </summary>
public sealed class ResizeToViewFrustum : Component
{
    // Editor fields.
    public Camera? cam;
    public GameObject? backgroundObjectScaleable;

    protected override void Update()
    {
        if (cam == null || backgroundObjectScaleable == null) return;
        var d = System.Numerics.Vector3.Distance(transform.position, backgroundObjectScaleable.transform.position);
        var h = 2f * d * MathF.Tan(cam.fieldOfView * 0.5f * MathX.Deg2Rad);
        backgroundObjectScaleable.transform.localScale = new System.Numerics.Vector3(h * cam.aspect, h, 1);
    }
}
