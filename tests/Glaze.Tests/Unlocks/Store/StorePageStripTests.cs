/*
 * Checks how the store's page strip turns touches into pages and how the dot row follows. Tests of
 * the whole strip open a store over a three-page catalogue, drag across PageView through the
 * headless host, and compare the strip's currentPage with the store's pageOn, which have to agree.
 * The release rule and the dot offset are also called directly with plain numbers.
 */
using System.Numerics;
using Glaze.Unlocks;
using Glaze.Unlocks.Store;
using Xunit;
using static Glaze.Tests.Unlocks.Store.StoreFixture;
using Brush = Glaze.Unlocks.SkinManager.BrushDetails;

namespace Glaze.Tests.Unlocks.Store;

public class StorePageStripTests
{
    // Three pages of brushes; the window is 540 wide, so a pixel of drag moves the strip 3 units and a page is 1020.
    private static void ThreePages(SkinManager s) =>
        s.allBrushes = [Item<Brush>("Basic", 0, unlocked: true), Item<Brush>("A", 0), Item<Brush>("B", 1), Item<Brush>("C", 2)];

    private static StoreFixture Opened()
    {
        var f = new StoreFixture(0, ThreePages);
        f.Open();
        return f;
    }

    /// <summary>
    /// Half a page is 510 units, or 170 pixels of drag. 180 pixels give 540 units and earn page 1,
    /// 140 give 420 and fall back, while 120 give only 360 but turn the page because they take 0.05
    /// s.
    /// </summary>
    [Theory]
    [InlineData("a slow drag over more than half a page", 180f, 1.2f, 1)]
    [InlineData("a slow drag short of half a page", 140f, 1.2f, 0)]
    [InlineData("a short fast fling", 120f, 0.05f, 1)]
    [InlineData("a drag to the right from page 0", -200f, 0.5f, 0)]
    public void A_drag_to_the_left_and_release_snaps_to_the_page_it_earns(string what, float pixels, float seconds, int page)
    {
        using var f = Opened();
        var from = f.Centre("PageView") + new Vector2(pixels / 2, 0);
        f.Host.Drag(from, from - new Vector2(pixels, 0), seconds);
        Assert.True(page == f.Strip.currentPage, what);
        Assert.Equal(page, f.Store.pageOn);
        f.Host.RunSeconds(1f);
        // Settled on the page, with its dot at the centre.
        Assert.Equal(-1020f * page, f.Strip.GetComponent<Glaze.Platform.RectTransform>()!.anchoredPosition.X, 0);
        Assert.Equal(page, f.Store.pageIndicator!.pageTarget);
    }

    /// <summary>
    /// x falls as the strip advances, so -x / 1020 is the page. In the last two rows the speed
    /// overrides the rounding: -400 is page 0.39 and would round to 0, -600 is page 0.59 and would
    /// round to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, -1530f, 2)] // one and a half pages: halves round to the even page
    [InlineData(0f, -510f, 0)]
    [InlineData(0f, -2550f, 2)] // two and a half: to the even page again
    [InlineData(-100f, -400f, 1)] // a fling to the left pushes on
    [InlineData(100f, -600f, 0)] // a fling to the right pulls back
    public void The_release_rule(float moveSpeed, float x, int page) =>
        Assert.Equal(page, StorePageManager.ReleasePage(moveSpeed, x, 1020f));

    [Theory]
    [InlineData(700f, 0)]
    [InlineData(-2600f, 2)]
    public void Releasing_beyond_either_end_snaps_back_to_that_end(float x, int page)
    {
        using var f = Opened();
        f.Strip.GetComponent<Glaze.Platform.RectTransform>()!.anchoredPosition = new Vector2(x, 0);
        var at = f.Centre("PageView");
        // A press and release on one spot adds no movement, so the page comes from the position
        // set above. -2600 is page 2.55, which would round to 3 and has to be held at 2.
        f.Host.Drag(at, at, 0.05f);
        Assert.Equal(page, f.Strip.currentPage);
        Assert.Equal(page, f.Store.pageOn);
    }

    [Fact]
    public void Touches_are_ignored_for_a_fifth_of_a_second_after_opening_and_after_a_jump()
    {
        using var f = new StoreFixture(0, ThreePages);
        f.Store.SetMenuActivationStatus(true);
        var from = f.Centre("PageView") + new Vector2(100, 0);
        f.Host.Drag(from, from - new Vector2(200, 0), 0.1f);
        Assert.Equal(0, f.Strip.currentPage);
        f.Host.RunSeconds(0.3f);
        // The jump starts the dead time again, so the next drag, though long enough to earn page
        // 2, leaves the strip on 1.
        f.Store.OnRightArrowClicked();
        f.Host.Drag(from, from - new Vector2(200, 0), 0.1f);
        Assert.Equal(1, f.Strip.currentPage);
        f.Host.RunSeconds(0.3f);
        f.Host.Drag(from, from - new Vector2(200, 0), 0.3f);
        Assert.Equal(2, f.Strip.currentPage);
    }

    /// <summary>
    /// The offset is the spacing times the distance from the page's dot to the middle of the row:
    /// (1.5 - 0) * 50 = 75 for the first of four.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 75f)]
    [InlineData(4, 3, -75f)]
    [InlineData(3, 1, 0f)]
    public void The_dot_row_centres_the_target_page(int dots, int page, float offset) =>
        Assert.Equal(offset, PageIndicatorControl.CentredOffset(50, dots, page));

    [Fact]
    public void The_dots_follow_the_page_the_centred_one_full_size_the_others_half()
    {
        using var f = Opened();
        var dots = f.Store.pageIndicator!;
        f.Store.OnRightArrowClicked();
        f.Store.OnRightArrowClicked();
        f.Host.RunSeconds(1.5f);
        Assert.Equal(-50f, dots.currentPositionOffset, 0);
        Assert.Equal([0.5f, 0.5f, 1f], dots.allDots.Select(d => MathF.Round(d.transform.localScale.X, 2)));
        dots.SetPageCount(0);
        Assert.Empty(dots.allDots);
    }
}
