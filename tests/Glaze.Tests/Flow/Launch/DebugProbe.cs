/*
 * Prints the state of a game started at level 2 to the console: the offered notes, the level
 * catalogue with its locks, and the camera; with no assertions, it fails only when something
 * throws.
 */
namespace Glaze.Tests.Flow.Launch;
public class DebugProbe
{
    [Fact]
    public void Probe()
    {
        using var g = new LaunchGame(2);
        g.Host.RunSeconds(2);
        foreach (var n in g.Selection.allAssets)
            Console.WriteLine($"{n.thisLevelInformation} pos {n.transform.position} screen {g.ScreenOf(n)} state {n.anim!.GetCurrentAnimatorStateInfo(0).IsName("Idle")} ent {n.anim.GetInteger("Entrance")}");
        Console.WriteLine($"levels {g.GM.allLevels.Count} {string.Join(",", g.GM.allLevels.Select(l => l.name + ":" + l.levelLock + ":" + l.levelPhaseOut))} offers {g.GM.ReturnLevelOffers().Count}");
        Console.WriteLine($"cam {g.Camera.transform.position} fwd {g.Camera.transform.forward} state {Glaze.Flow.CameraControl.Instance!.currentState}");
    }
}
