/*
 * Guards the link between render layers and cameras: a brush on a layer that the main camera
 * leaves out would be invisible to the player. The first class boots a real game, holds the
 * brushes one after another and looks for their renderers in the camera's draw list, before and
 * after a special unlock has been shown. The second checks the layer constants themselves by
 * reflection.
 */
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Tests.Flow.Scenes;
using Glaze.Unlocks;

namespace Glaze.Tests.Painting;

/// <summary>The player's brush is drawn by the game's own main camera, and the view-only scenes are not.</summary>
public class BrushLayerTests
{
    private static HashSet<MeshRenderer> DrawnByMain(Engine e)
    {
        var cam = e.Rendering.MainCamera;
        Assert.NotNull(cam);
        return e.Rendering.GatherDrawList(cam!).Select(d => d.renderer).ToHashSet();
    }

    private static void EveryBrushKindIsDrawn(Engine e, string when)
    {
        var plate = e.FindObjectOfType<PlateControl>()!;
        var gm = GameManager.Instance!;
        // The sponge is kept apart from the brush list, so it is added here to be checked with the
        // others.
        var kinds = gm.brushs.Append(gm.spongeBrush).Select(b => b.thisBrush).ToList();
        Assert.Contains(kinds, b => b.tag == "SprayPaint");
        foreach (var brush in kinds)
        {
            plate.ChangeHeldBrush(brush, true);
            // Read only after ChangeHeldBrush, which replaces the held brush.
            var control = plate.currentPaintBrush!;
            control.gameObject.SetActive(true);
            var renderers = control.gameObject.GetComponentsInChildren<MeshRenderer>()
                .Where(r => r.isActiveAndEnabled).ToList();
            // Needed because Assert.All passes on an empty list, so a brush without visible parts
            // would go unnoticed.
            Assert.True(renderers.Count > 0, $"{brush.tag} has no visible parts {when}");
            var drawn = DrawnByMain(e);
            Assert.All(renderers, r => Assert.True(drawn.Contains(r),
                $"{brush.tag}: {r.gameObject.name} on layer {r.gameObject.layer} is left out by the main camera {when}"));
        }
    }

    [Fact]
    public void Every_brush_kind_is_drawn_by_the_main_camera_before_and_after_a_special_unlock()
    {
        using var f = new BootFixture(consented: true, stored: p => p.SetInt(GameManager.LevelKey, 6));
        f.RunUntilInGame();
        f.Host.Step(30);
        EveryBrushKindIsDrawn(f.Engine, "in the first scene");

        var unlock = SpecialUnlockControl.Instance!;
        var skins = f.Engine.FindObjectOfType<SkinManager>()!;
        unlock.ActivateBrushUnlock(skins.allBrushes.First(b => b.tag == "Candy"));
        f.Host.Step(5);
        var box = unlock.allObjectTransform!.gameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.isActiveAndEnabled).ToList();
        // An empty box would satisfy the next check without proving anything.
        Assert.NotEmpty(box);
        var drawn = DrawnByMain(f.Engine);
        Assert.DoesNotContain(box, r => drawn.Contains(r));
        unlock.Deactivate();
        f.Host.Step(5);

        // The second pass catches an unlock that leaves the camera or the brushes changed behind
        // it.
        EveryBrushKindIsDrawn(f.Engine, "after a special unlock");
    }
}

public class RenderLayerListTests
{
    [Fact]
    public void No_render_layer_has_two_jobs()
    {
        // Takes the constants by reflection, so a newly added layer is covered without touching
        // this test. Names ending in Mask are left out, as they hold bit sets and not layer
        // numbers. The cast needs the constants to be of type int.
        var layers = typeof(RenderLayers).GetFields()
            .Where(f => f.IsLiteral && !f.Name.EndsWith("Mask", StringComparison.Ordinal))
            .Select(f => (f.Name, value: (int)f.GetRawConstantValue()!)).ToList();
        var shared = layers.GroupBy(l => l.value).Where(g => g.Count() > 1).Select(g => string.Join(" and ", g.Select(l => l.Name)));
        Assert.Empty(shared);
        // 0 to 31 are the bit positions that a 32-bit mask can hold.
        Assert.All(layers, l => Assert.InRange(l.value, 0, 31));
    }
}
