/*
 * Enforces single selection through calls that Toggle makes: setting a toggle's group registers
 * it, Toggle.Set asks IsOnlyOn before turning one off, and NotifyToggleOn runs once the caller's
 * own state is already on. No selection is stored here; queries read isOn from the registered
 * toggles.
 */
namespace Glaze.Platform;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new();

    public bool allowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void RegisterToggle(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => toggles.Remove(t);

    internal void NotifyToggleOn(Toggle t, bool notify)
    {
        // Loops over a copy because an onValueChanged handler may add or remove toggles meanwhile.
        foreach (var other in toggles.ToArray())
        {
            if (other == t || !other.isOn) continue;
            // t is on already, so the others are never the last one on.
            if (notify) other.isOn = false;
            else other.SetIsOnWithoutNotify(false);
        }
    }

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var other in toggles) if (other != t && other.isOn) return false;
        return t.isOn;
    }

    public bool AnyTogglesOn() => toggles.Exists(t => t.isOn);

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.isOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        // Toggle.Set refuses to turn off the last one on while this flag is false.
        var keep = allowSwitchOff;
        allowSwitchOff = true;
        foreach (var t in toggles.ToArray())
        {
            if (sendCallback) t.isOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
        allowSwitchOff = keep;
    }
}
