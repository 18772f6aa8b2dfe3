using Glaze.World;

namespace Glaze.Tests.Flow;

/// <summary>The game's own per-frame work makes no garbage once a level stands: the collector must not interrupt painting.</summary>
public class SteadyFrameAllocationTests
{
    [Fact]
    public void Frames_of_a_standing_level_with_the_pet_about_allocate_nothing()
    {
        using var boot = SceneUtilityTests.Zone(8, false);
        var pet = boot.Engine.FindObjectsOfType<ZonePetControl>().Single();
        // Short rests: it walks, arrives and looks at the interface several times while measured.
        pet.minRest = pet.maxRest = 0.5f;
        Assert.True(boot.Host.RunUntil(() => pet.SpotsReached >= 2, 30), "the pet never got going");
        boot.Host.Step(60);

        var reached = pet.SpotsReached;
        var before = GC.GetAllocatedBytesForCurrentThread();
        boot.Host.Step(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(pet.SpotsReached > reached, "the pet stood still all the while");
        Assert.Equal(0, allocated);
    }
}
