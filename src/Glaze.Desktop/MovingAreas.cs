using System.Numerics;
using Glaze.Platform;

namespace Glaze.Desktop;

/// <summary>
/// Where a frame draws over the still picture, in two sets of window rectangles: under moving things that a
/// still item could hide, the picture's depth must be copied; under the rest a cleared depth draws the same
/// picture for far less (writing depth from a shader is paid per pixel). Moving things are the moving items,
/// the world's sprites and the live particles.
/// </summary>
internal sealed class MovingAreas
{
    // Where a still item could hide what is drawn: the still picture's depth goes there.
    public readonly ScreenRects Depth = new();
    // Where nothing still can: the depth is cleared there.
    public readonly ScreenRects Clear = new();
    private readonly StillCover cover = new();

    // Particles are billboards of their size drawn from their centre: a cube of this reach holds one facing any way.
    private const float ParticleReach = 1.5f;

    public long Pixels => Depth.Pixels + Clear.Pixels;

    /// <summary>Takes in the still items as the picture is drawn again (the camera stands still while it holds).</summary>
    public void RememberStill(IReadOnlyList<DrawItem> items, List<bool> stillFlags, in Matrix4x4 worldToClip, Platform.Camera cam, GpuMeshes meshes, int frame)
    {
        cover.Begin(worldToClip, cam.transform.position, !cam.orthographic, cam.pixelWidth, cam.pixelHeight);
        for (var i = 0; i < items.Count; i++)
        {
            if (!stillFlags[i]) continue;
            ref readonly var part = ref meshes.Get(items[i].mesh, items[i].subMesh, frame);
            cover.AddStill(items[i].localToWorld, part.Min, part.Max);
        }
    }

    public void Gather(Engine engine, IReadOnlyList<DrawItem> items, List<bool> stillFlags, in Matrix4x4 worldToClip, Platform.Camera cam, GpuMeshes meshes, int frame)
    {
        Depth.Begin(cam.pixelWidth, cam.pixelHeight);
        Clear.Begin(cam.pixelWidth, cam.pixelHeight);
        var systems = engine.Particles.Systems;
        for (var i = 0; i < systems.Count; i++)
        {
            foreach (ref readonly var p in systems[i].particles)
            {
                var reach = new Vector3(p.size * ParticleReach);
                Add(Matrix4x4.Identity, worldToClip, p.position - reach, p.position + reach);
            }
        }
        for (var i = 0; i < items.Count; i++)
        {
            if (stillFlags[i]) continue;
            var m = items[i].material;
            // Not drawn at all (see the renderer).
            if (m.renderQueue >= RaylibRenderer.BlendedQueue && m.color.a <= 0f) continue;
            ref readonly var part = ref meshes.Get(items[i].mesh, items[i].subMesh, frame);
            Add(items[i].localToWorld, worldToClip, part.Min, part.Max);
        }
        var sprites = engine.Rendering.SpriteRenderers;
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!s.isActiveAndEnabled || s.sprite == null) continue;
            var local = s.localBounds;
            Add(s.transform.localToWorldMatrix, worldToClip, local.min, local.max);
        }
    }

    // Projected once: the cover test and the rectangle set both take the same window rectangle.
    private void Add(in Matrix4x4 localToWorld, in Matrix4x4 worldToClip, Vector3 min, Vector3 max)
    {
        var seen = ScreenRects.Project(localToWorld * worldToClip, min, max, Depth.Width, Depth.Height, out var rect);
        if (seen == ScreenRects.Projection.Unseen) return;
        var into = cover.MayCover(localToWorld, min, max, seen, rect) ? Depth : Clear;
        into.AddProjected(seen, rect);
    }
}
