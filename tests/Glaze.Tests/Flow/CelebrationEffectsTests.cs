/*
 * Starts the real game content on a fixed level and checks that its particle effects exist and
 * emit. The constructor resets the statics, stores the preferences, installs the content and runs
 * until a level is chosen, so each test begins inside a running level. The tests then reach the
 * effects through the GameManager and CameraControl instances. Dispose resets the statics again,
 * so that no later test meets this run's instances.
 */
using Glaze.Content;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Tests.Flow.Scenes;

namespace Glaze.Tests.Flow;

/// <summary>The effects of the game scene are wired and run: the brush's puff, the perfect fireworks, the sale's streamers.</summary>
public class CelebrationEffectsTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "glaze-effects-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public CelebrationEffectsTests()
    {
        BootFixture.ResetStatics();
        host = new HeadlessHost(new EngineOptions { Seed = 7, DataFolder = data, Log = new Log { MinimumStderrLevel = LogLevel.Error } });
        // Consent and level are stored before Install and the run below, so the game finds them
        // when it starts.
        host.Engine.Prefs.SetInt(GameSceneManager.ConsentKey, 1);
        host.Engine.Prefs.SetInt(GameManager.LevelKey, 6);
        Assert.True(GameContent.Install(host.Engine, ["--level", "Sun"], out var error), error);
        Assert.True(host.RunUntil(() => GameManager.Instance?.levelChosen != null, 30), "the level did not start");
    }

    [Fact]
    public void A_brush_handed_over_puffs_from_its_own_mesh()
    {
        var puff = Assert.Single(GameManager.Instance!.poofSystem);
        // Polled for up to 5 seconds, because the brush arrives some time after the level has been
        // chosen.
        Assert.True(host.RunUntil(() => puff.particleCount > 0, 5), "no puff when the brush came");
        Assert.Equal(ParticleShapeType.Mesh, puff.shape.shapeType);
        Assert.True(puff.shape.meshTriangles.Length > 0);
    }

    [Fact]
    public void The_perfect_fireworks_burst_in_front_of_the_camera_and_clear_away()
    {
        var camera = CameraControl.Instance!;
        camera.ActivatePerfectFireworks();
        host.RunSeconds(1f);
        // Counted while the burst is still alive; about 4 seconds later the same search must find
        // no shell.
        var shells = camera.GetComponentsInChildren<ParticleSystem>().Where(p => p.gameObject.name == "Shell").ToList();
        Assert.Equal(5, shells.Count);
        Assert.All(shells, s => Assert.True(s.particleCount > 0));
        // In view: in front of the camera, whose forward is its −Z.
        Assert.All(shells, s => Assert.True(System.Numerics.Vector3.Dot(s.transform.position - camera.transform.position, camera.transform.forward) > 5));

        host.RunSeconds(4f);
        Assert.DoesNotContain(camera.GetComponentsInChildren<ParticleSystem>(), p => p.gameObject.name == "Shell");
    }

    [Fact]
    public void The_sale_streamers_wait_for_an_accepted_offer()
    {
        var streamers = CameraControl.Instance!.endScreenParticleSystem;
        Assert.NotNull(streamers);
        Assert.False(streamers.activeSelf);
        // Stands in for the accepted offer: activating the object is enough to make it emit.
        streamers.SetActive(true);
        host.RunSeconds(0.5f);
        Assert.True(streamers.GetComponent<ParticleSystem>()!.particleCount > 0);
    }

    public void Dispose()
    {
        host.Dispose();
        // The log was created here and handed to the host through its options, so this class
        // disposes it as well.
        host.Engine.Log.Dispose();
        BootFixture.ResetStatics();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
