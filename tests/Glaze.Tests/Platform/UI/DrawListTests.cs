/*
 * Checks the draw list built from a UI scene: the order of quads, their batching, colours, glyphs
 * and clipping, and that a rebuild allocates nothing. Each test sets up its scene in a UIFixture,
 * calls BuildDrawList and reads the commands together with the vertices and glyphs they index.
 * After a change to the scene the list is built again before it is read. Raycasts join in where
 * the pointer has to follow the same clipping or stay free of allocations.
 */
using System.Numerics;
using Glaze.Platform;

namespace Glaze.Tests.Platform.UI;

public class DrawListTests
{
    /// <summary>
    /// Reads the first vertex of each group of four and maps its colour back to a name. This works
    /// only while every image draws exactly one quad in its own opaque colour; an unknown colour
    /// throws.
    /// </summary>
    private static string[] Order(UIFixture ui, Dictionary<Color32, string> names)
    {
        var list = ui.Engine.UI.BuildDrawList();
        var v = list.vertices;
        var result = new List<string>();
        for (var i = 0; i < v.Length; i += 4) result.Add(names[v[i].color]);
        return result.ToArray();
    }

    [Fact]
    public void Back_to_front_by_canvas_order_then_hierarchy()
    {
        using var ui = new UIFixture();
        var names = new Dictionary<Color32, string>();
        // The red byte identifies the image, so each call needs a different one: a repeated value
        // would overwrite the earlier name.
        Image Make(string name, byte r, Transform? parent)
        {
            var img = ui.Add<Image>(name, Vector2.Zero, new(100, 100), parent);
            img.color = new Color32(r, 0, 0, 255);
            names[new Color32(r, 0, 0, 255)] = name;
            return img;
        }
        // Created first but expected last, so the sorting order of 10 has to decide, not the order
        // of creation.
        var top = ui.NewCanvas("top", 10);
        Make("onTop", 1, top.transform);
        var parent = Make("parent", 2, null);
        Make("child", 3, parent.transform);
        Make("sibling", 4, null);
        // Created last but expected first: with overrideSorting on, its order of -5 puts it
        // beneath everything else.
        var nested = ui.Rect("nested", null, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Canvas>();
        nested.overrideSorting = true;
        nested.sortingOrder = -5;
        Make("underneath", 5, nested.transform);

        Assert.Equal(new[] { "underneath", "parent", "child", "sibling", "onTop" }, Order(ui, names));

        // Moving the parent takes its child along, so both now follow the sibling. Disabling the
        // top canvas removes its image from the list.
        parent.transform.SetAsLastSibling();
        top.enabled = false;
        Assert.Equal(new[] { "underneath", "sibling", "parent", "child" }, Order(ui, names));
    }

    [Fact]
    public void Solid_images_batch_and_canvas_group_alpha_multiplies()
    {
        using var ui = new UIFixture();
        var panel = ui.Rect("panel", null, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var outer = panel.gameObject.AddComponent<CanvasGroup>();
        outer.alpha = 0.5f;
        var a = ui.Add<Image>("a", Vector2.Zero, new(100, 100), panel.transform);
        var b = ui.Add<Image>("b", Vector2.Zero, new(100, 100), panel.transform);
        b.color = new Color(1, 1, 1, 0.5f);
        b.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;

        var list = ui.Engine.UI.BuildDrawList();
        // Neither image has a sprite, so both share the null texture and their two quads of four
        // vertices fit one command.
        var cmd = Assert.Single(list.commands.ToArray());
        Assert.Null(cmd.texture);
        Assert.Equal(8, cmd.count);
        // Alpha is the product along the hierarchy. Image a has 0.5 × 255 = 127.5, rounded to 128;
        // image b has 0.5 (outer group) × 0.5 (own group) × 0.5 (colour) × 255 = 31.9, rounded to
        // 32.
        Assert.Equal(128, list.vertices[0].color.a);
        Assert.Equal(32, list.vertices[4].color.a);

        outer.alpha = 0;
        // Fully transparent images must emit no command at all, not quads with zero alpha.
        Assert.Equal(0, ui.Engine.UI.BuildDrawList().commandCount);
        a.gameObject.SetActive(false);
        outer.alpha = 1;
        // With a inactive and the group visible again, only the quad of b is left.
        Assert.Equal(4, ui.Engine.UI.BuildDrawList().vertexCount);
    }

    [Fact]
    public void Texts_with_icons_emit_glyphs_then_the_icon_quad()
    {
        using var ui = new UIFixture();
        var coin = Sprite.Create(new Texture2D(16, 16, "coin"));
        var text = ui.Add<Text>("price", Vector2.Zero, new(400, 100));
        text.sprites.Add(coin);
        // The number in the tag is an index into text.sprites, so the coin has to be added to that
        // list.
        text.text = "<sprite=0> 25";
        text.color = new Color(0, 0, 0);
        var list = ui.Engine.UI.BuildDrawList();
        var cmds = list.commands.ToArray();
        Assert.Equal(new[] { UIDrawKind.Glyphs, UIDrawKind.Quads }, cmds.Select(c => c.kind));
        // The space before the digits yields no glyph, and the icon does not appear among the
        // glyphs either.
        Assert.Equal("25", string.Concat(list.glyphs.ToArray().Select(g => (char)g.codepoint)));
        // The glyph command and the quad command index different arrays: first of the second
        // command points into vertices.
        Assert.Same(coin.texture, cmds[1].texture);
        // The icon keeps its colours: white tint, the text's alpha.
        Assert.Equal(Color32.White, list.vertices[cmds[1].first].color);
        // The icon sits left of the digits.
        Assert.True(list.vertices[cmds[1].first + 1].position.X <= list.glyphs[0].baseline.X);
    }

    [Fact]
    public void A_rect_mask_clips_drawing_and_the_pointer()
    {
        using var ui = new UIFixture(1080, 1920);
        var window = ui.Rect("window", null, new(0.5f), new(0.5f), Vector2.Zero, new(200, 200));
        window.gameObject.AddComponent<RectMask2D>();
        var wide = ui.Add<Image>("wide", Vector2.Zero, new(600, 100), window.transform);

        var list = ui.Engine.UI.BuildDrawList();
        // The 200-unit window is centred on (540, 960), so its lower left corner is at (440, 860).
        Assert.Equal(new Rect(440, 860, 200, 200), list.commands[0].clip);
        Assert.Single(ui.Engine.UI.RaycastAll(new Vector2(540, 960)));
        // The image spans x from 240 to 840 but the mask ends at 640, so 800 lies on the image and
        // outside the mask. The raycast must miss there, while ContainsScreenPoint looks at the
        // rect alone and still says yes.
        Assert.Empty(ui.Engine.UI.RaycastAll(new Vector2(800, 960)));
        Assert.True(wide.rectTransform.ContainsScreenPoint(new Vector2(800, 960)));
    }
}

public class DrawListAllocationTests
{
    [Fact]
    public void Rebuilding_an_unchanged_interface_allocates_nothing()
    {
        using var ui = new UIFixture();
        var row = ui.Rect("row", null, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        row.gameObject.AddComponent<HorizontalLayoutGroup>().spacing = 4;
        // Each button carries a text with an icon and a partly filled image, so layout, text and
        // fill geometry all take part in the measured rebuilds.
        for (var i = 0; i < 5; i++)
        {
            var b = ui.Button("b" + i, Vector2.Zero, new(100, 100), row.transform);
            var label = ui.Add<Text>("label", Vector2.Zero, new(100, 40), b.transform);
            label.text = "<sprite=0> " + i;
            label.sprites.Add(Sprite.Create(new Texture2D(4, 4)));
            var fill = ui.Add<Image>("fill", Vector2.Zero, new(80, 80), b.transform);
            fill.type = Image.Type.Filled;
            fill.fillAmount = 0.6f;
        }
        ui.Host.Step(3);
        // One list is reused for all raycasts, so its growth is paid for during the warm-up.
        var hits = new List<RaycastResult>();
        // Warm up past the runtime's own one-time work (generic comparers, tiered compilation).
        for (var i = 0; i < 50; i++)
        {
            ui.Engine.UI.BuildDrawList();
            ui.Engine.UI.RaycastAll(new Vector2(270, 480), hits);
        }

        // The counter covers this thread only, so tests running on other threads do not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            ui.Engine.UI.BuildDrawList();
            ui.Engine.UI.RaycastAll(new Vector2(270, 480), hits);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
