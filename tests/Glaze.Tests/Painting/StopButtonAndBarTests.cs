/*
 * Checks the stop button and the evaluation bar inside a full painting scene. The button tests
 * drive it by a simulated click, by switching its state and by creating a second one. The bar
 * tests feed it estimates or painted pixels, then read its target, its stars and its arrow. An
 * estimate first becomes a target that only rises, the current percent eases towards that target,
 * and a remap turns percents into places on the bar. Each test disposes its own scene.
 */
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Painting;

public class StopButtonAndBarTests
{
    /// <summary>
    /// The middle of the component's rectangle on screen, so a test can press it through the host's
    /// pointer instead of calling its handlers.
    /// </summary>
    private static System.Numerics.Vector2 Centre(Component c) => RectTransform.Of(c.gameObject).GetScreenRect().center;

    /// <summary>
    /// Press and release are reported even when the button is disabled. Only the done event and the
    /// pressedStop flag depend on it being enabled.
    /// </summary>
    [Theory]
    [InlineData(true, "spiral down, spiral up, done")]
    [InlineData(false, "spiral down, spiral up")]
    public void In_laser_state_the_button_reports_press_and_release_and_clicks_only_when_enabled(bool enabled, string expected)
    {
        using var scene = new PaintingScene();
        scene.Start();
        var stop = scene.UI.stopButton;
        var events = new List<string>();
        stop.SpiralPressed += () => events.Add("spiral down");
        stop.SpiralReleased += () => events.Add("spiral up");
        stop.DonePressed += () => events.Add("done");
        stop.SetStopButtonState(StopButtonControl.StopButtonState.SpiralLaser);
        stop.SetButtonActivationStatus(enabled);

        scene.Host.Click(Centre(stop));
        Assert.Equal(expected, string.Join(", ", events));
        Assert.Equal(enabled, stop.pressedStop);
    }

    [Fact]
    public void Each_state_shows_its_own_pictures()
    {
        using var scene = new PaintingScene();
        var stop = scene.UI.stopButton;
        foreach (var info in stop.buttonStates)
        {
            stop.SetStopButtonState(info.state);
            Assert.Same(info.idleSprite, stop.stopImage!.sprite);
            Assert.Same(info.pressedSprite, stop.thisButton!.spriteState.pressedSprite);
            Assert.Same(info.disabledSprite, stop.thisButton.spriteState.disabledSprite);
        }
        // With no picture entries at all, the new state must still be recorded.
        stop.buttonStates = [];
        stop.SetStopButtonState(StopButtonControl.StopButtonState.Next);
        Assert.Equal(StopButtonControl.StopButtonState.Next, stop.currentState);
    }

    [Fact]
    public void A_second_stop_button_removes_itself()
    {
        using var scene = new PaintingScene();
        var second = scene.Engine.Instantiate(new Template("Second", e =>
        {
            var o = e.CreateObject("Second");
            o.AddComponent<StopButtonControl>();
            return o;
        }));
        scene.Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(scene.UI.stopButton, StopButtonControl.Instance);
    }

    /// <summary>
    /// The flags say whether each estimate in turn lifts the target: after 0.5, an estimate of 0.4
    /// is ignored and 0.6 counts. In the second row 0.19 lies below the base of 0.2 and still lifts
    /// the target, because the target starts lower than the base.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 0.5f, 0.4f, 0.6f }, new[] { true, false, true })]
    [InlineData(0.2f, new[] { 0.19f }, new[] { true })]
    public void The_bar_target_only_rises(float basePercent, float[] estimates, bool[] raises)
    {
        using var scene = new PaintingScene();
        var bar = scene.UI.evaluationBar;
        bar.PlateInitialized(basePercent);
        for (var i = 0; i < estimates.Length; i++)
        {
            var before = bar.targetPercent;
            bar.MainPlate_EvaluationPercentUpdated(estimates[i]);
            Assert.Equal(raises[i], bar.targetPercent > before);
        }
    }

    /// <summary>
    /// With q = estimate / 0.95 the expected target is q - 0.2 * (1 - q), where 0.2 is the base.
    /// For 0.19, q is 0.2 and the target 0.2 - 0.16 = 0.04. At 0.95 q is 1, so nothing is taken off
    /// and the bar is full.
    /// </summary>
    [Theory]
    [InlineData(0.19f, 0.04f)]
    [InlineData(0.95f, 1f)]
    [InlineData(0.5f, 0.5f + 0.05f * 0.5f / 0.95f - 0.2f * (1 - 0.5f / 0.95f))]
    public void Early_estimates_lose_part_of_the_base_share(float estimate, float target)
    {
        using var scene = new PaintingScene();
        var bar = scene.UI.evaluationBar;
        bar.PlateInitialized(0.2f);
        bar.MainPlate_EvaluationPercentUpdated(estimate);
        Assert.Equal(target, bar.targetPercent, 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0.25f)]
    [InlineData(0.2f, 0.35f)]
    [InlineData(0.35f, 0.5f)] // just below the 0.36 break the bar still runs p + 0.15
    [InlineData(0.36f, 0.51f)]
    [InlineData(0.9f, 0.76f)]
    [InlineData(1f, 1f)]
    public void The_remap_is_continuous_at_its_joins(float p, float bar) =>
        Assert.Equal(bar, InGameEvaluationBar.ReturnRemapedPercent(p), 4);

    [Fact]
    public void A_star_pays_its_gems_once_when_the_arrow_passes_it()
    {
        using var scene = new PaintingScene();
        scene.Start();
        var bar = scene.UI.evaluationBar;
        var star = bar.stars[1];
        star.percent = 0.5f;
        var gems = scene.Manager.Gems;

        // On the p + 0.15 stretch of the remap 0.34 lands at 0.49, just short of the star at 0.5.
        bar.SetEvaluationPercent(0.34f);
        Assert.False(star.activated);
        // No frame runs in this test, so the current percent is moved by hand instead of by
        // easing. 0.35 maps to exactly 0.5, the star's place.
        bar.currentPercent = 0.35f;
        bar.SetEvaluationPercent(0.35f);
        // A further call beyond the star must not pay again, which the gem total below would show.
        bar.SetEvaluationPercent(0.4f);
        Assert.True(star.activated);
        Assert.True(star.starAnimator!.GetBool("Active"));
        Assert.True(bar.stars[2].starAnimator!.GetBool("Idle"));
        // Star 0 (at 0.35 on the bar) came with it: two stars, 25 gems each.
        Assert.Equal(gems + 50, scene.Manager.Gems);
        Assert.StartsWith("<sprite=0> ", bar.valueText!.text);
    }

    [Fact]
    public void The_bar_follows_the_painted_plate_and_eases_towards_its_target()
    {
        using var scene = new PaintingScene();
        scene.Start();
        var bar = scene.UI.evaluationBar;
        var plate = scene.Plate;
        plate.SetMainTexture(null);
        var colours = plate.brushColors;
        var px = plate.mainTexture.Pixels;
        // Writes stripes of seven pixels that cycle through the first three brush colours,
        // straight into the pixel array without any stroke.
        for (var i = 0; i < px.Length; i++) px[i] = colours[i / 7 % 3].color;
        scene.Host.RunSeconds(0.3f);
        Assert.Equal(1f, bar.targetPercent);
        // The target is already full while the shown percent is still on its way, so the bar eases
        // and does not jump.
        Assert.InRange(bar.currentPercent, 0.01f, 0.99f);
        var arrow = bar.arrowIndicator!.anchoredPosition.X;
        Assert.Equal(bar.ReturnXPositionAtPercent(bar.currentPercent, true), arrow, 2);
        scene.Host.RunSeconds(4f);
        Assert.True(bar.perfectAnimator!.GetBool("Active"));
    }
}
