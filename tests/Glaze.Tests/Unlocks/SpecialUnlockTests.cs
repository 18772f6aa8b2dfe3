/*
 * Exercises the special unlock display: world unlocks, presents taken by video or left, and the
 * small scene in which the box stands. A test either stores a pending unlock under
 * UnlockDisplayKey, so that the fixture starts with the screen up, or calls ActivateBrushUnlock
 * itself. It then drives the screen's transition and exit methods and reads the outcome from
 * preferences, the skin manager and the game manager.
 */
using Glaze.Flow;
using Glaze.Unlocks;
using Xunit;
using static Glaze.Unlocks.UnlockProgressionManager;

namespace Glaze.Tests.Unlocks;

public class SpecialUnlockTests
{
    /// <summary>
    /// Looked up on each access, so it follows the control of the current fixture and must not be
    /// used before one is built.
    /// </summary>
    private static SpecialUnlockControl Control => SpecialUnlockControl.Instance!;
    private static SpecialUnlockScreenControl Screen => Control.screen!;

    private static GameManager.LevelOverride[] Overrides(int n) =>
        Enumerable.Range(0, n).Select(i => new GameManager.LevelOverride { level = i }).ToArray();

    /// <summary>
    /// The override lists get different lengths, 2, 3 and 4, so a force key filled from the wrong
    /// list shows up. Sponge and FreePaint have no force key; null matches none of the three, so
    /// all are expected to read 0.
    /// </summary>
    [Theory]
    [InlineData(UnlockType.Stickers, "Stickers", GameManager.ForceStickersKey, 2)]
    [InlineData(UnlockType.Spirals, "Spirals", GameManager.ForceSpiralsKey, 3)]
    [InlineData(UnlockType.Stencils, "Stencils", GameManager.ForceStencilsKey, 4)]
    [InlineData(UnlockType.Sponge, "Sponge", null, 0)]
    [InlineData(UnlockType.FreePaint, "FreePaint", null, 0)]
    public void Opening_a_world_unlock_marks_it_taken_and_forces_its_fixed_levels(UnlockType pending, string tag, string? forceKey, int forced)
    {
        using var f = new UnlockFixture(8, p => p.SetInt(UnlockDisplayKey, (int)pending));
        var gm = GameManager.Instance!;
        gm.stickerOverrides = Overrides(2).ToList();
        gm.spiralOverrides = Overrides(3).ToList();
        gm.stencilOverrides = Overrides(4).ToList();
        Assert.Equal(SpecialUnlockControl.UnlockType.World, Control.type);
        Assert.Equal(tag, Control.worldUnlockTag);
        Assert.True(gm.unlockScreenUp);

        Screen.TryBasicTransition();
        // The repeated call must change nothing: for stickers the forced count stays 2 and does
        // not grow to 4.
        Screen.TryBasicTransition();

        Assert.Equal(1, f.Prefs.GetInt(WorldUnlockKeyPrefix + tag, 0));
        string[] all = [GameManager.ForceStickersKey, GameManager.ForceSpiralsKey, GameManager.ForceStencilsKey];
        foreach (var key in all) Assert.Equal(key == forceKey ? forced : 0, f.Prefs.GetInt(key, 0));
        Assert.Equal(999, f.Prefs.GetInt(UnlockDisplayKey, 0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_present_is_taken_by_video_or_left_and_either_way_the_level_goes_on(bool watch)
    {
        using var f = new UnlockFixture(3, p => p.SetInt(UnlockDisplayKey, (int)UnlockType.Present));
        var gm = GameManager.Instance!;
        // The present holds a brush or a workbench. The cast to the shared base type lets one
        // variable take whichever is set, and it is kept from before the screen closes.
        var item = (SkinManager.UnlockableObjectDetails?)Control.brushUnlockDetails ?? Control.benchUnlockDetails!;
        Assert.True(gm.unlockScreenUp);
        Assert.Equal(10f, f.Engine.Rendering.shadowDistance);
        Assert.False(gm.levelStarted);

        if (watch)
        {
            Screen.adButton!.anim!.SetBool("Active", true);
            // The reward is triggered directly, without playing a video. The leave button must
            // still be hidden after 1.5 seconds and be showing after 2.5.
            Screen.TransitionToFinishedState();
            f.Host.RunSeconds(1.5f);
            Assert.False(Screen.leaveButtonAnimator!.GetBool("Active"));
            f.Host.RunSeconds(1f);
            Assert.True(Screen.leaveButtonAnimator!.GetBool("Active"));
        }
        Screen.Exit();
        f.Host.Step();

        var active = item is SkinManager.BrushDetails ? f.Skins.GetActiveBrush() : f.Skins.GetActiveWorkbench();
        // Both comparisons use watch as the expected value, so leaving the present must keep the
        // item locked and inactive, just as watching must unlock and activate it.
        Assert.Equal(watch, item is SkinManager.BrushDetails ? f.Skins.IsBrushUnlocked(item.tag) : f.Skins.IsWorkbenchUnlocked(item.tag));
        Assert.Equal(watch, active == item.tag);
        Assert.Equal(999, f.Prefs.GetInt(UnlockDisplayKey, 0));
        Assert.Equal(50f, f.Engine.Rendering.shadowDistance);
        Assert.False(Screen.gameObject.activeSelf);
        Assert.False(gm.unlockScreenUp);

        // A video reward that arrives after the screen closed gives nothing more.
        Screen.TransitionToFinishedState();
        Assert.Equal(watch, active == item.tag);
    }

    /// <summary>
    /// The record carries nothing but a tag, so the tag alone picks the stand: Hand gets its own
    /// and Basic gets the brush stand. The whole tree is walked, which also proves the other stand
    /// is absent.
    /// </summary>
    [Theory]
    [InlineData("Hand", "HandStand")]
    [InlineData("Basic", "BrushStand")]
    public void A_present_brush_stands_on_its_own_display(string tag, string stand)
    {
        using var f = new UnlockFixture(8);
        Control.ActivateBrushUnlock(new SkinManager.BrushDetails { tag = tag });
        var names = new List<string>();
        void Walk(Glaze.Platform.Transform t)
        {
            names.Add(t.gameObject.name);
            for (var i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
        }
        Walk(Control.animationParentTransform!);
        Assert.Contains(names, n => n.StartsWith(stand));
        Assert.DoesNotContain(names, n => n.StartsWith(stand == "HandStand" ? "BrushStand" : "HandStand"));
    }

    [Fact]
    public void The_box_stands_in_its_own_small_scene_that_only_its_camera_draws()
    {
        using var f = new UnlockFixture(8);
        var candy = f.Skins.allBrushes.Single(b => b.tag == "Candy");
        Control.ActivateBrushUnlock(candy);
        f.Host.Step();

        var cam = Control.sceneCamera!;
        Assert.True(cam.isActiveAndEnabled);
        Assert.True(Control.stageView!.activeInHierarchy);
        // The camera must draw into the very texture object the interface image shows; an
        // equal-looking second texture would leave the view without the box.
        Assert.Same(cam.targetTexture, Control.stageView.GetComponentInChildren<Glaze.Platform.RawImage>()!.texture);
        var renderers = Control.allObjectTransform!.gameObject.GetComponentsInChildren<Glaze.Platform.MeshRenderer>();
        Assert.All(renderers, r => Assert.Equal(SpecialUnlockControl.SceneLayer, r.gameObject.layer));
        // The present's content waits inside until it opens: the brush's three tips on their stand.
        static Glaze.Platform.Transform? Named(Glaze.Platform.Transform t, string prefix)
        {
            // Searches depth first, testing a node before its children, and returns null when the
            // tree holds no match.
            if (t.gameObject.name.StartsWith(prefix, StringComparison.Ordinal)) return t;
            for (var i = 0; i < t.childCount; i++)
                if (Named(t.GetChild(i), prefix) is { } found) return found;
            return null;
        }
        var stand = Named(Control.animationParentTransform!, "BrushStand")!;
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(1, stand.Find("Place" + i)!.childCount));
        // The box faces its camera.
        var seen = cam.WorldToViewportPoint(Control.animationParentTransform.position);
        // Viewport coordinates run from 0 to 1 with 0.5 in the middle, so the box must land near
        // the centre across, with more room allowed vertically.
        Assert.InRange(seen.X, 0.3f, 0.7f);
        Assert.InRange(seen.Y, 0.1f, 0.9f);

        Control.Deactivate();
        f.Host.Step();
        Assert.False(Control.allObjectTransform.gameObject.activeSelf);
        Assert.False(Control.stageView.activeSelf);
    }
}
