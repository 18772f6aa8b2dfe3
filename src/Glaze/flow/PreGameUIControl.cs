using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// The screen before a level: the plate number, the play button and the play-area store button's marks.
/// Flag "Active" shows it; state "Exit" is its hidden end. <see cref="active"/> stays set while forced screens
/// only hide it, and is cleared when the player starts the level's offers.
/// </summary>
public sealed partial class PreGameUIControl : Component
{
    public Animator? anim;
    public Text? dayNumberOnText;
    public Button? playButton;
    public GameObject? upgradeShopNewText;
    public Animator? upgradeShopButtonAnimator;
    public bool active = true;

    /// <summary>The play button was pressed.</summary>
    public event Action? PlayPressed;

    protected override void Awake()
    {
        if (playButton != null) playButton.onClick += OnPlayButtonPressed;
    }

    protected override void OnDestroy()
    {
        if (playButton != null) playButton.onClick -= OnPlayButtonPressed;
    }

    private void OnPlayButtonPressed() => PlayPressed?.Invoke();

    public void Activate()
    {
        OnSettingsShown(true);
        if (playButton != null) playButton.interactable = true;
        anim?.SetBool("Active", true);
        var plate = Required<GameManager>()?.mainPlate;
        if (plate != null) plate.enabled = true;
        active = true;
    }

    public void Deactivate(bool instant, bool setActiveStatus)
    {
        if (setActiveStatus) active = false;
        if (playButton != null) playButton.interactable = false;
        anim?.Play("Exit", 0, instant ? 1f : 0f);
        anim?.SetBool("Active", false);
    }

    public void ActivateWorldStoreUpgrade(bool instant)
    {
        if (!active) return;
        if (playButton != null) playButton.interactable = false;
        anim?.SetBool("Active", false);
        Required<CameraControl>()?.ActivateStoreUnlock(instant);
        Required<UIManager>()?.ActivateStoreUpgrade();
        var plate = Required<GameManager>()?.mainPlate;
        if (plate != null) plate.enabled = false;
        OnSettingsShown(false);
        AudioManager.Instance?.PlayAudio("Selection", AudioManager.AudioType.SFX);
    }

    public void DeactivateWorldStoreUpgrade()
    {
        if (!active) return;
        Activate();
        Engine.Haptics.Play(HapticType.Selection);
        AudioManager.Instance?.PlayAudio("Selection", AudioManager.AudioType.SFX);
        Required<CameraControl>()?.DeactivateStoreUnlock();
        Required<UIManager>()?.DeactivateStoreUpgrade();
    }

    /// <summary>The settings button comes and goes with the screen.</summary>
    private static void OnSettingsShown(bool shown) => LevelLauncher.ShowSettingsToggle(shown);
}
