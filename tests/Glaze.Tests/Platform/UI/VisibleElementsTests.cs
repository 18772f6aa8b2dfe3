/*
 * Checks two hooks for automated play: CollectVisible, which lists what is on screen, and an input
 * driver, which takes the place of the device. Script is a driver with prepared snapshots that
 * also remembers what the device sent, so a test can see both sides.
 */
using System.Numerics;
using Glaze.Platform;

namespace Glaze.Tests.Platform.UI;

/// <summary>What the interface shows, as an automated player reads it, and input it can stand in for.</summary>
public class VisibleElementsTests
{
    [Fact]
    public void Visible_elements_come_in_draw_order_with_screen_rectangles_and_group_alpha()
    {
        using var f = new UIFixture();
        var back = f.Add<Image>("Back", Vector2.Zero, new Vector2(1080, 1920));
        back.raycastTarget = false;
        var panel = f.Rect("Panel", null, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 480), new Vector2(540, 200));
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var button = f.Button("Play", Vector2.Zero, new Vector2(540, 200), panel.transform);
        var hidden = f.Button("Hidden", Vector2.Zero, new Vector2(100, 100));
        hidden.gameObject.SetActive(false);

        var seen = new List<VisibleElement>();
        f.Engine.UI.CollectVisible(seen);

        // Panel has no graphic and Hidden is inactive, so neither is listed; Back comes first
        // because it is drawn below Play.
        Assert.Equal(["Back", "Play"], seen.Select(v => v.graphic.name));
        Assert.False(seen[0].catchesPointer);
        Assert.True(seen[1].catchesPointer);
        Assert.Equal(0.5f, seen[1].alpha, 3);
        // Half the reference canvas on a 540×960 window: 270×100 pixels, centred 240 above the middle.
        var r = seen[1].screenRect;
        Assert.Equal(new Vector2(270, 100), r.size);
        Assert.Equal(new Vector2(270, 720), r.center);
    }

    private sealed class Script(params InputSnapshot[] frames) : IInputDriver
    {
        private int next;
        public InputSnapshot? LastDevice;

        public InputSnapshot Next(InputSnapshot fromDevice)
        {
            LastDevice = fromDevice;
            // Past the end the last snapshot repeats, so the pointer stays in its final state; an
            // empty list would throw, as the index becomes -1.
            return frames[Math.Min(next++, frames.Length - 1)];
        }
    }

    [Fact]
    public void A_driver_replaces_the_device_and_its_press_clicks_a_button()
    {
        using var f = new UIFixture();
        var button = f.Button("Go", Vector2.Zero, new Vector2(200, 200));
        var clicks = 0;
        button.onClick += () => clicks++;
        var at = UIFixture.Centre(button);
        // Hover, press, hold, release: as many snapshots as the loop below has passes. The hold
        // shows that a press lasting two frames is still one click.
        var driver = new Script(new(at, false), new(at, true), new(at, true), new(at, false));
        f.Engine.Input.Driver = driver;

        // The host keeps feeding the real mouse, far away and idle; the driver's press is what counts.
        for (var i = 0; i < 4; i++)
        {
            f.Engine.Input.Feed(new InputSnapshot(new Vector2(5, 5), false, Keys: [Key.F12]));
            f.Engine.Frame(1f / 60);
        }
        Assert.Equal(1, clicks);
        // The driver is handed the device's snapshot even though its own is used.
        Assert.Equal(new Vector2(5, 5), driver.LastDevice!.Value.Pointer);
    }
}
