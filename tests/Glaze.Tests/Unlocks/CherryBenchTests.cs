/*
 * Checks the end of the unlock chain in the shipped catalogue and the look of its last bench.
 * Shipped builds a SkinManager on a headless engine at a chosen position in the chain; the tests
 * then ask it for the next item, or unlock one and inspect the model. xUnit makes a new instance
 * for each test, so no host is shared.
 */
using Glaze.Content.Unlocks;
using Glaze.Platform;
using Glaze.Unlocks;

namespace Glaze.Tests.Unlocks;

/// <summary>The shipped catalogue's last workbench: earned in game after everything else in the chain.</summary>
public sealed class CherryBenchTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private Engine Engine => host.Engine;

    public void Dispose() => host.Dispose();

    private SkinManager Shipped(int indexOn)
    {
        // The index is stored before the manager is created, so it is in place when the manager
        // starts; the step lets that start run.
        Engine.Prefs.SetInt(SkinManager.UnlockIndexOnKey, indexOn);
        var skins = Engine.Instantiate(UnlockTemplates.SkinManagerObject(Engine.CreateObject("Bench").transform)).GetComponent<SkinManager>()!;
        host.Step();
        return skins;
    }

    [Theory]
    [InlineData(4, "Slate")]
    [InlineData(5, "Cherry")]
    public void The_chain_ends_with_slate_then_cherry(int indexOn, string expected)
    {
        var next = Shipped(indexOn).ReturnNextLockedItem();
        Assert.IsType<SkinManager.WorkbenchDetails>(next);
        Assert.Equal(expected, next!.tag);
    }

    [Fact]
    public void Once_earned_the_cherry_bench_stands_under_the_plate_in_its_own_red()
    {
        var skins = Shipped(5);
        var cherry = skins.allWorkbenches.Single(w => w.tag == "Cherry");
        Assert.NotNull(cherry.sprite);
        Assert.False(skins.IsWorkbenchUnlocked("Cherry"));

        skins.UnlockSkin(cherry, setAsActive: true);
        host.Step();

        Assert.True(skins.IsWorkbenchUnlocked("Cherry"));
        Assert.Equal("Workbench_Cherry", skins.currentWorkbench?.name);
        var top = skins.currentWorkbench!.transform.Find("BenchTop")!.gameObject.GetComponent<MeshRenderer>()!.sharedMaterials[0];
        // Planks of cherry red: the picture on the top averages close to the record's colour.
        var pixels = top.mainTexture!.Pixels;
        var red = Color32.FromHex("#B0413E");
        // The record's red is 176, so the average may lie from 140.8 to 184.8. The white tint
        // checked below shows that the colour comes from the picture.
        Assert.InRange(pixels.Average(p => p.r), red.r * 0.8, red.r * 1.05);
        Assert.InRange(pixels.Average(p => p.g), red.g * 0.7, red.g * 1.05);
        Assert.Equal(Color.White, top.color);
    }
}
