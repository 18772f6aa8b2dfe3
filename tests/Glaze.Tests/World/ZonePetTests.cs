using System.Numerics;
using Glaze.Autoplay;
using Glaze.Content;
using Glaze.Platform;
using Glaze.World;

namespace Glaze.Tests.World;

public class ZonePetTests
{
    /// <summary>A button stretched across the window over the band of heights [y0, y1] (pixels from the bottom).</summary>
    private static Button Band(Engine e, string name, float y0, float y1, int sortingOrder = 50)
    {
        var canvas = UiBuild.Canvas(e, name, sortingOrder).transform;
        var button = UiBuild.Button(e, "Band", canvas, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, Color.White, "");
        var rt = button.GetComponent<RectTransform>()!;
        rt.anchorMin = new Vector2(0, y0 / e.Screen.height);
        rt.anchorMax = new Vector2(1, y1 / e.Screen.height);
        rt.sizeDelta = Vector2.Zero;
        return button;
    }

    private static List<string> PetProblems(Engine e)
    {
        var check = new LayoutCheck(e);
        check.Inspect("zone");
        return check.Problems.Where(p => p.Contains("Pet ")).ToList();
    }

    /// <summary>A level with the zone's pet come to rest at its first spot; its rests are long, so only the interface gets it up.</summary>
    private static ZonePetControl RestingPet(Glaze.Tests.Flow.Scenes.BootFixture boot)
    {
        var pet = boot.Engine.FindObjectsOfType<ZonePetControl>().Single();
        pet.minRest = pet.maxRest = 1000;
        Assert.True(boot.Host.RunUntil(() => pet.SpotsReached >= 1 && pet.Resting, 30), "the pet never came to rest");
        return pet;
    }

    [Fact]
    public void A_screen_opened_over_the_resting_pet_sends_it_to_a_spot_clear_of_it_and_the_layout_check_sees_both()
    {
        using var boot = Glaze.Tests.Flow.SceneUtilityTests.Zone(8, false);
        var e = boot.Engine;
        var pet = RestingPet(boot);
        var rule = pet.Rule!;
        // Wherever it went first, it is sent to a spot where the player sees it.
        rule.Refresh();
        pet.GoTo(Enumerable.Range(0, pet.spots.Length).First(i => rule.Seen(pet.spots[i], Quaternion.Identity) && rule.IsClear(pet.spots[i], Quaternion.Identity) && i != pet.CurrentSpot));
        Assert.True(boot.Host.RunUntil(() => pet.SpotsReached >= 2 && pet.Resting, 30), "the pet never got there");
        var at = rule.ScreenRect(pet.transform.position, pet.model!.rotation)!.Value;
        Assert.True(rule.InView(pet.transform.position, pet.model.rotation), "the pet rests out of the view");

        // A bar opens right across where it sits: a resting pet under it is what the check reports.
        Band(e, "Over", at.center.Y - 20, at.center.Y + 20);
        boot.Host.Step();
        Assert.Contains(PetProblems(e), p => p.Contains("overlaps Band/Band") || p.Contains("overlaps Over/Band"));

        var reached = pet.SpotsReached;
        Assert.True(boot.Host.RunUntil(() => !pet.Resting, 0.5f), "the pet stayed under the bar");
        Assert.True(boot.Host.RunUntil(() => pet.SpotsReached > reached && pet.Resting, 20), "the pet did not come to rest again");
        rule.Refresh();
        Assert.True(rule.IsClear(pet.transform.position, pet.model.rotation));
        Assert.Empty(PetProblems(e));
    }

    [Fact]
    public void With_every_spot_in_view_covered_it_waits_out_of_view_and_a_screen_filling_backdrop_hides_what_lies_under_it()
    {
        using var boot = Glaze.Tests.Flow.SceneUtilityTests.Zone(8, false);
        var e = boot.Engine;
        var pet = RestingPet(boot);
        var rule = pet.Rule!;

        // A panel over the whole room but not the whole window: nothing in view is clear.
        Band(e, "Cover", 0, e.Screen.height * 0.97f);
        boot.Host.Step();
        rule.Refresh();
        Assert.All(pet.spots.Where(s => rule.InView(s, Quaternion.Identity)), s => Assert.False(rule.IsClear(s, Quaternion.Identity)));
        var reached = pet.SpotsReached;
        Assert.True(boot.Host.RunUntil(() => pet.SpotsReached > reached && pet.Resting, 40), "the pet did not get out from under the panel");
        Assert.False(rule.Seen(pet.transform.position, pet.model!.rotation));

        // A dim over the whole window (a video break) hides the panel: every spot is clear again.
        var dim = UiBuild.Image(e, "Dim", UiBuild.Canvas(e, "Break", 60).transform, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0.8f));
        dim.rectTransform.anchorMin = Vector2.Zero;
        dim.rectTransform.anchorMax = Vector2.One;
        boot.Host.Step();
        rule.Refresh();
        Assert.All(pet.spots, s => Assert.True(rule.IsClear(s, Quaternion.Identity)));
    }

    [Fact]
    [ExpectsLoggedError("No UIManager in the scene: ZonePetControl.LookAtInterface needs it.")]
    public void A_pet_without_the_games_interface_says_so_once_and_still_wanders()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var pet = Glaze.Content.World.ZonePets.Install(e, e.CreateObject("Zone").transform, Glaze.Flow.GameSceneManager.SceneType.Basic, -4.5f);
        Assert.True(host.RunUntil(() => pet.SpotsReached >= 2, 30), "the pet stopped wandering");
        Assert.Equal(["No UIManager in the scene: ZonePetControl.LookAtInterface needs it."], e.Log.Recent.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
