/*
 * Tests the room that players furnish section by section: what a design costs, what a purchase or
 * video changes, and what the store shows for it. Except for the price table, each test builds a
 * RoomFixture, which writes the money and owned designs into the preferences before anything
 * starts, so the room loads them as saved progress. A test then drives the area or its buttons,
 * steps the headless host where an animation must play, and reads back levels, stored keys and
 * analytics events. The store has to be opened before the tests that look at buttons or video
 * offers do so.
 */
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Services;
using Glaze.World;

namespace Glaze.Tests.World;

public class PlayAreaTests
{
    /// <summary>
    /// Cost multiplies the base price by the open zones for some sections only: the vase goes from
    /// 185 to 370 with two zones, while the lamp stays at 75 with three. A level of -1 costs 0. The
    /// table also asks for levels past a section's last design, such as 4 and 7 for the four-design
    /// vase.
    /// </summary>
    public static TheoryData<int, string, int, int> Prices => new()
    {
        // unlock level, section, zones open, price
        { 0, "Vase", 1, 185 },
        { 0, "Table", 1, 150 },
        { 0, "Vase", 2, 370 },
        { 0, "Table", 2, 300 },
        { 0, "Ground", 3, 1800 },
        { 0, "Lamp", 1, 75 },
        { 0, "Lamp", 3, 75 },
        { 3, "Vase", 1, 3300 },
        { 4, "Vase", 1, 3200 },
        { 5, "Shelf", 2, 10000 },
        { 7, "Ground", 2, 1500 },
        { 7, "Vase", 2, 800 },
        { -1, "Plant", 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void The_price_grows_with_the_unlock_level_and_for_the_listed_sections_with_the_zones(int level, string tag, int zones, int price) =>
        Assert.Equal(price, PlayAreaPrices.Cost(level, tag, zones));

    [Fact]
    public void Owned_designs_come_back_at_load_each_replacing_the_one_before()
    {
        using var f = new RoomFixture(owned: new Dictionary<string, int> { ["Vase"] = 2, ["Table"] = 1 });

        // Stored keys count designs from 1 while the designs array counts from 0, so a vase with
        // two owned designs shows designs[1] and hides designs[0].
        var vase = f.Section("Vase");
        Assert.Equal(2, vase.unlockLevelOn);
        Assert.Equal([false, true, false, false], vase.designs.Select(d => d.objectsToUnlock[0].activeSelf));
        Assert.Equal(1, f.Section("Table").unlockLevelOn);
        // The table (index 2 in the room's order) is the furthest section furnished.
        Assert.Equal(2, f.Area.ReturnTotalDesignsUnlocked());
    }

    [Fact]
    public void A_complete_section_hides_its_button_is_out_of_the_cheapest_price_and_never_offers_a_video()
    {
        // The ground has five designs and the other sections four, so these counts complete every
        // section. Resetting the lamp to 0 then leaves it as the one thing still for sale.
        var all = Content.World.PlayAreaRoom.SectionTags.ToDictionary(t => t, t => t == "Ground" ? 5 : 4);
        all["Lamp"] = 0;
        using var f = new RoomFixture(money: 100, owned: all);
        f.OpenStore();

        Assert.False(f.Area.AreUnlocksAvailable("Vase"));
        Assert.False(f.Button("Vase").gameObject.activeSelf);
        Assert.False(f.Area.IsTagRewarded("Vase"));
        // With one zone open the untouched lamp costs 75, which the 100 in hand covers; that is
        // also why the marker asserted below is on.
        Assert.Equal(75, f.Area.ReturnCheapestUnlockCost());
        Assert.True(f.Area.AreAnyUnlocksAvailable());
        // The marker: the lamp is affordable.
        Assert.True(f.PreGame.upgradeShopNewText!.activeSelf);
    }

    [Fact]
    public void With_everything_owned_the_cheapest_price_is_minus_one_and_the_marker_is_off()
    {
        var all = Content.World.PlayAreaRoom.SectionTags.ToDictionary(t => t, t => t == "Ground" ? 5 : 4);
        // The large sum rules out lack of money as the reason for the marker being off: it is off
        // because nothing is left to buy.
        using var f = new RoomFixture(money: 1_000_000, owned: all);

        Assert.Equal(-1, f.Area.ReturnCheapestUnlockCost());
        Assert.False(f.Area.AreAnyUnlocksAvailable());
        Assert.False(f.PreGame.upgradeShopNewText!.activeSelf);
        Assert.False(f.PreGame.upgradeShopButtonAnimator!.GetBool("Active"));
    }

    [Fact]
    public void Buying_pays_the_price_as_a_global_shop_sink_and_shows_the_next_design()
    {
        // Exactly the price of the first vase design, so the test also covers the boundary: money
        // equal to the price is enough, and the balance ends at 0.
        using var f = new RoomFixture(money: 185);
        f.OpenStore();
        var vase = f.Button("Vase");
        Assert.True(vase.thisButton!.interactable);
        Assert.False(f.Button("Ground").thisButton!.interactable); // 600 is out of reach

        vase.RequestPurchaseUpgrade();
        // Gives the pop-in time to finish, since the scale is compared with 1 further down.
        f.Host.RunSeconds(0.6f);

        Assert.Equal(0, f.GM.Money);
        var sink = Assert.Single(f.Resources);
        Assert.Equal(("Vase", 185f, "Sink", "GlobalShop"), (sink.Id, sink.Value!.Value, sink.Fields!["flow"], sink.Fields["itemType"]));
        Assert.True(f.Section("Vase").designs[0].objectsToUnlock[0].activeSelf);
        Assert.Equal(1, f.Engine.Prefs.GetInt(PlayAreaControl.UnlockKeyPrefix + RoomFixture.Tag("Vase", 1)));
        // The pop-in has settled at full size.
        Assert.Equal(1f, f.Section("Vase").designs[0].objectsToUnlock[0].transform.localScale.X, 3);

        // Without the money nothing happens.
        vase.RequestPurchaseUpgrade();
        // Level and event count are both unchanged by the second request, so a refused purchase
        // neither advances the section nor reports a payment.
        Assert.Equal(1, f.Section("Vase").unlockLevelOn);
        Assert.Single(f.Resources);
    }

    [Fact]
    public void Opening_one_purchase_button_closes_the_others_and_a_closed_one_opens_with_one_tap()
    {
        using var f = new RoomFixture(money: 1000);
        f.OpenStore();
        var vase = f.Button("Vase");
        var table = f.Button("Table");

        vase.ToggleActivation();
        table.ToggleActivation();
        Assert.Equal((false, true), (vase.anim!.GetBool("Active"), table.anim!.GetBool("Active")));

        // The vase was closed by the table's button, not by its own. A single tap must open it
        // again, which fails if the button still counts itself as open.
        vase.ToggleActivation();
        Assert.Equal((true, false), (vase.anim.GetBool("Active"), table.anim.GetBool("Active")));
    }

    [Fact]
    public void The_first_design_is_always_paid_and_two_paid_purchases_follow_a_video()
    {
        using var f = new RoomFixture(money: 100_000);
        var plant = f.Section("Plant");
        Assert.False(f.Area.IsTagRewarded("Plant"));

        // Collects the video offer after each step: paid to level 1 gives true, the video to level
        // 2 false, paid to level 3 false, paid to level 4 false.
        var wanted = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            f.Area.TryPurchaseUpgrade("Plant");
            wanted.Add(f.Area.IsTagRewarded("Plant"));
            if (i == 0)
            {
                // The video unlock stores the level it reached.
                f.OpenStore();
                f.Button("Plant").RewardedVideoCompleted();
                wanted.Add(f.Area.IsTagRewarded("Plant"));
            }
        }
        // level 1: video; after the video (level 2) and the next paid one (level 3): paid; level 4 is the end.
        Assert.Equal([true, false, false, false], wanted);
        // The stored number is the level the video led to, not a count of videos watched: one
        // video was completed here, and it took the plant from 1 to 2.
        Assert.Equal(2, f.Engine.Prefs.GetInt(PlayAreaControl.ADViewKeyPrefix + "Plant"));
        Assert.Equal(4, plant.unlockLevelOn);
    }

    [Fact]
    public void Only_the_most_advanced_section_is_offered_by_video_the_first_in_order_on_a_tie()
    {
        // The block disposes this room before the next one is built, so two fixtures never run
        // side by side.
        using (var tie = new RoomFixture(owned: new Dictionary<string, int> { ["Table"] = 1, ["Lamp"] = 1 }))
        {
            Assert.Equal((true, false), (tie.Area.IsTagRewarded("Table"), tie.Area.IsTagRewarded("Lamp")));
            tie.OpenStore();
            var videos = tie.Area.allUnlocks.Count(s => s.button?.state == RewardedADButtonStatus.Rewarded);
            Assert.Equal(1, videos);
            Assert.True(tie.Button("Table").ADButtonState!.activeSelf);
            Assert.False(tie.Button("Lamp").ADButtonState!.activeSelf);
        }
        // One more lamp design breaks the tie, and the offer moves from the table to the lamp
        // although the table comes first in order.
        using var ahead = new RoomFixture(owned: new Dictionary<string, int> { ["Table"] = 1, ["Lamp"] = 2 });
        Assert.Equal((false, true), (ahead.Area.IsTagRewarded("Table"), ahead.Area.IsTagRewarded("Lamp")));
    }

    [Fact]
    public void The_third_ground_is_placed_at_load_without_confetti_and_a_fourth_slides_in_with_it()
    {
        using var f = new RoomFixture(money: 10_000, owned: new Dictionary<string, int> { ["Ground"] = 3 });
        var row = f.Area.groundParent!;
        // The row shifts left by one GroundStep per owned ground, so three grounds put it at -3
        // steps. After loading it must already be there, without a slide.
        Assert.Equal(-3 * f.Area.GroundStep, row.localPosition.X, 3);
        var ground = f.Section("Ground").designs;
        Assert.All(ground.SelectMany(d => d.confettiSystems), c => Assert.False(c.isPlaying));

        f.Area.TryPurchaseUpgrade("Ground");
        // A single step catches the slide under way: the row has not arrived at -4 steps, and the
        // confetti of the new ground, designs[3], is still waiting.
        f.Host.Step();
        Assert.NotEqual(-4 * f.Area.GroundStep, row.localPosition.X);
        Assert.All(ground[3].confettiSystems, c => Assert.False(c.isPlaying));
        f.Host.RunSeconds(1.5f);

        Assert.Equal(-4 * f.Area.GroundStep, row.localPosition.X, 3);
        Assert.All(ground[3].confettiSystems, c => Assert.True(c.gameObject.activeSelf && c.particleCount > 0));
        Assert.All(ground[2].confettiSystems, c => Assert.False(c.isPlaying));
    }

    [Fact]
    public void The_bonus_video_pays_750_with_only_the_first_zone_and_1500_once_a_later_zone_is_open()
    {
        using (var first = new RoomFixture())
        {
            first.OpenStore();
            Assert.Equal(StoreUpgradeControl.FirstZoneVideoCash, first.Store.currentRewardedADValue);
        }
        // The city's key is stored before the room starts and the scene list is filled in before
        // the store opens, so the opened store finds two zones. The basic zone counts as open
        // without a stored key.
        using var later = new RoomFixture(stored: p => p.SetInt(GameSceneManager.SceneInformation.UnlockKeyPrefix + "City", 1));
        var zones = later.Engine.CreateObject("Zones").AddComponent<GameSceneManager>();
        zones.allSceneInformation =
        [
            new GameSceneManager.SceneInformation { tag = "Basic", type = GameSceneManager.SceneType.Basic },
            new GameSceneManager.SceneInformation { tag = "City", type = GameSceneManager.SceneType.City },
        ];
        later.OpenStore();

        Assert.Equal(StoreUpgradeControl.LaterZoneVideoCash, later.Store.currentRewardedADValue);
        // Two zones open: the vase costs twice as much.
        Assert.Equal(370, later.Area.ReturnCostAtUnlockLevel(0, "Vase"));
        later.Store.BonusMoneyRewardedADCompleted();
        later.Engine.Prefs.Save(); // reported with the write that stores it
        var source = Assert.Single(later.Resources);
        Assert.Equal(("+1500_Shop", 1500f, "ADView"), (source.Id, source.Value!.Value, source.Fields!["itemType"]));
    }
}
