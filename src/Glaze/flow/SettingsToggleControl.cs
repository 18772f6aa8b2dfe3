using Glaze.Services;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// The gear button and its small panel. Flag "Active" shows the button, flag "Open" opens the panel; the
/// button starts shown ("Entrance" at its end). The level flow hides it while the store or a level runs.
/// In a development build with the debug mode on, the button opens the developer menu instead.
/// </summary>
public sealed class SettingsToggleControl : Component
{
    public static SettingsToggleControl? Instance => Singleton<SettingsToggleControl>.Instance;

    public Animator? anim;
    /// <summary>The panel is open.</summary>
    public bool toggle;
    /// <summary>The gear's picture (the developer menu hides it for screenshots).</summary>
    public GameObject? cogImage;
    public GameObject? debugMenu;

    protected override void Awake()
    {
        if (!Singleton<SettingsToggleControl>.Claim(this)) return;
    }

    protected override void Start() => anim?.Play("Entrance", 0, 1f);

    protected override void OnDestroy()
    {
        Singleton<SettingsToggleControl>.Release(this);
    }

    /// <summary>Bound to the gear button.</summary>
    public void Toggle()
    {
        if (DebugCanvasControl.DebugModeActive)
        {
            debugMenu?.SetActive(true);
            return;
        }
        toggle = !toggle;
        anim?.SetBool("Open", toggle);
        AudioManager.Instance?.PlayAudio("QuickTransition", AudioManager.AudioType.SFX);
    }

    /// <summary>The button leaves and the panel closes.</summary>
    public void Deactivate()
    {
        anim?.SetBool("Active", false);
        toggle = false;
        anim?.SetBool("Open", false);
    }

    public void Activate() => anim?.SetBool("Active", true);
}
