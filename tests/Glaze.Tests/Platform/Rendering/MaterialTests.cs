/*
 * Checks how a MeshRenderer hands out its own copies of shared materials. Reading material or
 * materials swaps a copy into the slot, and OwnsMaterial then tells that copy from a shared one.
 * The tests build plates through Renderer, change either the copy or the source, and check that
 * the other side is untouched. The last test follows the copies to the end of the renderer's life,
 * which needs a host frame after Destroy.
 */
using System.Numerics;
using Glaze.Platform;

namespace Glaze.Tests.Platform.Rendering;

public sealed class MaterialTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private Engine E => host.Engine;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a fresh list on each call, so two renderers given the same materials share the
    /// materials but not the slots.
    /// </summary>
    private MeshRenderer Renderer(params Material[] slots)
    {
        var r = E.CreateObject("plate").AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Plate();
        r.sharedMaterials = new List<Material>(slots);
        return r;
    }

    [Fact]
    public void Own_copies_leave_the_shared_materials_and_other_renderers_alone()
    {
        var paint = new Material("Paint");
        var rim = new Material("Rim");
        var a = Renderer(paint, rim);
        var b = Renderer(paint, rim);

        var own = a.materials;
        own[0].color = new Color(1, 0, 0);
        own[1].SetFloat("_Percent", 0.5f);

        Assert.Equal(Color.White, paint.color);
        Assert.False(rim.HasProperty("_Percent"));
        Assert.Same(paint, b.sharedMaterials[0]);
        Assert.Same(own[0], a.sharedMaterials[0]); // the copies are now in the slots
        Assert.True(a.OwnsMaterial(0) && a.OwnsMaterial(1));
        Assert.False(b.OwnsMaterial(0));

        // Asking again hands back the same copies, not new ones.
        Assert.Same(own[0], a.materials[0]);
        Assert.Same(own[0], a.material);
    }

    [Fact]
    public void Material_of_slot_zero_copies_only_that_slot()
    {
        var paint = new Material("Paint");
        var rim = new Material("Rim");
        var r = Renderer(paint, rim);

        Assert.NotSame(paint, r.material);
        Assert.Same(rim, r.sharedMaterials[1]);
    }

    [Fact]
    public void Putting_a_shared_material_back_in_a_slot_makes_it_shared_again()
    {
        var paint = new Material("Paint");
        var r = Renderer(paint);
        // The read is made for its side effect: it puts an owned copy in slot 0 for the next line
        // to replace.
        _ = r.material;
        r.sharedMaterials[0] = paint;

        Assert.False(r.OwnsMaterial(0));
        Assert.NotSame(paint, r.material);
    }

    [Fact]
    public void Copy_constructor_copies_every_kind_of_property_independently()
    {
        var tex = new Texture2D(4, 4);
        var source = new Material("Src", "Unlit") { renderQueue = RenderQueue.Transparent };
        source.SetColor("_EmissionColor", new Color(0, 1, 0));
        source.SetFloat("_MinY", -1f);
        source.SetVector("_Arc1", new Vector4(1, 2, 3, 4));
        source.mainTexture = tex;
        source.EnableKeyword("_EMISSION");

        var copy = new Material(source);
        // The source changes only after the copy is made, so storage shared between the two would
        // show here as 5 instead of -1.
        source.SetFloat("_MinY", 5f);
        source.DisableKeyword("_EMISSION");
        source.mainTexture = null;

        Assert.Equal("Unlit", copy.shader);
        Assert.Equal(RenderQueue.Transparent, copy.renderQueue);
        Assert.Equal(new Color(0, 1, 0), copy.GetColor("_EmissionColor"));
        Assert.Equal(-1f, copy.GetFloat("_MinY"));
        Assert.Equal(new Vector4(1, 2, 3, 4), copy.GetVector("_Arc1"));
        Assert.Same(tex, copy.GetTexture("_BaseMap"));
        Assert.True(copy.IsKeywordEnabled("_EMISSION"));
    }

    [Fact]
    public void Owned_copies_die_with_the_renderer_and_shared_ones_do_not()
    {
        var paint = new Material("Paint");
        var rim = new Material("Rim");
        var r = Renderer(paint, rim);
        // Only slot 0 gets a copy; rim stays shared in slot 1, so the test covers both a replaced
        // shared material and one still in use.
        var own = r.material!;
        E.Destroy(r.gameObject);
        // A frame runs before the checks, so a destroy carried out during the frame counts too.
        host.Step();

        Assert.True(own.IsDestroyed);
        Assert.False(paint.IsDestroyed);
        Assert.False(rim.IsDestroyed);
    }
}
