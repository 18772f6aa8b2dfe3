namespace Glaze.Flow;

// The settings button comes and goes with the pre-game screen.
public sealed partial class PreGameUIControl
{
    partial void OnSettingsShown(bool shown)
    {
        if (shown) SettingsToggleControl.Instance?.Activate();
        else SettingsToggleControl.Instance?.Deactivate();
    }
}

// The launch hides the settings button when the offers open.
public sealed partial class GameManager
{
    partial void OnSettingsToggleShown(bool shown)
    {
        if (shown) SettingsToggleControl.Instance?.Activate();
        else SettingsToggleControl.Instance?.Deactivate();
    }
}
