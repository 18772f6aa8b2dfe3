/*
 * Checks that Esc closes an open settings panel but leaves a running level untouched. A scripted
 * input driver replaces the engine's keys, so a test sets its flag and then steps frames to
 * deliver the press.
 */
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Tests.Flow.Scenes;

namespace Glaze.Tests.Flow;

public class EscapeKeyTests
{
    /// <summary>Presses Esc for one frame when asked; otherwise leaves the pointer alone.</summary>
    private sealed class Keys : IInputDriver
    {
        public bool escape;

        public InputSnapshot Next(InputSnapshot fromDevice)
        {
            // The flag is cleared as it is read, so one request is held for a single frame, even
            // when the test steps three.
            var press = escape;
            escape = false;
            // Only the keys are replaced; the rest of the device's snapshot passes through.
            return fromDevice with { Keys = press ? [Key.Escape] : [] };
        }
    }

    [Fact]
    public void Esc_closes_the_settings_panel_and_on_the_plate_changes_nothing()
    {
        using var f = new BootFixture(consented: true, args: ["--level", "Heart"]);
        f.RunUntilInGame();
        f.Host.RunSeconds(2);
        var keys = new Keys();
        f.Engine.Input.Driver = keys;
        var gm = GameManager.Instance!;
        Assert.True(gm.levelStarted);

        // On the plate: the level goes on as it was.
        var brush = gm.mainPlate.heldBrush.tag;
        keys.escape = true;
        f.Host.Step(3);
        Assert.True(gm.levelStarted);
        Assert.Equal(brush, gm.mainPlate.heldBrush.tag);
        Assert.Same(gm, GameManager.Instance);

        var settings = SettingsToggleControl.Instance!;
        settings.Toggle();
        Assert.True(settings.toggle);
        keys.escape = true;
        // The same press that did nothing on the plate must now close the panel.
        f.Host.Step(3);
        Assert.False(settings.toggle);
    }
}
