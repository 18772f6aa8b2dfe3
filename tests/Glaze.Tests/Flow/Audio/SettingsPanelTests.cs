/*
 * Drives the settings corner in a headless host and checks what a player would see and hear: panel
 * alpha, gear position, switch states and recorded sounds. Each test builds its own
 * SettingsFixture, whose Click runs half a second after the press so that animations have ended
 * before the asserts read them. The fixture puts the static sound and debug flags back when it is
 * disposed. It also deletes its data folder then, unless KeepData leaves that folder for a second
 * fixture, which plays the next run.
 */
using Glaze.Services;
using Glaze.Content.Flow;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Flow.Audio;

public sealed class SettingsPanelTests
{
    [Fact]
    public void The_gear_opens_and_closes_the_panel_and_only_an_open_panel_takes_taps()
    {
        using var f = new SettingsFixture();
        Assert.Equal(-SettingsTemplates.Margin, f.Gear.anchoredPosition.Y, 3);   // shown from the first frame
        Assert.Equal(0, f.Panel.alpha);

        // A tap where the sound switch sits passes through a closed panel.
        f.Click(f.SwitchOf(f.Music));
        // Still on, because the click reached no switch; the same click further down turns it off
        // once the panel is open.
        Assert.True(f.Music.audioActive);

        // Earlier sounds are dropped here, so the QuickTransition found below can only come from
        // the gear's own click.
        f.Recorder.Clear();
        f.Click(f.Gear);
        Assert.True(f.Settings.toggle);
        Assert.True(f.Settings.anim!.GetBool("Open"));
        Assert.Equal(1, f.Panel.alpha, 3);
        Assert.Contains(f.Recorder.Played, p => p.clip == "QuickTransition");

        f.Click(f.SwitchOf(f.Music));
        Assert.False(f.Music.audioActive);

        f.Click(f.Gear);
        Assert.False(f.Settings.toggle);
        Assert.Equal(0, f.Panel.alpha, 3);
        Assert.False(f.Panel.blocksRaycasts);
    }

    [Fact]
    public void Where_nothing_can_vibrate_the_panel_offers_no_vibration_switch()
    {
        using var f = new SettingsFixture(vibrates: false);
        // Find also searches inactive objects, so a hidden row is found and its activeSelf can be
        // read.
        Assert.False(f.Find("VibrationRow").gameObject.activeSelf);
        Assert.True(f.Find("SoundRow").gameObject.activeSelf);
        // The panel shrinks to the row it keeps.
        Assert.True(f.Find("Panel").sizeDelta.Y < SettingsTemplates.PanelSize.Y);
    }

    [Fact]
    public void Deactivate_sends_the_gear_away_and_closes_the_panel_and_Activate_brings_it_back()
    {
        using var f = new SettingsFixture();
        // Taken while the gear is still on screen. A later f.Click(f.Gear) would aim at wherever
        // the gear has moved to, not at the place it left.
        var shownAt = f.Gear.GetScreenRect().center;
        f.Click(f.Gear);
        f.Settings.Deactivate();
        f.Host.RunSeconds(0.5f);
        Assert.False(f.Settings.toggle);
        Assert.Equal(SettingsTemplates.ButtonHiddenY, f.Gear.anchoredPosition.Y, 3);
        Assert.Equal(0, f.Panel.alpha, 3);

        // Away above the top edge, the gear cannot be pressed where it was.
        f.Host.Click(shownAt);
        f.Host.RunSeconds(0.5f);
        Assert.False(f.Settings.toggle);

        f.Settings.Activate();
        f.Host.RunSeconds(0.5f);
        Assert.Equal(-SettingsTemplates.Margin, f.Gear.anchoredPosition.Y, 3);
        f.Click(f.Gear);
        Assert.True(f.Settings.toggle);
    }

    [Fact]
    public void In_debug_mode_the_gear_shows_the_developer_menu_instead()
    {
        using var f = new SettingsFixture();
        var menu = f.Engine.CreateObject("DebugMenu");
        // Starts hidden, so that activeSelf after the click proves the gear showed it.
        menu.SetActive(false);
        f.Settings.debugMenu = menu;
        DebugCanvasControl.DebugModeActive = true;

        f.Click(f.Gear);
        Assert.True(menu.activeSelf);
        Assert.False(f.Settings.toggle);
        Assert.Equal(0, f.Panel.alpha, 3);
    }

    [Fact]
    public void Switches_are_remembered_in_the_next_run_and_silence_sound_and_vibration()
    {
        string folder;
        using (var first = new SettingsFixture())
        {
            folder = first.DataFolder;
            // Must be set before this block ends: the first fixture owns the folder and would
            // otherwise delete it, and the next run would find no stored switches.
            first.KeepData = true;
            first.Click(first.Gear);
            first.Click(first.SwitchOf(first.Music));
            first.Click(first.SwitchOf(first.Haptic));
            // The fallback is 1, so a 0 shows that the switch was really stored and not just
            // missing.
            Assert.Equal(0, first.Engine.Prefs.GetInt(MusicToggleControl.AudioActiveKey, 1));
            Assert.Equal(0, first.Engine.Prefs.GetInt(HapticToggleControl.HapticActiveKey, 1));
        }

        try
        {
            using var next = new SettingsFixture(folder);
            Assert.False(next.Music.audioActive);
            // The fixture's constructor sets this static to true, so false here comes from the
            // stored switch and is not left over from the first run.
            Assert.False(AudioManager.audioOn);
            Assert.False(next.Haptic.hapticActive);
            Assert.False(next.Engine.Haptics.HapticsEnabled);
            Assert.Same(next.Music.deActiveSprite, next.Music.audioImage!.sprite);
            Assert.Same(next.Haptic.deActiveSprite, next.Haptic.hapticImage!.sprite);

            next.Audio.Initialize(SoundTags.ZoneMusic(GameSceneManager.SceneType.City));
            next.Audio.PlayAudio("Selection", AudioManager.AudioType.SFX);
            next.Engine.Haptics.Play(HapticType.Light);
            next.Host.Step();
            Assert.Equal(["CityMusic", "Selection"], next.Recorder.Played.Select(p => p.clip));
            // Silenced sounds are still played, at volume 0, which is why the music can become
            // audible later without being started again.
            Assert.All(next.Recorder.Played, p => Assert.Equal(0, p.volume));
            Assert.Empty(next.Engine.Haptics.Taps);

            // Switching sound back on makes the running music heard again.
            next.Music.ToggleMusic();
            var music = next.Recorder.Voices.Values.Single(v => v.clip == "CityMusic");
            Assert.True(music.volume > 0);
            Assert.Same(next.Music.activeSprite, next.Music.audioImage!.sprite);
        }
        finally
        {
            // Neither fixture deletes the folder: the first kept it and the second was only handed
            // it. The second is disposed when the try block ends, before this runs.
            Directory.Delete(folder, true);
        }
    }
}
