using System.Collections;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Unlocks;

/// <summary>
/// The chest room: a top prize (a random locked catalogue item) and a row of chests. The first chest is
/// free, the rest cost a video; the top prize gets likelier with every chest opened and is won once.
/// </summary>
public class SpecialChestUnlockControl : Component
{
    public const string ActiveFlag = "Active";
    public const string NoThanksFlag = "NoThanksActive";

    public static SpecialChestUnlockControl? Instance => Singleton<SpecialChestUnlockControl>.Instance;

    public Animator? anim;
    public Image? topUnlockImage;
    public List<UnlockableChestObject> allChestObjects = new();

    public SkinManager.UnlockableObjectDetails? topUnlockItem;

    private bool subscribed;

    protected override void Awake()
    {
        if (!Singleton<SpecialChestUnlockControl>.Claim(this)) return;
    }

    protected override void OnDestroy()
    {
        Singleton<SpecialChestUnlockControl>.Release(this);
        if (subscribed)
            foreach (var chest in allChestObjects) chest.ChestStateChanged -= ChestStateChanged;
    }

    /// <summary>The chance in 100 of the top prize, by the number of chests already opened.</summary>
    public static int TopPrizeChance(int chestsOpened) => chestsOpened switch { 0 => 16, 1 => 76, _ => 100 };

    /// <summary>Whether a roll from 0 … 99 wins the top prize after <paramref name="chestsOpened"/> chests.</summary>
    public static bool IsBestUnlock(bool prizeLeft, int chestsOpened, int roll) => prizeLeft && roll < TopPrizeChance(chestsOpened);

    public void Initialize()
    {
        gameObject.SetActive(true);
        anim?.gameObject.SetActive(true);
        anim?.SetBool(ActiveFlag, true);
        if (!subscribed)
        {
            subscribed = true;
            foreach (var chest in allChestObjects)
            {
                chest.ChestStateChanged += ChestStateChanged;
                chest.parentChestControl ??= this;
            }
        }
        topUnlockItem = Required<SkinManager>()?.ReturnRandomLockedItem(false, false, true);
        if (topUnlockImage != null)
        {
            topUnlockImage.sprite = topUnlockItem?.sprite;
            topUnlockImage.enabled = topUnlockItem?.sprite != null;
        }
        Required<UIManager>()?.constantStarsDisplay?.ActivateCanvas(0, false);
    }

    /// <summary>The room's leave control.</summary>
    public void Deactivate()
    {
        anim?.SetBool(ActiveFlag, false);
        Engine.Haptics.Play(HapticType.Selection);
        AudioManager.Instance?.PlayAudio("Selection", AudioManager.AudioType.SFX);
        var ui = UIManager.Instance;
        var preGame = ui?.preGameUIControl;
        if (preGame?.playButton != null) preGame.playButton.interactable = true;
        ui?.constantStarsDisplay?.DeactivateCanvas();
        if (preGame != null)
        {
            preGame.gameObject.SetActive(true);
            preGame.Activate();
        }
        // Once its closing animation has played the room must stop catching taps over the pre-game screen.
        if (anim != null) StartCoroutine(HideRoom());
    }

    public const float CloseSeconds = 0.25f;

    private IEnumerator HideRoom()
    {
        yield return new WaitForSeconds(CloseSeconds);
        if (anim != null && !anim.GetBool(ActiveFlag)) anim.gameObject.SetActive(false);
    }

    public bool IsBestUnlock()
    {
        if (topUnlockItem == null) return false;
        var opened = allChestObjects.Count(c => c.state == UnlockableChestObject.ChestState.Locked);
        return IsBestUnlock(true, opened, Engine.Random.Range(0, 100));
    }

    public void UnlockTopPrize()
    {
        if (topUnlockItem == null) return;
        Required<SkinManager>()?.UnlockSkin(topUnlockItem, true);
        topUnlockItem = null;
    }

    public void ChestStateChanged(UnlockableChestObject.ChestState thisState, UnlockableChestObject o)
    {
        if (thisState != UnlockableChestObject.ChestState.Locked) return;
        anim?.SetBool(NoThanksFlag, true);
        foreach (var chest in allChestObjects)
            if (chest != o && chest.state == UnlockableChestObject.ChestState.FreeOpen)
                chest.SetChestState(UnlockableChestObject.ChestState.RewardedOpen);
    }
}
