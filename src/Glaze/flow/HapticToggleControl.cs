using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// The vibration switch in the settings panel. It drives the haptics service's global switch, so every tap of
/// the game falls silent while it is off; stored at once and applied again each time the game scene starts.
/// </summary>
public sealed class HapticToggleControl : StoredSwitchControl
{
    public const string HapticActiveKey = "HapticActive";

    public static HapticToggleControl? Instance => Singleton<HapticToggleControl>.Instance;

    public bool hapticActive { get => isOn; set => isOn = value; }
    public Image? hapticImage { get => image; set => image = value; }

    protected override string Key => HapticActiveKey;

    protected override void Apply(bool on) => Engine.Haptics.HapticsEnabled = on;

    protected override void Awake()
    {
        if (!Singleton<HapticToggleControl>.Claim(this)) return;
    }

    protected override void OnDestroy()
    {
        Singleton<HapticToggleControl>.Release(this);
    }

    /// <summary>Bound to the vibration button.</summary>
    public void ToggleHaptic() => SetHapticStatus(!hapticActive);

    public void SetHapticStatus(bool status) => SetStatus(status);
}
