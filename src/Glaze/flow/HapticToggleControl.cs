using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// The vibration switch in the settings panel. It drives the haptics service's global switch, so every tap of
/// the game falls silent while it is off; stored at once and applied again each time the game scene starts.
/// </summary>
public sealed class HapticToggleControl : Component
{
    public const string HapticActiveKey = "HapticActive";

    public static HapticToggleControl? Instance { get; private set; }

    public bool hapticActive;
    public Image? hapticImage;
    public Sprite? activeSprite;
    public Sprite? deActiveSprite;

    protected override void Awake()
    {
        var instance = Instance;
        if (!Singleton.Claim(ref instance, this)) return;
        Instance = instance;
    }

    protected override void Start()
    {
        hapticActive = Engine.Prefs.GetInt(HapticActiveKey, 1) == 1;
        Engine.Haptics.HapticsEnabled = hapticActive;
        ShowStatus();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Bound to the vibration button.</summary>
    public void ToggleHaptic() => SetHapticStatus(!hapticActive);

    public void SetHapticStatus(bool status)
    {
        hapticActive = status;
        Engine.Prefs.SetInt(HapticActiveKey, status ? 1 : 0);
        Engine.Prefs.Save();
        Engine.Haptics.HapticsEnabled = status;
        ShowStatus();
    }

    private void ShowStatus()
    {
        if (hapticImage != null) hapticImage.sprite = hapticActive ? activeSprite : deActiveSprite;
    }
}
