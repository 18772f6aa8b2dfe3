/*
 * Checks what the engine's rendering world reports for a small scene: the draw list for a camera,
 * the registered renderers, the lights and the world bounds. Cam and Item set up objects along the
 * z axis, and the tests then call GatherDrawList and compare the items by slot, name or matrix.
 * Filtering and sorting are read from the order and content of that list.
 */
using System.Numerics;
using Glaze.Platform;

namespace Glaze.Tests.Platform.Rendering;

public sealed class RenderWorldTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private Engine E => host.Engine;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The camera sits at z = 10 and looks down -z, so an item with a larger z is nearer: z = 5 is
    /// 5 away and z = -5 is 15 away.
    /// </summary>
    private Camera Cam()
    {
        var cam = E.CreateObject("camera").AddComponent<Camera>();
        cam.transform.localPosition = new Vector3(0, 0, 10);
        return cam;
    }

    private MeshRenderer Item(string name, float z, Material? mat = null, int layer = 0)
    {
        var go = E.CreateObject(name);
        go.layer = layer;
        go.transform.localPosition = new Vector3(0, 0, z);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Quad();
        // Without a given material each item gets its own, named after it, in slot 0.
        r.sharedMaterial = mat ?? new Material(name);
        return r;
    }

    [Fact]
    public void Plate_is_drawn_as_one_item_per_material_slot_with_its_world_matrix()
    {
        var cam = Cam();
        // The moved parent makes the plate's world matrix differ from its local one, so using the
        // wrong one would fail.
        var parent = E.CreateObject("bench");
        parent.transform.localPosition = new Vector3(1, 2, 3);
        var plate = E.CreateObject("plate", parent.transform);
        plate.transform.localRotation = MathX.Euler(0, 30, 0);
        var r = plate.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Plate();
        r.sharedMaterials = new List<Material> { new("Paint"), new("Rim") };

        var items = E.Rendering.GatherDrawList(cam);

        Assert.Equal(new[] { 0, 1 }, items.Select(i => i.subMesh));
        Assert.Equal(new[] { "Paint", "Rim" }, items.Select(i => i.material.name));
        Assert.All(items, i => Assert.Equal(plate.transform.localToWorldMatrix, i.localToWorld));
    }

    [Fact]
    public void Hidden_culled_and_incomplete_renderers_are_left_out()
    {
        var cam = Cam();
        // Clears bit 5 alone, so the camera sees the other layers and misses the item placed on
        // layer 5.
        cam.cullingMask = ~(1 << 5);
        Item("shown", 0);
        Item("inactive", 0).gameObject.SetActive(false);
        Item("disabled", 0).enabled = false;
        Item("culled", 0, layer: 5);
        Item("no mesh", 0).mesh = null;
        Item("no material", 0).sharedMaterials.Clear();
        var gone = Item("destroyed", 0);
        E.Destroy(gone.gameObject);
        host.Step();

        Assert.Equal(new[] { "shown" }, E.Rendering.GatherDrawList(cam).Select(i => i.renderer.name));
        // The four are shown, culled, no mesh and no material. The last three stay registered and
        // are dropped only when the draw list is gathered.
        Assert.Equal(4, E.Rendering.Renderers.Count); // every enabled one on an active object, before culling
    }

    [Fact]
    public void Opaque_draws_front_to_back_then_blended_back_to_front()
    {
        var cam = Cam();
        Material Blend(string n) => new(n) { renderQueue = RenderQueue.Transparent };
        Item("glass near", 5, Blend("glass near"));
        Item("wall far", -5);
        Item("glass far", -5, Blend("glass far"));
        Item("wall near", 5);

        // Opaque items come at distances 5 then 15, blended ones at 15 then 5. They were created
        // in a different order, so creation order alone would not pass.
        Assert.Equal(new[] { "wall near", "wall far", "glass far", "glass near" },
            E.Rendering.GatherDrawList(cam).Select(i => i.renderer.name));
    }

    [Fact]
    public void Lights_and_world_bounds_are_reported()
    {
        var sun = E.CreateObject("sun").AddComponent<Light>();
        sun.transform.localEulerAngles = new Vector3(-90, 0, 0);
        var lamp = E.CreateObject("lamp").AddComponent<Light>();
        lamp.type = LightType.Point;

        Assert.Equal(new[] { sun, lamp }, E.Rendering.Lights);
        // The point lamp is listed as a light but is not chosen as the sun.
        Assert.Same(sun, E.Rendering.Sun);
        Assert.True(Vector3.Distance(-Vector3.UnitY, sun.direction) < 1e-5f, "pitched down, it shines down");

        var r = Item("box", 0);
        r.mesh = MeshBuilder.Box(new Vector3(2, 2, 2));
        r.transform.localRotation = MathX.Euler(0, 45, 0);
        r.transform.localPosition = new Vector3(1, 0, 0);
        var b = r.bounds;
        // A square of side 2 turned by 45 degrees spans its diagonal, about 2.83, along x, while
        // turning about y leaves the height at 2.
        Assert.Equal(2f * MathF.Sqrt(2f), b.size.X, 4);
        Assert.Equal(2f, b.size.Y, 4);
        Assert.Equal(1f, b.center.X, 4);
    }
}
