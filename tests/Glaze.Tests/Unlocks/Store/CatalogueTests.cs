/*
 * Follows skins from catalogue records to the meshes and icons made from them. The page rules, tip
 * shapes and lathe are tested on small made-up inputs, while the variety test reads the
 * repository's own assets. The icon test runs the full cycle in a temporary folder: write
 * Skins.json, generate, check, change a record, then check and generate again.
 */
using System.Numerics;
using Glaze.Content;
using Glaze.Content.Painting;
using Glaze.Content.Unlocks;
using Glaze.ContentTool.Skins;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Tests.Window;
using Xunit;

namespace Glaze.Tests.Unlocks.Store;

public class CatalogueTests
{
    private static SkinRecord R(string tag, int page, bool chain = false, bool unlocked = false) =>
        new() { tag = tag, storePage = page, unlockableInGameOnly = chain, unlocked = unlocked };

    /// <summary>
    /// The last value is the end of the expected message, or null for a clean catalogue. Pages 0
    /// and 2 leave page 1 empty. Basic may share page 0 with chain item C because it is already
    /// owned, while the unowned store item A may not share page 1 with one.
    /// </summary>
    public static TheoryData<string, SkinRecord[], string?> PageCases => new()
    {
        { "store and chain pages apart", [R("Basic", 0, unlocked: true), R("A", 0), R("C", 1, chain: true)], null },
        { "an owned item may sit on a chain page", [R("Basic", 0, unlocked: true, chain: false), R("C", 0, chain: true)], null },
        { "a gap between pages", [R("Basic", 0, unlocked: true), R("A", 2)], "page 1 is empty" },
        { "a store item that could never be bought", [R("Basic", 0, unlocked: true), R("A", 1), R("C", 1, chain: true)], "page 1 mixes chain items with store items, which could not be bought there: A" },
    };

    [Theory]
    [MemberData(nameof(PageCases))]
    public void The_check_finds_pages_the_store_cannot_show_or_sell(string what, SkinRecord[] items, string? problem)
    {
        var found = CatalogueCheck.Pages("brush", items.ToList()).ToList();
        if (problem == null) Assert.True(found.Count == 0, what + ": " + string.Join("; ", found));
        else Assert.Contains(found, p => p.EndsWith(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_catalogue_fills_at_least_three_pages_of_each_tab_with_varied_items()
    {
        var file = SkinCatalogue.Read(new FileAssetSource(Path.Combine(GameWindow.RepoRoot, "assets")), out var error)!;
        Assert.Null(error);
        Assert.True(file.brushes.Count >= 12 && file.workbenches.Count >= 10);
        // Pages count from 0, so a highest page of 2 means three pages.
        Assert.True(file.brushes.Max(b => b.storePage) >= 2 && file.workbenches.Max(w => w.storePage) >= 2);
        // Comparing the sorted distinct values proves both directions: each supported finish is
        // used at least once, and no record names an unsupported one.
        Assert.Equal(SkinFinishes.HandleFinishes.Order(), file.brushes.Select(b => b.finish).Distinct().Order());
        Assert.Equal(SkinModels.HandleShapes.Order(), file.brushes.Select(b => b.handle).Distinct().Order());
        Assert.Equal(SkinFinishes.TopFinishes.Order(), file.workbenches.Select(w => w.finish).Distinct().Order());
    }

    [Theory]
    [InlineData("round", "round")]
    [InlineData("flat", "square")]
    [InlineData("pointed", "bulb")]
    public void Every_tip_shape_touches_the_plate_where_the_brush_paints_and_carries_the_paint_colour(string tip, string handle)
    {
        using var host = new HeadlessHost();
        var record = new SkinRecord { tag = "T", tip = tip, handle = handle, finish = "striped" };
        var root = host.Engine.Instantiate(SkinModels.BrushTip("T", 0.5f, record));
        var marker = root.GetComponent<BrushGraphicsControl>()!;
        Assert.Equal("Tip", marker.mainRenderer!.name);
        Assert.Equal(0, marker.rendererPaintIndex);
        // Vertices are moved into world space first, since raw mesh coordinates leave out the
        // placement and scale of the part.
        float Lowest(MeshRenderer r) => r.mesh!.vertices.Min(v => Vector3.Transform(v, r.transform.localToWorldMatrix).Y);
        Assert.Equal(-PaintingTemplates.TipDrop, Lowest((MeshRenderer)marker.mainRenderer), 3);
        var handleRenderer = root.GetComponentsInChildren<MeshRenderer>().Single(r => r.name == "Handle");
        // The 0.3 margin keeps the handle clear of the tip, so the tip is what meets the plate.
        Assert.True(Lowest(handleRenderer) > Lowest((MeshRenderer)marker.mainRenderer) + 0.3f, "the handle sits above the tip");
    }

    [Fact]
    public void A_lathe_faces_outwards_and_wraps_its_picture_along_its_length()
    {
        // The profile lists radius and height. It starts and ends at radius 0, which closes the
        // shape at heights 0 and 2, and is turned in 12 segments.
        var mesh = MeshBuilder.Lathe([new(0, 0), new(1, 0), new(0.5f, 2), new(0, 2)], 12);
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3;
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The point (0, 1, 0) lies inside this convex shape, so a correctly wound triangle has
            // its normal pointing away from it and a positive dot product. A triangle without area
            // gives 0 and fails too.
            var outward = centre - new Vector3(0, 1, 0);
            Assert.True(Vector3.Dot(face, outward) > 0, $"triangle {i / 3} faces inwards");
        }
        Assert.Equal(0, mesh.uv.Min(u => u.Y), 3);
        Assert.Equal(1, mesh.uv.Max(u => u.Y), 3);
    }

    [Fact]
    public void An_icon_that_no_longer_matches_its_model_fails_the_check_until_drawn_again()
    {
        var folder = Directory.CreateTempSubdirectory("glaze-skins-").FullName;
        try
        {
            var skins = Path.Combine(folder, "Skins");
            Directory.CreateDirectory(skins);
            var file = new SkinCatalogueFile
            {
                brushes = [new SkinRecord { tag = "Basic", unlocked = true, finish = "wood" }],
                workbenches = [new SkinRecord { tag = "Basic", unlocked = true, finish = "planks", primary = "#9E6B45", secondary = "#734A2E" }],
            };
            File.WriteAllText(Path.Combine(skins, "Skins.json"), SkinCatalogue.Write(file));
            new SkinArt(folder).Generate();
            // Only messages naming Skins/ are looked at, so other complaints about this nearly
            // empty folder do not decide the test.
            Assert.DoesNotContain(SkinCheck.Run(folder), p => p.Contains("Skins/"));

            // The record changes but the icon is not redrawn, so the picture on disk now shows the
            // old planks finish. The check must notice this until Generate runs again.
            file.workbenches[0].finish = "tiles";
            File.WriteAllText(Path.Combine(skins, "Skins.json"), SkinCatalogue.Write(file));
            Assert.Contains("skins: Skins/Workbench_Basic.png does not match its model (run generate)", SkinCheck.Run(folder));
            new SkinArt(folder).Generate();
            Assert.DoesNotContain(SkinCheck.Run(folder), p => p.Contains("Skins/"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
