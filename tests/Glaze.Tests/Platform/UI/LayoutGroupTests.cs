/*
 * Checks where rows, columns and grids place their children, and how controlled sizes, skipped
 * children and a content size fitter change the result. Row builds a group of the wanted type with
 * its children, lays it out with Refresh and returns the fixture for the test to dispose. A test
 * that changes the scene afterwards must call Refresh again before it measures. Positions are
 * screen pixels with y growing upwards, and the group's lower left corner sits at the origin.
 */
using System.Numerics;
using Glaze.Platform;

namespace Glaze.Tests.Platform.UI;

public class LayoutGroupTests
{
    // Groups are laid out on a 1080×1920 window so that canvas units equal pixels.
    private static (UIFixture ui, RectTransform group, RectTransform[] kids) Row<T>(Vector2 groupSize, int count, Action<T> setup, Vector2? childSize = null)
        where T : LayoutGroup, new()
    {
        var ui = new UIFixture(1080, 1920);
        var group = ui.Rect("group", null, Vector2.Zero, Vector2.Zero, Vector2.Zero, groupSize, Vector2.Zero);
        // The group is configured before it has children, so the Refresh below is the first layout
        // the tests rely on.
        setup(group.gameObject.AddComponent<T>());
        var kids = new RectTransform[count];
        for (var i = 0; i < count; i++)
        {
            // This size shows in the result only where the group does not control it.
            kids[i] = ui.Rect("child" + i, group.transform, new(0.5f), new(0.5f), Vector2.Zero, childSize ?? new(100, 50));
            kids[i].gameObject.AddComponent<Image>();
        }
        ui.Engine.UI.Refresh();
        return (ui, group, kids);
    }

    /// <summary>
    /// Rounding to two decimals lets whole arrays be compared exactly despite small floating-point
    /// errors.
    /// </summary>
    private static float[] Xs(RectTransform[] kids) => kids.Select(k => MathF.Round(k.GetScreenRect().x, 2)).ToArray();
    private static float[] Tops(RectTransform[] kids) => kids.Select(k => MathF.Round(k.GetScreenRect().yMax, 2)).ToArray();
    private static float[] Widths(RectTransform[] kids) => kids.Select(k => MathF.Round(k.GetScreenRect().width, 2)).ToArray();

    /// <summary>
    /// The children take 3 × 100 + 2 × 10 = 320, which leaves 500 − 20 − 320 = 160 free beside the
    /// left padding. The first child therefore starts at 20, 20 + 80 or 20 + 160. Vertically, 400 −
    /// 5 − 50 = 345 is free below the top padding, so the top edge is at 395, 395 − 172.5 or 395 −
    /// 345.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 20f, 395f)]
    [InlineData(TextAnchor.MiddleCenter, 100f, 222.5f)]
    [InlineData(TextAnchor.LowerRight, 180f, 50f)]
    public void A_row_places_children_by_spacing_padding_and_alignment(TextAnchor align, float firstX, float top)
    {
        var (ui, _, kids) = Row<HorizontalLayoutGroup>(new(500, 400), 3, g =>
        {
            g.spacing = 10;
            g.padding = new RectOffset(20, 0, 5, 0);
            g.childAlignment = align;
            g.childForceExpandWidth = g.childForceExpandHeight = false;
        });
        using (ui)
        {
            Assert.Equal(new[] { firstX, firstX + 110, firstX + 220 }, Xs(kids));
            Assert.All(Tops(kids), t => Assert.Equal(top, t));
        }
    }

    [Fact]
    public void Controlled_sizes_share_the_row_or_follow_preferred_sizes()
    {
        var (ui, _, kids) = Row<HorizontalLayoutGroup>(new(500, 100), 3, g =>
        {
            g.spacing = 10;
            g.childControlWidth = g.childControlHeight = true;
        });
        using (ui)
        {
            // Forced expansion is still on here, so the children share what the spacing leaves:
            // (500 − 20) / 3 = 160 each, one every 170 units.
            Assert.Equal(new[] { 160f, 160, 160 }, Widths(kids));
            Assert.Equal(new[] { 0f, 170, 340 }, Xs(kids));
            Assert.All(kids, k => Assert.Equal(100, k.GetScreenRect().height, 3));

            var g = kids[0].parentRect!.GetComponent<HorizontalLayoutGroup>()!;
            // With forced expansion off, spare width goes only to children that ask for it through
            // flexibleWidth.
            g.childForceExpandWidth = false;
            kids[0].gameObject.AddComponent<LayoutElement>().preferredWidth = 120;
            kids[1].gameObject.AddComponent<LayoutElement>().flexibleWidth = 1;
            kids[2].gameObject.AddComponent<LayoutElement>().preferredWidth = 80;
            ui.Engine.UI.Refresh();
            // The flexible child takes what the preferred ones leave: 500 − 120 − 80 − 20.
            Assert.Equal(new[] { 120f, 280, 80 }, Widths(kids));
        }
    }

    [Fact]
    public void Inactive_and_ignored_children_are_skipped_and_reverse_order_is_honoured()
    {
        var (ui, _, kids) = Row<VerticalLayoutGroup>(new(200, 500), 4, g =>
        {
            g.spacing = 10;
            g.childForceExpandWidth = g.childForceExpandHeight = false;
            g.reverseArrangement = true;
        });
        using (ui)
        {
            kids[1].gameObject.SetActive(false);
            kids[2].gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
            ui.Engine.UI.Refresh();
            // From the top: child 3, then child 0.
            Assert.Equal(500, kids[3].GetScreenRect().yMax, 3);
            // Skipped children use up neither height nor spacing: 500 − 50 − 10 = 440. If they
            // kept their places, child 0 would have its top at 320.
            Assert.Equal(440, kids[0].GetScreenRect().yMax, 3);
        }
    }

    [Fact]
    public void A_grid_fills_rows_of_fixed_cells()
    {
        var (ui, _, kids) = Row<GridLayoutGroup>(new(400, 400), 5, g =>
        {
            g.cellSize = new Vector2(100, 80);
            g.spacing = new Vector2(10, 20);
            g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            g.constraintCount = 2;
        });
        using (ui)
        {
            // Columns repeat every 100 + 10 units and rows every 80 + 20. The fifth child starts a
            // third row alone, at the left.
            Assert.Equal(new[] { 0f, 110, 0, 110, 0 }, Xs(kids));
            Assert.Equal(new[] { 400f, 400, 300, 300, 200 }, Tops(kids));
            // The cell size replaces the children's own 100 × 50.
            Assert.All(kids, k => Assert.Equal(new Vector2(100, 80), k.GetScreenRect().size));
        }
    }

    [Fact]
    public void A_content_size_fitter_grows_a_column_with_its_children()
    {
        // The group starts at a height of 10, less than its own padding of 20, so the final height
        // can only come from the fitter.
        var (ui, group, _) = Row<VerticalLayoutGroup>(new(200, 10), 3, g =>
        {
            g.spacing = 5;
            g.padding = new RectOffset(0, 0, 10, 10);
            g.childControlHeight = true;
            g.childForceExpandHeight = false;
        });
        using (ui)
        {
            // The group controls the heights, so the preferred 40 counts and not the children's
            // own 50, which would give 180 in place of 150.
            foreach (Transform t in group.transform.Children)
                t.gameObject.AddComponent<LayoutElement>().preferredHeight = 40;
            group.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            ui.Engine.UI.Refresh();
            Assert.Equal(10 + 3 * 40 + 2 * 5 + 10, group.rect.height, 3);
        }
    }
}
