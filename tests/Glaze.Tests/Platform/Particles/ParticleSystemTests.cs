/*
 * Checks emission, lifetime, motion and replay of particle systems by stepping a headless engine
 * and reading the particles back. Each test owns a HeadlessHost and builds its systems through
 * Make, which silences them so that the test's own settings decide what appears. Play starts the
 * timed emission that Step and RunSeconds then advance, while Emit adds particles at once. Several
 * tests of position and appearance use Emit alone, because it gives a known number of particles at
 * a known moment.
 */
using System.Numerics;
using Glaze.Platform;

namespace Glaze.Tests.Platform.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Stops and clears the new system before configuring it, so nothing emitted earlier can enter
    /// a count. Zero speed keeps particles where they spawn, and a zero rate leaves bursts and Emit
    /// as the sources. The setup callback runs last, so it can override these values, and the
    /// caller must still call Play for timed emission.
    /// </summary>
    private static ParticleSystem Make(HeadlessHost host, Action<ParticleSystem> setup)
    {
        var go = host.Engine.CreateObject("fx");
        var ps = go.AddComponent<ParticleSystem>();
        ps.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
        ps.main.startSpeed = 0f;
        ps.main.startLifetime = 100f;
        ps.emission.rateOverTime = 0f;
        setup(ps);
        return ps;
    }

    /// <summary>
    /// The first Step puts both systems just past time zero, so the later runs end slightly after
    /// 0.5 and 2.5 seconds and include the bursts due at those moments. With a 100 second lifetime
    /// nothing dies, so the counts are running totals: 10, then 10 + 5 = 15, then no change once
    /// the one-second duration is over.
    /// </summary>
    [Fact]
    public void Bursts_fire_once_at_their_time_and_each_cycle_of_a_loop()
    {
        using var host = new HeadlessHost();
        var once = Make(host, ps =>
        {
            ps.main.duration = 1f;
            ps.main.loop = false;
            ps.emission.AddBurst(0f, 10);
            ps.emission.AddBurst(0.5f, 5);
        });
        // Loop is not set here, so the expected 18 relies on looping being the default; a single
        // cycle would give 3.
        var looping = Make(host, ps =>
        {
            ps.main.duration = 0.5f;
            ps.emission.AddBurst(0f, 3);
        });
        once.Play();
        looping.Play();

        host.Step();
        Assert.Equal(10, once.particleCount);
        host.RunSeconds(0.5f);
        Assert.Equal(15, once.particleCount);
        host.RunSeconds(2f);
        Assert.Equal(15, once.particleCount);
        Assert.False(once.isEmitting);
        Assert.Equal(3 * 6, looping.particleCount);   // cycles starting at 0, 0.5, ... 2.5
    }

    /// <summary>
    /// Separates the end of emission from the end of playing. At 0.9 seconds the 0.2 second
    /// duration is long over, yet the system still plays because its particles are younger than one
    /// second. At 1.1 seconds they are dead, the system has stopped by itself, and the engine-wide
    /// live count has dropped with it.
    /// </summary>
    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_a_one_shot_system_then_stops()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.main.startLifetime = 1f;
            p.main.duration = 0.2f;
            p.main.loop = false;
            p.emission.AddBurst(0f, 10);
        });
        ps.Play();

        host.RunSeconds(0.9f);
        Assert.Equal(10, ps.particleCount);
        Assert.True(ps.isPlaying);
        host.RunSeconds(0.2f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
        Assert.Equal(0, host.Engine.Particles.LiveParticleCount);
    }

    [Theory]
    [InlineData(30f, 2f)]
    [InlineData(7.5f, 3f)]
    [InlineData(200f, 0.5f)]
    public void Emission_rate_over_time_gives_rate_times_seconds(float rate, float seconds)
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p => p.emission.rateOverTime = rate);
        ps.Play();

        host.RunSeconds(seconds);

        // The product need not be whole: 7.5 × 3 = 22.5, so counts from 21 to 24 pass.
        Assert.InRange(ps.particleCount, rate * seconds - 1.5f, rate * seconds + 1.5f);
    }

    [Fact]
    public void Max_particles_caps_the_pool()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.main.maxParticles = 8;
            p.emission.AddBurst(0f, 50);
        });
        // The burst of 50 fills the pool to 8, and the Emit that follows finds no room, so the cap
        // holds for both sources.
        ps.Play();
        host.Step(3);
        ps.Emit(5);
        Assert.Equal(8, ps.particleCount);
    }

    [Fact]
    public void Mesh_shape_emits_from_points_on_the_mesh_triangles_in_world_space()
    {
        using var host = new HeadlessHost();
        // The last vertex belongs to no triangle. It lies on the triangle's plane, so only the
        // barycentric check below would expose a particle emitted there: it gives v = 2.5 and w =
        // 5.
        Vector3[] verts = [new(0, 0, 0), new(2, 0, 0), new(0, 1, 1), new(5, 5, 5)];
        int[] tris = [0, 1, 2];
        var ps = Make(host, p => p.shape.SetMesh(verts, tris));
        ps.transform.localPosition = new Vector3(10, 0, 0);

        // Emit works without Play, and no step follows, so the positions read are the spawn
        // points.
        ps.Emit(300);

        Assert.Equal(300, ps.particleCount);
        var a = verts[0];
        var e1 = verts[1] - a;
        var e2 = verts[2] - a;
        var n = Vector3.Normalize(Vector3.Cross(e1, e2));
        foreach (var p in ps.particles)
        {
            var local = p.position - new Vector3(10, 0, 0);
            Assert.Equal(0f, Vector3.Dot(local - a, n), 4);   // on the triangle's plane
            // Barycentric coordinates inside [0, 1] with a sum of at most 1.
            var d = local - a;
            // Solves d = v·e1 + w·e2 through dot products. For this triangle d00 = 4, d01 = 0 and
            // d11 = 2, so denom is 8.
            float d00 = Vector3.Dot(e1, e1), d01 = Vector3.Dot(e1, e2), d11 = Vector3.Dot(e2, e2);
            float d20 = Vector3.Dot(d, e1), d21 = Vector3.Dot(d, e2);
            var denom = d00 * d11 - d01 * d01;
            var v = (d11 * d20 - d01 * d21) / denom;
            var w = (d00 * d21 - d01 * d20) / denom;
            Assert.InRange(v, -1e-4f, 1.0001f);
            Assert.InRange(w, -1e-4f, 1.0001f);
            Assert.True(v + w <= 1.0001f);
        }
    }

    /// <summary>
    /// With the shape off and no speed, both particles spawn at their object's origin, so any
    /// offset comes from the move. Positions read back in world space for both simulation spaces.
    /// </summary>
    [Fact]
    public void Local_particles_follow_the_object_and_world_particles_stay_behind()
    {
        using var host = new HeadlessHost();
        var local = Make(host, p => p.shape.enabled = false);
        var world = Make(host, p =>
        {
            p.shape.enabled = false;
            p.main.simulationSpace = ParticleSimulationSpace.World;
        });
        local.Emit(1);
        world.Emit(1);

        local.transform.localPosition = new Vector3(3, 0, 0);
        world.transform.localPosition = new Vector3(3, 0, 0);
        host.Step();

        Assert.Equal(new Vector3(3, 0, 0), local.particles[0].position);
        Assert.Equal(Vector3.Zero, world.particles[0].position);
    }

    [Fact]
    public void Gravity_colour_and_size_over_lifetime_shape_each_particle()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.shape.enabled = false;
            p.main.startLifetime = 2f;
            p.main.gravityModifier = 1f;
            p.main.startColor = new Color(1, 0.5f, 1, 1);
            p.main.startSize = 4f;
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = new ColorGradient(Color.White, Color.Black);
            p.sizeOverLifetime.enabled = true;
            p.sizeOverLifetime.size = AnimationCurve.Linear(0, 1, 1, 0);
        });
        ps.Emit(1);

        // Sixty steps make one second, half of the two-second lifetime. The gradient and curve are
        // then at 0.5 and multiply the start values: green 0.5 × 0.5 = 0.25, size 4 × 0.5 = 2.
        host.Step(60);

        var q = ps.particles[0];
        Assert.Equal(0.5f, q.normalizedAge, 2);
        Assert.InRange(q.position.Y, -5.1f, -4.8f);   // half of g t² after one second
        Assert.Equal(0.5f, q.color.r, 2);
        Assert.Equal(0.25f, q.color.g, 2);
        Assert.Equal(1f, q.color.a, 2);
        Assert.Equal(2f, q.size, 2);
    }

    [Fact]
    public void Stop_keeps_or_clears_the_live_particles()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p => p.emission.rateOverTime = 60f);
        ps.Play();
        host.Step(30);
        var n = ps.particleCount;

        // Without an argument Stop only ends emission, and the long lifetime keeps the live
        // particles through the next 30 steps.
        ps.Stop();
        host.Step(30);
        Assert.Equal(n, ps.particleCount);
        Assert.False(ps.isEmitting);

        ps.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
    }

    /// <summary>
    /// Each run builds a fresh engine, so the seed is the shared input. Speed and sphere shape both
    /// draw random values, and the arrays must match exactly and in order.
    /// </summary>
    [Fact]
    public void The_same_seed_replays_the_same_particles()
    {
        Vector3[] Run()
        {
            using var host = new HeadlessHost(new EngineOptions { Seed = 99 });
            var ps = Make(host, p =>
            {
                p.main.startSpeed = new MinMaxFloat(1, 3);
                p.shape.shapeType = ParticleShapeType.Sphere;
                p.emission.rateOverTime = 50f;
            });
            ps.Play();
            host.Step(20);
            return ps.particles.ToArray().Select(p => p.position).ToArray();
        }

        var first = Run();
        Assert.NotEmpty(first);
        Assert.Equal(first, Run());
    }
}
