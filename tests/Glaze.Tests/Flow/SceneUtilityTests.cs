/*
 * Tests three pieces of scene behaviour: the walking body, the backdrop sized to the camera's
 * view, and the zone pet. The walking and backdrop tests build bare objects in a headless host and
 * step it by hand, so speeds and sizes can be worked out exactly. The pet test boots the whole
 * game through Zone and waits until the pet has reached two spots.
 */
using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Tests.Flow.Scenes;
using Glaze.World;

namespace Glaze.Tests.Flow;

/// <summary>The walking body, the backdrop that fills the view, and the pet that uses the one in front of the other.</summary>
public class SceneUtilityTests
{
    /// <summary>
    /// Builds a body with its target but leaves it idle; the test starts it by setting the state or
    /// a direction. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost host, CharacterMovementControlBody body, Rigidbody rb, Transform target) Walker(Vector3 start, Vector3 goal)
    {
        // One physics step per frame keeps the counting plain.
        var host = new HeadlessHost(frameSeconds: GameTime.FixedDeltaTime);
        var e = host.Engine;
        var go = e.CreateObject("Walker");
        go.transform.position = start;
        var rb = go.AddComponent<Rigidbody>();
        var body = go.AddComponent<CharacterMovementControlBody>();
        body.rb = rb;
        var target = e.CreateObject("Target").transform;
        target.position = goal;
        body.endMovingTransformPosition = target;
        return (host, body, rb, target);
    }

    [Fact]
    public void A_walk_that_starts_next_to_its_target_arrives_in_the_first_step_and_then_stays_put()
    {
        var (host, body, rb, target) = Walker(new Vector3(1, 0, 1), new Vector3(1.05f, 3, 1));
        using var _ = host;
        var arrivals = 0;
        body.PlayerReachedFinalPosition += () => arrivals++;
        body.transform.rotation = MathX.Euler(0, 70, 0);
        // Setting the state is enough to lower the target from height 3 to 0, as the next check
        // runs before any step.
        body.CurrentCharacterState = CharacterMovementControlBody.CharacterState.AutoMoving;
        // The target came down to the walker's height.
        Assert.Equal(0f, target.position.Y);
        host.Step(1);
        Assert.Equal(1, arrivals);
        // The walker starts 0.05 away and ends exactly on the target, so arrival sets the position
        // and does not merely stop nearby.
        Assert.Equal(new Vector3(1.05f, 0, 1), body.transform.position);
        Assert.True(rb.isKinematic);
        Assert.False(body.CanMove);
        Assert.Equal(CharacterMovementControlBody.CharacterState.Idle, body.CurrentCharacterState);
        Assert.Equal(Quaternion.Identity, body.transform.rotation);

        // Arrived: pushing does nothing until it may move again.
        rb.isKinematic = false;
        // The body is no longer kinematic here, so the zero velocity comes from CanMove being
        // false.
        body.MoveCharacter(new Vector3(5, 0, 0));
        Assert.Equal(Vector3.Zero, rb.velocity);
        body.CanMove = true;
        body.MoveCharacter(new Vector3(5, 0, 0));
        Assert.Equal(new Vector3(5, 0, 0), rb.velocity);
    }

    [Theory]
    // direction given, multiplier, expected speed
    [InlineData(10f, 1f, 8f)]
    [InlineData(10f, 0.5f, 4f)]
    [InlineData(3f, 1f, 6f)]
    public void A_manual_direction_moves_at_twice_its_length_capped_at_eight(float length, float multiplier, float speed)
    {
        var (host, body, rb, _) = Walker(Vector3.Zero, new Vector3(50, 0, 0));
        using var __ = host;
        // The multiplier applies after the cap: a length of 10 doubles to 20, is capped to 8 and
        // halves to 4. Applied before the cap it would give 10, capped to 8. A length of 3 doubles
        // to 6 and stays under the cap.
        body.movementSpeedMultiplier = multiplier;
        body.SetMovementStatus(true, new Vector3(0, 0, length));
        host.Step(1);
        Assert.Equal(speed, rb.velocity.Length(), 3);
        Assert.False(rb.useGravity);
        // With false the direction is ignored: a non-zero vector is passed and the body still
        // stops and turns idle.
        body.SetMovementStatus(false, Vector3.One);
        host.Step(1);
        Assert.Equal(Vector3.Zero, rb.velocity);
        Assert.Equal(CharacterMovementControlBody.CharacterState.Idle, body.CurrentCharacterState);
    }

    [Fact]
    public void A_long_walk_goes_at_the_top_speed_and_ends_on_the_target()
    {
        var (host, body, rb, target) = Walker(Vector3.Zero, new Vector3(0, 0, 4));
        using var _ = host;
        body.movementSpeedMultiplier = 0.5f;
        body.CurrentCharacterState = CharacterMovementControlBody.CharacterState.AutoMoving;
        host.Step(1);
        // The top speed of 8 times the multiplier of 0.5.
        Assert.Equal(4f, rb.velocity.Length(), 3);
        // 4 units at 4 per second: about fifty steps.
        Assert.True(host.RunUntil(() => body.CurrentCharacterState == CharacterMovementControlBody.CharacterState.Idle, 2), "the walker never arrived");
        Assert.Equal(target.position, body.transform.position);
    }

    [Theory]
    [InlineData(10f, 60f, 540, 960)]
    [InlineData(600f, 60f, 540, 960)]
    [InlineData(25f, 40f, 1280, 720)]
    public void The_backdrop_is_exactly_the_size_of_the_view_at_its_distance(float distance, float fov, int width, int height)
    {
        // The window size sets the aspect ratio, and the rows cover both a tall and a wide view.
        using var host = new HeadlessHost(width: width, height: height);
        var e = host.Engine;
        var camObject = e.CreateObject("Camera");
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = fov;
        var quad = e.CreateObject("Backdrop", camObject.transform);
        // The camera looks along negative Z, so a negative offset puts the quad in front of it.
        quad.transform.localPosition = new Vector3(0, 0, -distance);
        var resize = camObject.AddComponent<ResizeToViewFrustum>();
        resize.cam = cam;
        resize.backgroundObjectScaleable = quad;
        host.Step(1);
        // The view's height is twice the distance times the tangent of half the field of view. At
        // distance 10 and 60 degrees that is 20 × 0.577, about 11.55; a 540 by 960 window then
        // gives a width of about 6.50.
        var h = 2 * distance * MathF.Tan(fov / 2 * MathF.PI / 180);
        Assert.Equal(h, quad.transform.localScale.Y, 3);
        Assert.Equal(h * width / height, quad.transform.localScale.X, 2);
        // Its corners sit on the view's edges.
        var corner = cam.WorldToViewportPoint(quad.transform.position + new Vector3(quad.transform.localScale.X / 2, quad.transform.localScale.Y / 2, 0));
        // Viewport coordinates run from 0 to 1, so (1, 1) is the upper right corner of the view.
        Assert.Equal(1f, corner.X, 2);
        Assert.Equal(1f, corner.Y, 2);
    }

    /// <summary>
    /// Boots the game at the given level and returns once it is in play; a load that takes too long
    /// fails the test inside RunUntilInGame. The caller must dispose the fixture.
    /// </summary>
    internal static BootFixture Zone(int level, bool city)
    {
        var boot = new BootFixture(consented: true, stored: p =>
        {
            p.SetInt(GameManager.LevelKey, level);
            // The three stored levels match the level counter, as if each had last been forced on
            // this very level.
            foreach (var key in new[] { "LastForcedChestRoomLevel", "LastForcedRarePlateLevel", "LastForcedStoreViewLevel" }) p.SetInt(key, level);
            if (city) p.SetInt(GameSceneManager.SceneInformation.UnlockKeyPrefix + "City", 1);
        });
        boot.RunUntilInGame();
        return boot;
    }

    [Theory]
    [InlineData(false, "Dog", true)]
    [InlineData(true, "Cat", false)]
    public void The_zones_pet_walks_from_spot_to_spot_and_the_sky_backdrop_shows_where_the_zone_has_no_sky(bool city, string pet, bool backdrop)
    {
        // The city case also needs its unlock key, so the flag chooses both the level and the
        // stored zone.
        using var boot = Zone(city ? 30 : 8, city);
        var control = boot.Engine.FindObjectsOfType<ZonePetControl>().Single();
        Assert.Equal(pet, control.gameObject.name);
        Assert.True(boot.Host.RunUntil(() => control.SpotsReached >= 2, 30), "the pet did not walk from spot to spot");
        Assert.Contains(control.spots, s => Vector3.Distance(s, control.transform.position) < 0.01f);
        // The wait ends as soon as the second spot is counted, while the pet still stands on it,
        // which is why an exact comparison holds.
        Assert.Equal(control.spots[control.CurrentSpot], control.transform.position);

        var quad = CameraControl.Instance!.backgroundQuad!;
        // Checks activeInHierarchy, so a hidden parent counts as hidden too.
        Assert.Equal(backdrop, quad.activeInHierarchy);
    }
}
