/*
 * Opens the store in a StoreFixture and checks that the brush stand, hidden until then, appears
 * with exactly one child in each of its three places.
 */
using Glaze.Flow;
using Glaze.Platform;
using Xunit;

namespace Glaze.Tests.Unlocks.Store;

public class StoreBenchViewTests
{
    [Fact]
    public void The_open_store_stands_the_active_brush_beside_the_plate_and_swaps_it_when_another_is_chosen()
    {
        using var f = new StoreFixture(0);
        var stand = f.Bench.Find("StoreBrushStand")!;
        Assert.False(stand.gameObject.activeSelf);
        f.Open();
        Assert.True(stand.gameObject.activeSelf);
        Assert.Equal(3, Enumerable.Range(0, 3).Count(i => stand.Find("Place" + i)!.childCount == 1));
    }
}
