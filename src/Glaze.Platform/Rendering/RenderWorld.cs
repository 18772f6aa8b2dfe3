using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// What the host draws: the live cameras, lights and renderers of every loaded scene. Components
/// join when enabled on an active object and leave when disabled or destroyed, so the lists hold
/// exactly what is visible. Per frame a host typically does:
/// <code>
/// foreach (var cam in engine.Rendering.Cameras)          // increasing depth
///     foreach (var item in engine.Rendering.GatherDrawList(cam))
///         Draw(item.mesh, item.subMesh, item.material, item.localToWorld);
/// </code>
/// The returned lists are reused between calls: read them before the next call.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<MeshRenderer> meshRenderers = new();
    private readonly List<SpriteRenderer> spriteRenderers = new();
    private readonly List<DrawItem> drawList = new();
    private readonly List<int> drawOrder = new();
    private readonly List<DrawItem> sorted = new();

    private readonly Comparison<int> compareItems;

    public RenderWorld(Engine engine)
    {
        Engine = engine;
        compareItems = CompareItems;
    }

    public Engine Engine { get; }

    /// <summary>Shadows are drawn up to this distance from the camera.</summary>
    public float shadowDistance { get; set; } = 50f;

    public Color ambientColor { get; set; } = new(0.45f, 0.42f, 0.4f, 1f);

    /// <summary>Enabled cameras, sorted by increasing depth (stable for equal depths).</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            // Depth may change at any time; the list is tiny, so an insertion sort per read is cheap.
            for (var i = 1; i < cameras.Count; i++)
            {
                var c = cameras[i];
                var j = i - 1;
                while (j >= 0 && cameras[j].depth > c.depth)
                {
                    cameras[j + 1] = cameras[j];
                    j--;
                }
                cameras[j + 1] = c;
            }
            return cameras;
        }
    }

    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Enabled mesh renderers on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => meshRenderers;

    public IReadOnlyList<SpriteRenderer> SpriteRenderers => spriteRenderers;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera drawing to the window, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.gameObject.tag == Camera.MainCameraTag) return c;
            foreach (var c in cameras)
                if (c.targetTexture == null) return c;
            return null;
        }
    }

    /// <summary>The first enabled directional light, which a simple host uses as its sun.</summary>
    public Light? Sun
    {
        get
        {
            foreach (var l in lights) if (l.type == LightType.Directional) return l;
            return null;
        }
    }

    /// <summary>
    /// The submeshes a camera sees on its culling mask, in draw order: by render queue and sorting
    /// order, opaque ones front to back, blended ones (queue 2500 and up) back to front. Submeshes
    /// without a material slot, or renderers without a mesh, are skipped.
    /// </summary>
    public IReadOnlyList<DrawItem> GatherDrawList(Camera camera, uint renderingLayers = uint.MaxValue)
    {
        drawList.Clear();
        var eye = camera.transform.position;
        var forward = camera.transform.forward;
        foreach (var r in meshRenderers)
        {
            var mesh = r.mesh;
            if (mesh == null || mesh.IsDestroyed) continue;
            if ((camera.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
            if ((r.renderingLayerMask & renderingLayers) == 0) continue;
            var world = r.transform.localToWorldMatrix;
            var distance = Vector3.Dot(mesh.bounds.Transformed(world).center - eye, forward);
            var mats = r.sharedMaterials;
            var count = Math.Min(mesh.subMeshCount, mats.Count);
            for (var s = 0; s < count; s++)
            {
                var m = mats[s];
                if (m == null || m.IsDestroyed) continue;
                drawList.Add(new DrawItem(r, mesh, s, m, world, distance));
            }
        }
        SortDrawList();
        return sorted;
    }

    private void SortDrawList()
    {
        drawOrder.Clear();
        for (var i = 0; i < drawList.Count; i++) drawOrder.Add(i);
        drawOrder.Sort(compareItems);
        sorted.Clear();
        foreach (var i in drawOrder) sorted.Add(drawList[i]);
    }

    private int CompareItems(int ia, int ib)
    {
        var a = drawList[ia];
        var b = drawList[ib];
        var c = a.material.renderQueue.CompareTo(b.material.renderQueue);
        if (c != 0) return c;
        c = a.renderer.sortingOrder.CompareTo(b.renderer.sortingOrder);
        if (c != 0) return c;
        c = a.material.renderQueue >= 2500 ? b.distance.CompareTo(a.distance) : a.distance.CompareTo(b.distance);
        return c != 0 ? c : ia.CompareTo(ib);
    }

    internal void Add(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m when !meshRenderers.Contains(m): meshRenderers.Add(m); break;
            case SpriteRenderer s when !spriteRenderers.Contains(s): spriteRenderers.Add(s); break;
        }
    }

    internal void Remove(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m: meshRenderers.Remove(m); break;
            case SpriteRenderer s: spriteRenderers.Remove(s); break;
        }
    }

    internal void Add(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Light l) { if (!lights.Contains(l)) lights.Add(l); }
    internal void Remove(Light l) => lights.Remove(l);
}
