using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.World;

/// <summary>
/// The move-on menu: the next zone, what moving costs (all the money) and two choices. "Not now" closes it
/// and gives the badge back; accepting moves the player on. The menu removes itself when its exit ends.
/// </summary>
public sealed class ZoneUpgradeMenuControl : Component
{
    public const string HangOnPicturePath = "RareUse/HangOnText";
    public const string LetsGoPicturePath = "RareUse/LetsGo_Button";

    // Editor fields.
    public Image? hangOnImage, letsGoButtonImage;
    public Animator? anim;
    public Text? zoneNameText;

    /// <summary>Called once when the player declines; the badge listens.</summary>
    public Action? MenuDismissed;

    private Sprite? hangOn, letsGo;
    private bool accepted;

    protected override void Start()
    {
        hangOn = Show(hangOnImage, HangOnPicturePath);
        letsGo = Show(letsGoButtonImage, LetsGoPicturePath);
        if (zoneNameText != null && Required<GameSceneManager>()?.ReturnNextScene() is { } next)
            zoneNameText.text = "Move on to " + next.tag.ToUpperInvariant() + "?\nYour money stays here; the new zone pays more.";
        AudioManager.Instance?.PlayAudio("QuickTransition", AudioManager.AudioType.SFX);
        anim?.SetBool("Active", true);
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.Escape)) NotNowPressed();
    }

    private static Sprite? Show(Image? image, string path)
    {
        var sprite = ResourceLoader.ReturnSpriteAtLocation(path);
        if (image == null || sprite == null) return sprite;
        image.sprite = sprite;
        image.color = Color.White;
        image.preserveAspect = true;
        foreach (var words in image.GetComponentsInChildren<Text>(true)) words.gameObject.SetActive(false);
        return sprite;
    }

    public void NotNowPressed()
    {
        if (accepted) return;
        anim?.SetBool("Active", false);
        var dismissed = MenuDismissed;
        MenuDismissed = null;
        dismissed?.Invoke();
        Engine.Haptics.Play(HapticType.Selection);
        AudioManager.Instance?.PlayAudio("QuickTransition", AudioManager.AudioType.SFX);
    }

    public void AcceptPressed()
    {
        if (accepted) return;
        var manager = GameSceneManager.Instance;
        if (manager == null)
        {
            Log.Error("ZoneUpgradeMenuControl: there is no GameSceneManager to move on with.");
            return;
        }
        accepted = true;
        manager.ProgressToNextZone();
        AudioManager.Instance?.PlayAudio("Selection", AudioManager.AudioType.SFX);
        Engine.Haptics.Play(HapticType.Selection);
    }

    /// <summary>End of the exit animation: the pictures go and so does the menu.</summary>
    public void OnExitAnimationEnded()
    {
        ResourceLoader.RemoveObjectFromMemory(hangOn?.texture);
        ResourceLoader.RemoveObjectFromMemory(letsGo?.texture);
        hangOn = letsGo = null;
        Destroy(gameObject);
    }
}
