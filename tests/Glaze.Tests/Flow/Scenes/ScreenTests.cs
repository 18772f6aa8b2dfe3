/*
 * Tests the screens one at a time on a bare HeadlessHost, built from their templates without
 * booting any scene. BootFixture.ResetStatics comes first because state such as Instance and
 * IsTransitionActive is static and would leak from one test into the next. After that a test
 * instantiates a template, steps the host so that components wake and animations run, presses
 * buttons directly and reads the widgets. The browser launcher is replaced by a delegate, so
 * opening a link only records its arguments or throws.
 */
using System.ComponentModel;
using System.Diagnostics;
using Glaze.Content.Flow;
using Glaze.Content.Scenes;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Services;

namespace Glaze.Tests.Flow.Scenes;

public class ScreenTests
{
    /// <summary>
    /// Builds the UI root and the pre-game screen for a given level. The level is stored before the
    /// UI is made, so what the screens read while waking is already that level, and two steps let
    /// them settle. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost host, UIManager ui) Shell(int level)
    {
        BootFixture.ResetStatics();
        var host = new HeadlessHost();
        host.Engine.Prefs.SetInt(GameManager.LevelKey, level);
        var ui = host.Engine.Instantiate(FlowTemplates.UIRoot()).GetComponent<UIManager>()!;
        PreGameScreen.Create(host.Engine, ui);
        host.Step(2);
        return (host, ui);
    }

    /// <summary>
    /// Three levels make a day. Level 8 has (8 - 1) / 3 = 2 full days behind it, so it is day 3,
    /// and (8 - 1) % 3 = 1 gives one ticked mark and the second one lit.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, "DAY <size=75><voffset=-5>1")]
    [InlineData(3, 2, 2, "DAY <size=75><voffset=-5>1")]
    [InlineData(4, 0, 0, "DAY <size=75><voffset=-5>2")]
    [InlineData(8, 1, 1, "DAY <size=75><voffset=-5>3")]
    public void The_day_indicator_ticks_the_days_done_levels_and_lights_todays(int level, int pastCount, int activeIndex, string text)
    {
        var (host, ui) = Shell(level);
        using var _ = host;
        var day = host.Engine.FindObjectOfType<DayIndicatorControl>()!;
        Assert.Equal(pastCount, day.pastImageElements.Count(i => i.enabled));
        // Compares the positions of the lit images with a one-item list, so a second lit image
        // fails as well as a wrong one.
        Assert.Equal([activeIndex], day.activeImageElements.Select((img, i) => (img, i)).Where(p => p.img.enabled).Select(p => p.i));
        Assert.Equal(text, day.dayOnText!.text);
        Assert.Equal("Plate " + level, ui.preGameUIControl!.dayNumberOnText!.text);
    }

    [Fact]
    // The screen alone, without the game manager whose plate it would wake: that absence is reported.
    [ExpectsLoggedError("No GameManager in the scene: PreGameUIControl.Activate needs it.")]
    public void The_pre_game_screen_comes_in_and_goes_out_and_ignores_the_store_once_the_offers_are_open()
    {
        var (host, ui) = Shell(5);
        using var _ = host;
        var pre = ui.preGameUIControl!;
        var group = pre.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.alpha);

        pre.Activate();
        // Half a second has to be enough for the fade to finish, in both directions.
        host.RunSeconds(0.5f);
        Assert.Equal(1f, group.alpha, 3);
        Assert.True(pre.playButton!.interactable);
        var pressed = 0;
        pre.PlayPressed += () => pressed++;
        pre.playButton.Press();
        Assert.Equal(1, pressed);

        pre.Deactivate(false, true);
        host.RunSeconds(0.5f);
        Assert.Equal(0f, group.alpha, 3);
        Assert.False(pre.active);
        Assert.False(pre.playButton.interactable);
        Assert.Equal("Exit", pre.anim!.GetCurrentAnimatorStateInfo(0).name);

        // The store is put in by hand and switched off, so the last check can tell whether the
        // call woke it after the screen had gone out.
        var store = host.Engine.CreateObject("Store").AddComponent<Glaze.World.StoreUpgradeControl>();
        store.gameObject.SetActive(false);
        ui.StoreUpgradeControl = store;
        pre.ActivateWorldStoreUpgrade(true);
        Assert.False(store.gameObject.activeSelf);
    }

    [Fact]
    public void The_cover_drops_in_runs_its_callback_once_covered_then_uncovers_and_announces_it()
    {
        BootFixture.ResetStatics();
        using var host = new HeadlessHost();
        var cover = host.Engine.Instantiate(TransitionCover.Template()).GetComponent<TransitionScreenControl>()!;
        host.Step();
        var panel = cover.transform.Find("Cover")!.gameObject.GetComponent<RectTransform>()!;
        Assert.True(panel.anchoredPosition.Y > 1900, "starts out of view");
        var ran = 0;
        var completed = 0;
        cover.OnTransitionCompleted += () => completed++;

        cover.ActivateTransition(() => ran++);
        Assert.True(TransitionScreenControl.IsTransitionActive);
        // Stops on the first frame after the callback ran, so the position read next is that of
        // the covered moment, with the completion still to come.
        Assert.True(host.RunUntil(() => ran > 0, 2));
        Assert.Equal(0f, panel.anchoredPosition.Y, 1);
        Assert.Equal(0, completed);

        Assert.True(host.RunUntil(() => completed > 0, 2));
        // Runs on for a second so that a repeated callback or announcement would be counted.
        host.RunSeconds(1);
        Assert.Equal((1, 1), (ran, completed));
        Assert.False(TransitionScreenControl.IsTransitionActive);
        // Takes the absolute value, so the cover may leave on either side.
        Assert.True(MathF.Abs(panel.anchoredPosition.Y) > 1900, "out of view again");
    }

    /// <summary>
    /// A remote value is trimmed and used when it is a web address. A missing value, a file address
    /// and plain words fall back to the built-in one. The logged error is expected in all four
    /// rows, as each ends with a launcher that throws.
    /// </summary>
    [Theory]
    [InlineData(null, ServiceSettings.PrivacyPolicyUrl)]
    [InlineData(" https://studio.example/policy ", "https://studio.example/policy")]
    [InlineData("file:///etc/passwd", ServiceSettings.PrivacyPolicyUrl)]
    [InlineData("not an address", ServiceSettings.PrivacyPolicyUrl)]
    [ExpectsLoggedError("OpenURL could not start xdg-open")]
    public void The_privacy_address_is_a_setting_shown_under_its_link_and_said_on_screen_when_no_browser_opens(string? remote, string shown)
    {
        BootFixture.ResetStatics();
        using var host = new HeadlessHost();
        // Must come before the screen is made: the address text is checked right after
        // Instantiate, without a step in between.
        if (remote != null) host.Engine.Analytics.SetRemoteValueForTesting(ServiceSettings.PrivacyPolicyKey, remote);
        var opened = new List<string>();
        host.Engine.App.Launcher = p => opened.AddRange(p.ArgumentList);
        var consent = host.Engine.Instantiate(ConsentScreen.Template()).GetComponent<GDPRManager>()!;
        Assert.Equal(shown, consent.addressText!.text);
        consent.hereButton!.Press();
        Assert.Equal([shown], opened);

        // No browser to start: the link says so, and the address stays right below it.
        host.Engine.App.Launcher = _ => throw new Win32Exception("xdg-open: not found");
        // Win32Exception is what starting a missing program throws. The press must survive it, log
        // the declared error and put the caption on the button.
        consent.hereButton.Press();
        Assert.Equal(GDPRManager.NoBrowserCaption, consent.hereButton.GetComponentInChildren<Text>()!.text);
        Assert.Equal(shown, consent.addressText.text);
    }

    [Fact]
    public void The_privacy_link_opens_the_configured_page_and_a_second_service_start_is_silent()
    {
        BootFixture.ResetStatics();
        using var host = new HeadlessHost();
        var opened = new List<string>();
        host.Engine.App.Launcher = p => opened.AddRange(p.ArgumentList);
        var consent = host.Engine.Instantiate(ConsentScreen.Template()).GetComponent<GDPRManager>()!;
        consent.hereButton!.Press();
        Assert.Equal([ServiceSettings.PrivacyPolicyUrl], opened);
        Assert.Equal(ServiceSettings.PrivacyPolicyUrl, consent.addressText!.text);

        var first = host.Engine.CreateObject("SDK").AddComponent<SDKIntegration>();
        // Both components are added before any step. The second must then remove itself without
        // the duplicate message, and without sending the sample events again.
        var second = host.Engine.CreateObject("SDK").AddComponent<SDKIntegration>();
        host.Step();
        Assert.Same(first, SDKIntegration.Instance);
        Assert.False(second.gameObject.IsAlive());
        Assert.True(host.Engine.Analytics.IsInitialized);
        Assert.True(first.Social!.IsInitialized);
        // The exact list proves that the events went out once: a second start would have doubled
        // them.
        Assert.Equal([SDKIntegration.SampleEvent, SDKIntegration.SampleTimedEvent], first.Messaging!.Events);
        Assert.DoesNotContain(host.Engine.Log.Recent, e => e.Message == Singleton.DuplicateMessage);
    }
}
