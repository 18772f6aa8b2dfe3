using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// Fades a bench object out with the scenery when the camera moves in for the end of a level: the end
/// view's wall hides the world behind the plate, and what stands in front of it (the last plate on its
/// easel) would sit under the final display, the offers and the money counter in the upper right.
/// </summary>
public sealed class EndViewFade : Component
{
    private readonly List<(MeshRenderer renderer, Material material, float alpha, int queue)> parts = new();
    private bool faded;

    protected override void LateUpdate()
    {
        if (faded) return;
        var camera = CameraControl.Instance;
        if (camera == null || camera.currentState != CameraControl.CameraState.EndPosition) return;
        if (parts.Count == 0) Collect();
        // The wall's own fade: the plate is gone by the time the wall is solid.
        var k = 1 - MathX.Clamp01(camera.currentAlpha * 1.5f);
        foreach (var (renderer, material, alpha, queue) in parts)
        {
            var c = material.color;
            material.color = new Color(c.r, c.g, c.b, alpha * k);
            material.renderQueue = k < 1 ? RenderQueue.Transparent : queue;
            if (k <= 0) renderer.enabled = false;
        }
        faded = k <= 0;
    }

    private void Collect()
    {
        foreach (var r in gameObject.GetComponentsInChildren<MeshRenderer>())
            foreach (var m in r.materials)
                parts.Add((r, m, m.color.a, m.renderQueue));
    }
}
