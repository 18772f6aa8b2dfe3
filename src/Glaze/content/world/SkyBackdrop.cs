using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Content.World;

/// <summary>
/// The sky behind a zone without a sky of its own: a quad far out in front of the camera, kept the size of
/// the view, with a gradient from pale at the horizon to deep blue overhead. Zones with their own sky switch it off.
/// </summary>
public static class SkyBackdrop
{
    /// <summary>Inside the window's far clipping distance, beyond every scene object.</summary>
    public const float Distance = 600f;
    public static readonly Color Horizon = new(0.86f, 0.94f, 0.98f);
    public static readonly Color Overhead = new(0.36f, 0.6f, 0.92f);

    public static GameObject Install(Engine e, CameraControl control)
    {
        var quad = e.CreateObject("BackgroundQuad", control.transform);
        // The camera looks down its -z; the quad faces +z, back at the camera.
        quad.transform.localPosition = new Vector3(0, 0, -Distance);
        var r = quad.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Quad(1, 1);
        r.castShadows = false;
        r.sharedMaterial = new Material("Sky", "Unlit") { mainTexture = Gradient, renderQueue = RenderQueue.Background };
        var resize = control.gameObject.AddComponent<ResizeToViewFrustum>();
        resize.cam = control.cam;
        resize.backgroundObjectScaleable = quad;
        control.backgroundQuad = quad;
        return quad;
    }

    private static readonly Texture2D Gradient = MakeGradient();

    private static Texture2D MakeGradient()
    {
        const int rows = 256;
        var tex = new Texture2D(1, rows, "SkyGradient");
        for (var y = 0; y < rows; y++)
        {
            // Row 0 is the bottom; the lower part of the view stays pale, the deep blue gathers overhead.
            var v = y / (rows - 1f);
            var t = Math.Clamp((v - 0.3f) / 0.7f, 0f, 1f);
            tex.SetPixel(0, y, (Color32)Color.Lerp(Horizon, Overhead, t * t * (3 - 2 * t)));
        }
        tex.Apply();
        return tex;
    }
}
