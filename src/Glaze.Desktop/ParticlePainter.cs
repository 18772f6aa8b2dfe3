/*
 * Draws the live particles of every system as billboards sharing one small generated texture,
 * tinted by each particle's colour. Draw queues them in raylib's batch and flushes it before
 * restoring depth writes; it must run inside the camera's 3D mode.
 */
using Glaze.Platform;
using Raylib_cs;

namespace Glaze.Desktop;

/// <summary>Particles as camera-facing soft dots.</summary>
internal static class ParticlePainter
{
    /// <summary>
    /// Made at the first draw that finds a particle system, then reused.
    /// </summary>
    private static Platform.Texture2D? dot;

    public static void Draw(Engine engine, Camera3D view, GpuTextures textures, int frame)
    {
        var systems = engine.Particles.Systems;
        if (systems.Count == 0) return;
        dot ??= MakeDot();
        var gpu = textures.Get(dot, frame);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            foreach (ref readonly var p in system.particles)
            {
                Raylib.DrawBillboard(view, gpu, p.position, p.size, RaylibRenderer.ToRl(p.color));
            }
        }
        // The billboards wait in the batch: draw them while depth writes are still off, or they hide what follows.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static Platform.Texture2D MakeDot()
    {
        const int n = 32;
        var t = new Platform.Texture2D(n, n, "particle dot");
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            // Maps pixel centres to -1..1: x = 0 gives -0.96875.
            var dx = (x + 0.5f) / n * 2 - 1;
            var dy = (y + 0.5f) / n * 2 - 1;
            // Opaque up to a sixth of the radius, then fading evenly: 0.6 at half, 0 at the rim
            // and in the corners.
            var a = Math.Clamp(1.2f - MathF.Sqrt(dx * dx + dy * dy) * 1.2f, 0, 1);
            t.Pixels[y * n + x] = new Color32(255, 255, 255, (byte)(a * 255));
        }
        t.Apply();
        return t;
    }
}
