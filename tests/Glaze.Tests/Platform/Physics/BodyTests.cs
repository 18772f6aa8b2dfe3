/*
 * Checks how rigid bodies integrate gravity, forces and spin, in world space for Rigidbody and in
 * the parent's local units for Rigidbody2D. A new host is made for each test case and disposed
 * after it. Since a frame lasts exactly one fixed step, Step(n) means n physics steps and the
 * expected values can be written as closed formulas in dt.
 */
using System.Numerics;
using Glaze.Platform;

namespace Glaze.Tests.Platform.Physics;

public sealed class BodyTests : IDisposable
{
    // One fixed step per frame keeps the arithmetic readable.
    private readonly HeadlessHost host = new(frameSeconds: GameTime.FixedDeltaTime);
    private Engine E => host.Engine;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// For ten steps the speed is 9.81 × 0.02 × 10 = 1.962 and the drop is 9.81 × 0.0004 × 55 =
    /// 0.2158. Updating position before velocity would give 45 in place of 55 and fail.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(50)]
    public void Falling_body_after_n_fixed_steps(int steps)
    {
        var body = E.CreateObject("coin").AddComponent<Rigidbody>();
        host.Step(steps);

        const float dt = GameTime.FixedDeltaTime;
        Assert.Equal(-9.81f * dt * steps, body.velocity.Y, 3);
        // Velocity first, then position: the drop is g·dt²·n(n+1)/2.
        Assert.Equal(-9.81f * dt * dt * steps * (steps + 1) / 2f, body.transform.position.Y, 3);
    }

    /// <summary>
    /// The push is always 3 along x on a mass of 2. Impulse and Force divide by mass, giving 1.5,
    /// while Acceleration and Force also multiply by the step. Gravity is off so that the push is
    /// the only influence.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 2f, 3f)]
    [InlineData(ForceMode.Impulse, 2f, 1.5f)]
    [InlineData(ForceMode.Acceleration, 2f, 3f * GameTime.FixedDeltaTime)]
    [InlineData(ForceMode.Force, 2f, 1.5f * GameTime.FixedDeltaTime)]
    public void Force_modes_scale_by_mass_and_step_as_named(ForceMode mode, float mass, float expectedSpeedX)
    {
        var body = E.CreateObject("box").AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = mass;
        body.AddForce(new Vector3(3, 0, 0), mode);
        host.Step();

        Assert.Equal(expectedSpeedX, body.velocity.X, 4);
        Assert.Equal(expectedSpeedX * GameTime.FixedDeltaTime, body.transform.position.X, 4);
        host.Step();
        Assert.Equal(expectedSpeedX, body.velocity.X, 4); // a force acts for one step only
    }

    /// <summary>
    /// A plain body falls by default, as the gravity test relies on, so staying at the origin shows
    /// that each of the three switches holds the body.
    /// </summary>
    [Fact]
    public void Kinematic_inactive_and_disabled_bodies_stay_put()
    {
        var kinematic = E.CreateObject("k").AddComponent<Rigidbody>();
        kinematic.isKinematic = true;
        var hidden = E.CreateObject("h").AddComponent<Rigidbody>();
        hidden.gameObject.SetActive(false);
        var off = E.CreateObject("o").AddComponent<Rigidbody>();
        off.enabled = false;
        host.Step(10);

        Assert.All(new[] { kinematic, hidden, off }, b => Assert.Equal(Vector3.Zero, b.transform.position));
    }

    [Fact]
    public void Spinning_body_turns_by_its_angular_velocity()
    {
        var body = E.CreateObject("plate").AddComponent<Rigidbody>();
        body.useGravity = false;
        // Drag would slow the spin and spoil the sum: 25 steps of 0.02 seconds at 180 degrees a
        // second make 90 degrees.
        body.angularDrag = 0;
        body.angularVelocity = new Vector3(0, MathF.PI, 0); // half a turn a second
        host.Step(25);

        Assert.Equal(90f, body.transform.eulerAngles.Y, 1);
    }

    /// <summary>
    /// The parent's 0.01 scale must not enter the result, because velocity and gravity act on
    /// localPosition directly. In ten steps x goes from 100 to 200, and y reaches 200 + 200 − 21.58
    /// = 378.42, where 55 is the sum 1 + 2 + … + 10. The z value is left untouched.
    /// </summary>
    [Fact]
    public void Interface_body_flies_in_local_units_and_falls_by_its_gravity_scale()
    {
        var parent = E.CreateObject("canvas");
        parent.transform.localScale = new Vector3(0.01f, 0.01f, 1);
        var coin = E.CreateObject("coin", parent.transform);
        coin.transform.localPosition = new Vector3(100, 200, 5);
        var body = coin.AddComponent<Rigidbody2D>();
        body.gravityScale = 100f;
        body.AddForce(new Vector2(500, 1000), ForceMode2D.Impulse);
        host.Step(10);

        const float dt = GameTime.FixedDeltaTime;
        var g = -9.81f * 100f;
        Assert.Equal(100 + 500 * dt * 10, coin.transform.localPosition.X, 2);
        Assert.Equal(200 + 1000 * dt * 10 + g * dt * dt * 55, coin.transform.localPosition.Y, 2);
        Assert.Equal(5f, coin.transform.localPosition.Z);
        Assert.Equal(1000 + g * dt * 10, body.velocity.Y, 2);
    }

    [Fact]
    public void Unsimulated_interface_body_does_not_move()
    {
        var body = E.CreateObject("coin").AddComponent<Rigidbody2D>();
        // The velocity is set first, so the body has a reason to move and only the simulated flag
        // holds it.
        body.velocity = new Vector2(10, 10);
        body.simulated = false;
        host.Step(5);
        Assert.Equal(Vector3.Zero, body.transform.localPosition);
    }
}
