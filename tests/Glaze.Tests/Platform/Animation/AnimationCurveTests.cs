/*
 * Checks the values an animation curve gives at, between and outside its keys, for each way of
 * building one: linear, eased, stepped, constant or from keys with tangents. The expected numbers
 * follow from cubic Hermite segments between keys kept in time order. No host or scene is needed.
 */
using Glaze.Platform;

namespace Glaze.Tests.Platform.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 2f)]   // before the first key: held
    [InlineData(1f, 2f)]    // at a key
    [InlineData(2f, 4f)]    // between
    [InlineData(2.5f, 5f)]
    [InlineData(3f, 6f)]    // last key
    [InlineData(10f, 6f)]   // after: held
    public void Linear_is_a_straight_line_clamped_outside(float t, float expected)
    {
        // The line runs from (1, 2) to (3, 6) with slope 2, so time 2.5 gives 2 + 1.5 * 2 = 5.
        Assert.Equal(expected, AnimationCurve.Linear(1, 2, 3, 6).Evaluate(t), 4);
    }

    [Fact]
    public void EaseInOut_starts_and_ends_flat_and_passes_the_middle()
    {
        var c = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 4);
        Assert.Equal(MathX.SmoothStep(0, 1, 0.1f), c.Evaluate(0.1f), 4);
        // Smooth step gives 3 * 0.0025 - 2 * 0.000125 = 0.00725 here, under the limit of 0.01. A
        // straight line would give 0.05.
        Assert.True(c.Evaluate(0.05f) < 0.05f * 0.2f, "no slope at the start");
        Assert.True(1 - c.Evaluate(0.95f) < 0.05f * 0.2f, "no slope at the end");
    }

    [Fact]
    public void Hermite_segment_uses_the_tangents()
    {
        // Slopes of 1 at both ends of a unit rise make the segment a straight line...
        var straight = new AnimationCurve(new Keyframe(0, 0, 0, 1), new Keyframe(1, 1, 1, 0));
        Assert.Equal(0.25f, straight.Evaluate(0.25f), 4);
        // ...and a steep start overshoots a flat one.
        var steep = new AnimationCurve(new Keyframe(0, 0, 0, 4), new Keyframe(1, 1, 0, 0));
        // At a quarter of the way the end value adds 0.156 and the starting slope of 4 adds 4 *
        // 0.141, about 0.72 together. With flat tangents it would be only 0.156.
        Assert.True(steep.Evaluate(0.25f) > 0.5f);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.49f, 1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.99f, 0f)]
    [InlineData(1f, 1f)]
    public void Steps_hold_each_value_until_the_next_key(float t, float expected)
    {
        // A key's value applies from its exact time on: 0.49 still gives 1 and 0.5 already gives
        // 0. The check allows no tolerance because nothing is blended.
        var c = AnimationCurve.Steps((0, 1), (0.5f, 0), (1, 1));
        Assert.Equal(expected, c.Evaluate(t));
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_replace_at_equal_times()
    {
        // The keys are given out of order on purpose. The later key at time 2 replaces the value
        // 20 by 30, so three keys remain, not four.
        var c = new AnimationCurve(new Keyframe(2, 20), new Keyframe(0, 0));
        c.AddKey(1, 10);
        c.AddKey(2, 30);
        Assert.Equal(new[] { 0f, 1f, 2f }, c.keys.Select(k => k.time));
        Assert.Equal(30f, c.Evaluate(2));
        Assert.Equal(2f, c.lastKeyTime);
        Assert.Equal(3, c.length);
        // A curve without keys evaluates to 0 and does not throw.
        Assert.Equal(0f, new AnimationCurve().Evaluate(1));
        Assert.Equal(7f, AnimationCurve.Constant(0, 1, 7).Evaluate(0.3f));
    }
}
