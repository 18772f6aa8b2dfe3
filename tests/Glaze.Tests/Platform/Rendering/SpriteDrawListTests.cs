/*
 * Checks the order, visibility and tint that SpriteDrawList gives a camera's sprites, first with
 * hand-made sprites and then in the painting scene. Gather returns the skipped sprites as well,
 * marked as not drawn and with a state that names the reason, so the tests compare the full list
 * and the drawn part separately. The second test follows the brush's ground marker as it appears
 * and goes while the finger stays down.
 */
using System.Numerics;
using Glaze.Platform;
using Glaze.Tests.Painting;

namespace Glaze.Tests.Platform.Rendering;

public sealed class SpriteDrawListTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private Engine E => host.Engine;

    public void Dispose() => host.Dispose();

    private SpriteRenderer Sprite(string name, float z, int queue = RenderQueue.Transparent, int order = 0, float alpha = 1f, int layer = 0, bool material = true)
    {
        var go = E.CreateObject(name);
        go.layer = layer;
        go.transform.localPosition = new Vector3(0, 0, -z); // the camera looks down -z: z is the distance
        var r = go.AddComponent<SpriteRenderer>();
        var t = new Texture2D(4, 4, name);
        r.sprite = Glaze.Platform.Sprite.Create(t);
        r.color = Color.White.WithAlpha(alpha);
        r.sortingOrder = order;
        // The material's colour differs from the white sprite colour, so the checks can tell which
        // of the two tinted an item.
        if (material) r.sharedMaterial = new Material(name, "Unlit") { renderQueue = queue, color = new Color(1, 0.5f, 1, 0.5f) };
        return r;
    }

    [Fact]
    public void Sprites_come_by_queue_then_sort_order_then_back_to_front_and_invisible_ones_are_not_drawn()
    {
        var cam = E.CreateObject("camera").AddComponent<Camera>();
        // Clears bit 3, the layer of the one sprite that should be culled.
        cam.cullingMask = ~(1 << 3);
        Sprite("near", 2);
        Sprite("far", 9);
        Sprite("later order", 20, order: 1);
        Sprite("overlay", 30, queue: RenderQueue.Overlay);
        Sprite("early queue", 1, queue: RenderQueue.AlphaTest);
        Sprite("faded out", 5, alpha: 0f);
        Sprite("culled layer", 5, layer: 3);
        Sprite("no material", 4, material: false);
        Sprite("no picture", 6).sprite = null;
        var gone = Sprite("texture gone", 7);
        // The sprite stays assigned and only its texture is gone, which is reported apart from
        // having no sprite at all.
        gone.sprite!.texture.Destroy();
        Sprite("disabled", 8).enabled = false;

        var items = new SpriteDrawList().Gather(E.Rendering, cam);

        // Queue decides first, so the overlay comes last although it is farthest away. Within the
        // transparent queue, sort order 1 follows order 0 whatever the distance, and the order 0
        // sprites run 9, 7, 6, 5, 4, 2. The sprite without a material sorts among the transparent
        // ones. The culled and disabled sprites are missing altogether.
        Assert.Equal(["early queue", "far", "texture gone", "no picture", "faded out", "no material", "near", "later order", "overlay"],
            items.Select(i => i.renderer.gameObject.name));
        Assert.Equal(["early queue", "far", "no material", "near", "later order", "overlay"],
            items.Where(i => i.drawn).Select(i => i.renderer.gameObject.name));
        // The reasons follow list order: the lost texture at 7, the missing sprite at 6, the faded
        // one at 5.
        Assert.Equal(["no texture", "no sprite", "alpha0"], items.Where(i => !i.drawn).Select(i => i.state));
        // Tinted by the material, alpha included; without one the sprite's own colour.
        Assert.Equal(new Color(1, 0.5f, 1, 0.5f), items.Single(i => i.renderer.gameObject.name == "near").color);
        Assert.Equal(Color.White, items.Single(i => i.renderer.gameObject.name == "no material").color);
    }

    [Fact]
    public void The_brush_lowering_over_the_plate_puts_its_ground_marker_on_the_plate_for_the_main_camera()
    {
        using var scene = new PaintingScene();
        scene.Start();
        var over = new Vector3(0.5f, 0, 0.8f);
        scene.PlaceBrush(over);
        var list = new SpriteDrawList();
        // Placing the brush is not enough to show the marker, so its appearance below comes from
        // the press.
        Assert.DoesNotContain(list.Gather(scene.Engine.Rendering, scene.Camera), i => i.drawn);

        scene.Host.PointerDown(scene.FingerFor(over));
        scene.Host.Step(20);
        var marker = Assert.Single(list.Gather(scene.Engine.Rendering, scene.Camera), i => i.drawn);
        Assert.Same(scene.Brush.groundTargeter, marker.renderer);
        var at = marker.localToWorld.Translation;
        // The marker must sit under the brush in x and z to two decimals; its height is checked
        // separately, as it lies just above the plate and not at the brush.
        Assert.Equal(scene.Brush.transform.position.X, at.X, 2);
        Assert.Equal(scene.Brush.transform.position.Z, at.Z, 2);
        Assert.InRange(at.Y, 0, 0.2f);
        // Flat on the plate, facing up (a sprite faces its local +z).
        Assert.True(Vector3.TransformNormal(Vector3.UnitZ, marker.localToWorld).Y > 0.99f * marker.renderer.transform.lossyScale.X);

        // The pointer is not released, so the marker has to go away by itself as the frames pass.
        scene.Host.Step(45);
        Assert.DoesNotContain(list.Gather(scene.Engine.Rendering, scene.Camera), i => i.drawn);
    }
}
