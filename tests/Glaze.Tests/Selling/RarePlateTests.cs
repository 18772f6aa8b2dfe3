/*
 * Plays level 6 in the full launch scene, where the rare-plate screen opens in front of the
 * pre-game screen. Each test starts its own LaunchGame and takes one way out: watching the video,
 * pressing no thanks, or a reward that arrives after the screen has been closed. The result is
 * read mainly from GM.levelChosen, which stays null until a plate is accepted.
 */
using System.Text;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Selling;
using Glaze.Services;
using Glaze.Tests.Flow.Launch;

namespace Glaze.Tests.Selling;

/// <summary>The rare plate in the whole game scene: level 6 asks for a special-offer plate.</summary>
public class RarePlateTests
{
    // Videos load at once and play briefly, so a watched one ends within a few frames.
    private static void QuickVideos(Engine e) =>
        Assert.True(e.App.WriteAllBytes(RewardedVideoSettings.FileName, Encoding.UTF8.GetBytes("{ \"loadDelaySeconds\": 0, \"breakSeconds\": 0.3 }")));

    /// <summary>
    /// The video settings are written by the beforeStart hook, so they are on disk before the game
    /// starts.
    /// </summary>
    private static LaunchGame Level6() => new(6, beforeStart: QuickVideos);

    /// <summary>
    /// Throws when no screen is up, so a test stops with a clear message and not with a null
    /// reference later on.
    /// </summary>
    private static RarePlateScreenUIControl Screen(LaunchGame g) =>
        g.Engine.FindObjectOfType<RarePlateScreenUIControl>() ?? throw new InvalidOperationException("No rare-plate screen is up.");

    /// <summary>
    /// Steps frames until the condition holds, for at most 3000 of them. The sleep lets real time
    /// pass too, at least about three seconds before giving up, and the final assert turns a
    /// timeout into a failure.
    /// </summary>
    private static void Pump(LaunchGame g, Func<bool> condition)
    {
        for (var i = 0; i < 3000 && !condition(); i++)
        {
            g.Host.Step();
            Thread.Sleep(1);
        }
        Assert.True(condition());
    }

    [Fact]
    public void Level_six_opens_the_screen_with_a_customer_and_the_first_special_offer_plate()
    {
        using var g = Level6();
        g.Host.RunSeconds(0.5f);
        var screen = Screen(g);
        var offered = g.GM.allSpecialOfferLevels[0];

        // Compares references, so the screen must offer the very first entry of the list and not
        // merely an equal one.
        Assert.Same(offered, screen.thisLevel!.level);
        Assert.Equal(LevelInformation.SpecialType.SpecialOffer, screen.thisLevel.specialType);
        Assert.Same(UIManager.Instance!.transform, screen.transform.Parent);
        Assert.NotNull(screen.plateImage!.sprite);
        Assert.Equal(offered.ReturnDisplayTexture()!.texture.name, screen.plateImage.sprite!.texture.name);
        Assert.NotNull(screen.characterImage!.sprite);
        Assert.StartsWith("+1x", screen.rewardText!.text);
        Assert.True(screen.anim!.GetBool("Active"));
        Assert.True(screen.noThanksAnimator!.GetBool("Active"));
        Assert.True(screen.adButton!.anim!.GetBool("Active"));
        // The pre-game screen waits behind it and nothing is started yet.
        Assert.False(UIManager.Instance.preGameUIControl!.anim!.GetBool("Active"));
        Assert.False(g.GM.levelStarted);
        // Showing the offer must not choose it; the level stays open until the player decides.
        Assert.Null(g.GM.levelChosen);
    }

    [Fact]
    public void A_watched_video_starts_the_offered_plate_and_the_screen_goes()
    {
        using var g = Level6();
        var screen = Screen(g);
        var offered = screen.thisLevel!;
        // The button has to report Rewarded before it is clicked, since loading the video takes
        // some frames even with no delay set.
        Pump(g, () => screen.adButton!.buttonStatus == RewardedADButtonStatus.Rewarded);

        screen.adButton!.OnButtonClicked();
        Pump(g, () => g.GM.levelChosen != null);
        g.Host.RunSeconds(0.5f);

        // The chosen level is the object the screen offered, and the plate on the bench must carry
        // that same level.
        Assert.Same(offered, g.GM.levelChosen);
        Assert.Same(offered.level, g.GM.mainPlate!.activeLevel);
        Assert.Equal(CameraControl.CameraState.InGame, CameraControl.Instance!.currentState);
        Assert.Null(g.Engine.FindObjectOfType<RarePlateScreenUIControl>());
        // The offers of the level never open: the plate replaced them.
        Assert.Empty(g.Selection.allAssets);
        Assert.Contains(g.Engine.Analytics.Sent, e => e.Kind == "ad" && e.Id == "RarePlate");
    }

    [Fact]
    public void No_thanks_goes_back_to_the_pre_game_screen_and_play_still_opens_the_offers()
    {
        using var g = Level6();
        var screen = Screen(g);
        var preGame = UIManager.Instance!.preGameUIControl!;

        // Presses the real button next to the animator, so its wiring is tested along with the
        // handler.
        screen.noThanksAnimator!.GetComponent<Button>()!.Press();
        g.Host.RunSeconds(0.5f);

        Assert.Null(g.Engine.FindObjectOfType<RarePlateScreenUIControl>());
        Assert.True(preGame.anim!.GetBool("Active"));
        Assert.True(preGame.gameObject.activeInHierarchy);
        Assert.Null(g.GM.levelChosen);
        // Refusing the rare plate must leave the usual route open, so starting the level now fills
        // the selection with offers.
        g.GM.LevelStartPressed();
        Assert.NotEmpty(g.Selection.allAssets);
    }

    [Fact]
    public void A_video_finishing_after_no_thanks_starts_nothing()
    {
        using var g = Level6();
        var screen = Screen(g);
        // No video is played here. Deactivate closes the screen and Activate is then called
        // directly, as a late reward would do, and must choose no level.
        screen.Deactivate();
        screen.Activate();
        Assert.Null(g.GM.levelChosen);
    }
}
