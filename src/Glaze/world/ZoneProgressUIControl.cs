using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.World;

/// <summary>
/// The badge on the pre-game screen that shows how far the player is towards the next zone. It fills from
/// the current zone's opening level to the next one's; at the next zone's level it turns gold, its flag
/// "Active" calls for attention and its button opens the move-on menu. With every zone open it is gone.
/// </summary>
public sealed class ZoneProgressUIControl : Component
{
    public const string ShinePicturePath = "RareUse/WhiteMenuShine";

    // Editor fields.
    public RectTransform? progressBarImage;
    public Text? percentText;
    public Button? progressButton;
    public GameObject? nextZoneImage, progressNowImage;
    public Image? shineImage, zoneImage;
    public Template? zoneUpgradeMenuTemplate;
    public Animator? anim;
    public Image[] LightImages = [], DarkImages = [];
    public Color goldenLightColor, goldenDarkColor;

    public ZoneUpgradeMenuControl? currentZoneUpgradeMenu;
    public GameSceneManager.SceneInformation? sceneInformation;
    public float startingXPosition;

    private Sprite? shine;

    protected override void Start()
    {
        if (progressBarImage != null) startingXPosition = progressBarImage.anchoredPosition.X;
        var manager = GameSceneManager.Instance;
        if (manager == null)
        {
            Log.Error("ZoneProgressUIControl: there is no GameSceneManager to ask for the zones.");
            return;
        }
        var next = manager.ReturnNextScene();
        var current = manager.ReturnCurrentUnlockScene();
        if (next == null || current == null)
        {
            gameObject.SetActive(false);
            return;
        }
        sceneInformation = next;
        if (zoneImage != null) zoneImage.sprite = next.sceneProgressSprite;
        var level = Level;
        UpdateUI(ReturnPercent(level, current.unlockLevel, next.unlockLevel));
        if (progressButton != null) progressButton.interactable = level >= next.unlockLevel;
    }

    protected override void OnDestroy() => ResourceLoader.RemoveObjectFromMemory(shine?.texture);

    private int Level => GameManager.Instance?.Level ?? Engine.Prefs.GetInt(GameManager.LevelKey, 1);

    /// <summary>Share of the way from the current zone's opening level to the next one's.</summary>
    public static float ReturnPercent(int level, int currentUnlockLevel, int nextUnlockLevel) =>
        nextUnlockLevel == currentUnlockLevel ? 1f : (level - currentUnlockLevel) / (float)(nextUnlockLevel - currentUnlockLevel);

    public void UpdateUI(float percent)
    {
        percent = Math.Clamp(percent, 0f, 1f);
        if (progressBarImage != null)
            progressBarImage.anchoredPosition = new System.Numerics.Vector2(startingXPosition - percent * startingXPosition, progressBarImage.anchoredPosition.Y);
        if (percent < 1f)
        {
            if (percentText != null) percentText.text = (int)MathF.Floor(percent * 100f) + "%";
            return;
        }
        nextZoneImage?.SetActive(false);
        percentText?.gameObject.SetActive(false);
        progressNowImage?.SetActive(true);
        anim?.SetBool("Active", true);
        foreach (var image in DarkImages) image.color = goldenDarkColor;
        foreach (var image in LightImages) image.color = goldenLightColor;
        if (shineImage != null)
        {
            shine ??= ResourceLoader.ReturnSpriteAtLocation(ShinePicturePath);
            shineImage.sprite = shine;
            shineImage.enabled = true;
        }
    }

    /// <summary>Bound to the badge's button: opens the move-on menu once the next zone can be reached.</summary>
    public void ZoneProgressButtonPressed()
    {
        if (currentZoneUpgradeMenu != null || sceneInformation == null || Level < sceneInformation.unlockLevel) return;
        if (zoneUpgradeMenuTemplate == null)
        {
            Log.Error("ZoneProgressUIControl: no move-on menu to open.");
            return;
        }
        var menu = Instantiate(zoneUpgradeMenuTemplate, transform.Parent).GetComponent<ZoneUpgradeMenuControl>();
        if (menu == null)
        {
            Log.Error("ZoneProgressUIControl: the move-on menu has no ZoneUpgradeMenuControl.");
            return;
        }
        currentZoneUpgradeMenu = menu;
        anim?.SetBool("Active", false);
        menu.MenuDismissed = OnZoneMenuDismissed;
        Engine.Haptics.Play(HapticType.Selection);
        AudioManager.Instance?.PlayAudio("Selection", AudioManager.AudioType.SFX);
    }

    public void OnZoneMenuDismissed()
    {
        currentZoneUpgradeMenu = null;
        anim?.SetBool("Active", true);
    }
}
