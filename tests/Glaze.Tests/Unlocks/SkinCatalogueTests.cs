/*
 * Runs SkinManager in a headless engine and checks how it walks the unlock chain, filters locked
 * items, stores ownership and chooses the active brush and workbench. Most tests go through
 * Catalogue, which builds a manager over made-up items and steps the host once, so assertions see
 * the state after start-up. Preferences that should affect start-up must therefore be written
 * before that call. The validation test needs no manager, and the last test loads the shipped
 * catalogue instead of made-up items.
 */
using Glaze.ContentTool.Skins;
using Glaze.Platform;
using Glaze.Unlocks;
using static Glaze.Unlocks.SkinManager;

namespace Glaze.Tests.Unlocks;

public sealed class SkinCatalogueTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance of the class for each test case, so each theory row gets its
    /// own host, released again by Dispose.
    /// </summary>
    private readonly HeadlessHost host = new();
    private Engine Engine => host.Engine;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A negative chain means a store item. Its index is still clamped to 0, so Brush("S") and
    /// Brush("C0", 0) share index 0 and differ only in unlockableInGameOnly.
    /// </summary>
    private static BrushDetails Brush(string tag, int chain = -1, bool unlocked = false) =>
        new() { tag = tag, unlocked = unlocked, unlockableInGameOnly = chain >= 0, unlockInGameIndex = Math.Max(chain, 0) };

    /// <summary>
    /// Follows the same chain rule as Brush. The model stays null unless a test looks at the live
    /// workbench.
    /// </summary>
    private static WorkbenchDetails Bench(string tag, int chain = -1, bool unlocked = false, Template? model = null) =>
        new() { tag = tag, unlocked = unlocked, unlockableInGameOnly = chain >= 0, unlockInGameIndex = Math.Max(chain, 0), workbenchObject = model };

    private SkinManager Catalogue(List<BrushDetails> brushes, List<WorkbenchDetails>? benches = null, int indexOn = 0)
    {
        // The chain position is stored before the manager exists, so start-up can already read it.
        Engine.Prefs.SetInt(UnlockIndexOnKey, indexOn);
        var skins = Engine.Instantiate(new Template("Skins", e =>
        {
            var o = e.CreateObject("Skins");
            var s = o.AddComponent<SkinManager>();
            s.allBrushes = brushes;
            s.allWorkbenches = benches ?? [];
            s.workbenchParentTransform = e.CreateObject("BenchParent").transform;
            return o;
        })).GetComponent<SkinManager>()!;
        // One step passes before the manager is handed out, so work left to the first frame is
        // done when a test looks.
        host.Step();
        return skins;
    }

    /// <summary>
    /// Positions 0, 1 and 3 are filled, by brushes and a workbench on one shared chain, and the
    /// hole at 2 is the expected logged error. Index 2 finds nothing there and moves on to B3.
    /// Index 4 lies past the last item and gives null.
    /// </summary>
    [ExpectsLoggedError("missing link in the unlock chain")]
    [Theory]
    [InlineData(0, "B0")]
    [InlineData(1, "W1")]
    [InlineData(2, "B3")]
    [InlineData(3, "B3")]
    [InlineData(4, null)]
    public void The_next_chain_item_steps_over_missing_positions(int indexOn, string? expected)
    {
        var skins = Catalogue([Brush("Basic", unlocked: true), Brush("B0", 0, unlocked: true), Brush("B3", 3)], [Bench("W1", 1)], indexOn);
        // B0 is owned already and still comes first at its position: the chain goes by position alone.
        Assert.Equal(expected, skins.ReturnNextLockedItem()?.tag);
    }

    /// <summary>
    /// Both items sit at position 0. The workbench wins the lookup, and each item's check names the
    /// other, which makes two log entries for one clash.
    /// </summary>
    [ExpectsLoggedError("Unlock index for item")]
    [Fact]
    public void A_workbench_and_a_brush_on_one_position_give_the_workbench_and_are_reported_both_ways()
    {
        var skins = Catalogue([Brush("Basic", unlocked: true), Brush("Twin", 0)], [Bench("Twin Bench", 0)]);
        Assert.IsType<WorkbenchDetails>(skins.ReturnNextLockedItem());
        Assert.True(Engine.Log.Contains("Unlock index for item Twin Bench is equal to Twin!"));
        Assert.True(Engine.Log.Contains("Unlock index for item Twin is equal to Twin Bench!"));
    }

    /// <summary>
    /// Positions 0, 2 and 5 leave 1, 3 and 4 open, but only 1 is reported. The whole list is
    /// compared, so a second message would fail the test.
    /// </summary>
    [Fact]
    public void Validation_reports_the_first_missing_link_only()
    {
        var errors = ValidateUnlockChain([], [Brush("A", 0), Brush("B", 2), Brush("C", 5)], null);
        Assert.Equal(["There is a missing link in the unlock chain at index 1!"], errors);
    }

    // Catalogue: store brush S, chain brushes C0 (past at index 2), C2 (current), owned O; store bench SB, chain bench CB1 (past).
    [Theory]
    [InlineData(false, false, true, "S,C0,SB,CB1")]
    [InlineData(false, true, false, "C0,C2,CB1")]
    [InlineData(false, true, true, "C0,CB1")]
    [InlineData(true, false, false, "S,SB")]
    [InlineData(false, false, false, "S,C0,C2,SB,CB1")]
    public void The_locked_item_filter_passes_by_sort_and_chain_position(bool ignoreLevelLocked, bool onlyLockedLevels, bool onlyPast, string expected)
    {
        // Basic and O are owned and so appear in no row. The first flag drops chain items, leaving
        // S and SB; the second keeps chain items only. The third drops C2, because position 2 is
        // not below the stored index 2, yet leaves store items alone.
        var skins = Catalogue(
            [Brush("Basic", unlocked: true), Brush("S"), Brush("C0", 0), Brush("C2", 2), Brush("O", unlocked: true)],
            [Bench("SB"), Bench("CB1", 1)], indexOn: 2);
        var seen = new HashSet<string>();
        // The pick is random, so repeated draws collect the set of items that can come up. With
        // five candidates drawn evenly, the chance of missing one in 200 draws is about 5 ×
        // 0.8^200, which is negligible.
        for (var i = 0; i < 200; i++)
            if (skins.ReturnRandomLockedItem(ignoreLevelLocked, onlyLockedLevels, onlyPast) is { } item) seen.Add(item.tag);
        Assert.Equal(expected.Split(',').Order(), seen.Order());
        Assert.True(skins.AreAnyLockedItemsAvailable(ignoreLevelLocked, onlyLockedLevels, onlyPast));
    }

    /// <summary>
    /// C0 is the only locked item, and its position 0 equals the stored index, so it is current and
    /// not past. The draw must then give null, and the availability query must agree with it.
    /// </summary>
    [Fact]
    public void With_nothing_passing_there_is_no_random_item()
    {
        var skins = Catalogue([Brush("Basic", unlocked: true), Brush("C0", 0)]);
        Assert.Null(skins.ReturnRandomLockedItem(false, false, true));
        Assert.False(skins.AreAnyLockedItemsAvailable(false, false, true));
    }

    /// <summary>
    /// UnlockBrush takes a tag while UnlockSkin takes the item and picks the key prefix and the
    /// active key from its kind. Candy exists only as a brush, so a Workbench_Candy key would mean
    /// the kinds were mixed up.
    /// </summary>
    [Fact]
    public void Unlocking_writes_the_kind_keys_saves_and_activates_on_request()
    {
        var skins = Catalogue([Brush("Basic", unlocked: true), Brush("Candy"), Brush("Ocean")], [Bench("Basic", unlocked: true), Bench("Mint")]);
        skins.UnlockBrush("Candy", setAsActive: false);
        skins.UnlockSkin(skins.allBrushes[2], setAsActive: true);
        skins.UnlockSkin(skins.allWorkbenches[1], setAsActive: true);

        Assert.Equal(1, Engine.Prefs.GetInt("Brush_Candy"));
        Assert.Equal(1, Engine.Prefs.GetInt("Workbench_Mint"));
        Assert.False(Engine.Prefs.HasKey("Workbench_Candy"));
        Assert.True(skins.allBrushes[1].unlocked && skins.allBrushes[2].unlocked && skins.allWorkbenches[1].unlocked);
        Assert.Equal("Ocean", Engine.Prefs.GetString("ActiveBrush"));
        Assert.Equal("Mint", Engine.Prefs.GetString("ActiveBench"));

        // The keys were flushed: a fresh store over the same file sees them.
        var reread = new PreferenceStore(Engine.Prefs.Path, new Log { WriteToStderr = false });
        Assert.Equal(1, reread.GetInt("Brush_Ocean"));
    }

    [Fact]
    public void Owned_state_comes_from_the_authored_flag_or_a_key_of_exactly_one()
    {
        // The keys go in before the manager is built because its unlocked fields are filled from
        // them at start-up. A stored 2 does not count as owned, and a tag outside the catalogue
        // answers false instead of throwing.
        Engine.Prefs.SetInt("Brush_Keyed", 1);
        Engine.Prefs.SetInt("Brush_Odd", 2);
        var skins = Catalogue([Brush("Basic", unlocked: true), Brush("Keyed"), Brush("Odd")]);
        Assert.True(skins.IsBrushUnlocked("Basic"));
        Assert.True(skins.allBrushes[1].unlocked);
        Assert.False(skins.IsBrushUnlocked("Odd"));
        Assert.False(skins.IsBrushUnlocked("NotInCatalogue"));
    }

    [Fact]
    public void An_unknown_active_brush_falls_back_to_the_first()
    {
        var skins = Catalogue([Brush("Basic", unlocked: true), Brush("Candy")]);
        // SetBrush stores the tag unchecked, so GetActiveBrush returns it as given. Only the
        // details lookup falls back, which makes the first brush in the list the default.
        skins.SetBrush("Gone");
        Assert.Equal("Gone", skins.GetActiveBrush());
        Assert.Equal("Basic", skins.ReturnActiveBrushDetails().tag);
    }

    [Fact]
    public void The_live_workbench_model_follows_the_active_bench()
    {
        static Template Model(string name) => new(name, e => e.CreateObject(name));
        var skins = Catalogue([Brush("Basic", unlocked: true)],
            [Bench("Basic", unlocked: true, model: Model("BasicModel")), Bench("Mint", model: Model("MintModel")), Bench("Slate", model: Model("SlateModel"))]);
        Assert.Equal("BasicModel", skins.currentWorkbench?.name);

        // Unlocking without activation must leave the live model alone. Each change is followed by
        // a step before the model is checked.
        skins.UnlockWorkbench("Slate", setAsActive: false);
        host.Step();
        Assert.Equal("BasicModel", skins.currentWorkbench?.name);

        skins.UnlockWorkbench("Mint", setAsActive: true);
        host.Step();
        Assert.Equal("MintModel", skins.currentWorkbench?.name);
        Assert.Null(Engine.Find("BasicModel"));

        // Workbenches have no fallback to the first item: an unknown tag is kept as the active
        // one, but no model stands in the scene.
        skins.SetWorkbench("Unknown");
        host.Step();
        Assert.Null(skins.currentWorkbench);
        Assert.Equal("Unknown", skins.GetActiveWorkbench());
    }

    [Fact]
    public void The_shipped_skin_catalogue_passes_the_check_and_loads()
    {
        Assert.Empty(SkinCheck.Run(Engine.Resources.Folder));
        var skins = Engine.Instantiate(Glaze.Content.Unlocks.UnlockTemplates.SkinManagerObject(null)).GetComponent<SkinManager>()!;
        host.Step();
        Assert.Equal("Basic", skins.ReturnActiveBrushDetails().tag);
        Assert.All(skins.allBrushes, b => Assert.NotNull(b.MediumTipBrushGFX));
        Assert.All(skins.allBrushes.Concat<UnlockableObjectDetails>(skins.allWorkbenches), i => Assert.NotNull(i.sprite));
        // Shipped model names carry a Workbench_ prefix, which is stripped to leave the tag for
        // comparison.
        Assert.Equal(SkinManager.BasicTag, skins.currentWorkbench?.name.Replace("Workbench_", ""));
    }
}
