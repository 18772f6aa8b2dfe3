using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// A settings switch kept in the preference store (1 on, 0 off, on by default): read and applied when the
/// scene starts, saved at once when changed, shown by swapping its image between two sprites.
/// </summary>
public abstract class StoredSwitchControl : Component
{
    public Sprite? activeSprite;
    public Sprite? deActiveSprite;

    protected bool isOn;
    protected Image? image;

    /// <summary>The preference key.</summary>
    protected abstract string Key { get; }

    /// <summary>Makes the setting take effect.</summary>
    protected abstract void Apply(bool on);

    protected override void Start()
    {
        isOn = Engine.Prefs.GetInt(Key, 1) == 1;
        Apply(isOn);
        ShowStatus();
    }

    protected void SetStatus(bool status)
    {
        isOn = status;
        Engine.Prefs.SetInt(Key, status ? 1 : 0);
        // A settings change is kept even if the player quits before the level ends.
        Engine.Prefs.Save();
        Apply(status);
        ShowStatus();
    }

    private void ShowStatus()
    {
        if (image != null) image.sprite = isOn ? activeSprite : deActiveSprite;
    }
}
