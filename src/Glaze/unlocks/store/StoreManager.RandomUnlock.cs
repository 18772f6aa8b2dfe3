/*
 * Sells a random locked item of the current page, and handles the bonus video and the desktop
 * keys. TryUnlockRandom takes the gems first, then either unlocks a lone candidate at once or
 * starts UnlockAnimation; both ways end in Finish. While the animation runs, unlockRoutine is set
 * and IsUnlocking makes the rest of the store refuse input. The video handlers answer events
 * hooked up in Awake, and Update sends keys and wheel to the same handlers as the arrows.
 */
using System.Collections;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Services;

namespace Glaze.Unlocks.Store;

// The random unlock with its flashing, the bonus-gems video and the desktop keys.
public sealed partial class StoreManager
{
    public const int Flashes = 15;
    public const float FirstFlashSeconds = 0.01f;
    /// <summary>
    /// Added after each flash: the waits run from 0.01 to 0.01 + 14 * 0.025 = 0.36 seconds, about
    /// 2.8 seconds in all.
    /// </summary>
    public const float FlashStepSeconds = 0.025f;

    public void TryUnlockRandom()
    {
        var gm = GameManager.Instance;
        if (gm == null)
        {
            Engine.Log.Error("Store: no game manager in the scene, so nothing can be bought.");
            return;
        }
        // A missing animator also fails the last test, so nothing is sold without one.
        if (gm.Gems < UnlockCost || IsUnlocking || unlockRandomAnimator?.GetBool("Active") != true) return;
        var locked = activeButtons.Where(b => b.page == pageOn && !b.isUnlocked).ToList();
        if (locked.Count == 0) return;
        // Saved together with the item when the unlock flushes the store.
        gm.Wallet.IncrementGems(-UnlockCost, true, GameManager.ResourceItemType.Store, currentMenu?.tag ?? "", false, true);
        Engine.Log.Info($"Store: random unlock among {locked.Count} for {UnlockCost} gems");
        // A single candidate must not reach the animation, which needs two different buttons to
        // alternate between.
        if (locked.Count == 1) Finish(locked[0]);
        else unlockRoutine = StartCoroutine(UnlockAnimation(locked));
        RefreshUnlockButtonStatus(false);
    }

    /// <summary>Lights the candidates in turn, each a little longer; the one lit last is unlocked and chosen.</summary>
    private IEnumerator UnlockAnimation(List<UnlockableButtonControl> buttons)
    {
        if (buttons.Count < 2)
        {
            Engine.Log.Error($"Tried to run the Unlock animation with only {buttons.Count} button(s) available!");
            yield break;
        }
        var remaining = Flashes;
        var delay = FirstFlashSeconds;
        UnlockableButtonControl? last = null;
        while (remaining > 0)
        {
            UnlockableButtonControl drawn;
            // Draws again until the button differs from the last one lit, so each step visibly
            // moves. With one candidate this would never end.
            do drawn = buttons[Random.Range(0, buttons.Count)];
            while (drawn == last);
            last?.SetFlashStatus(false);
            last = drawn;
            last.SetFlashStatus(true);
            yield return new WaitForSeconds(delay);
            remaining--;
            delay += FlashStepSeconds;
        }
        // Must come before Finish: switching the flash off sets the locked background, which would
        // cover the selected one.
        last!.SetFlashStatus(false);
        // Cleared before Finish, because ButtonSelected returns early while IsUnlocking holds and
        // the new item would not be marked as chosen.
        unlockRoutine = null;
        Finish(last);
        RefreshGemCount();
        RefreshUnlockButtonStatus(false);
    }

    private void Finish(UnlockableButtonControl button)
    {
        // Unlocks the item and raises ButtonSelected, so listeners of RandomUnlockFinished find it
        // already selected.
        button.UnlockButton();
        Engine.Log.Info($"Store: {button.unlockTag} unlocked and chosen");
        RandomUnlockFinished?.Invoke(button);
    }

    private void OnVideoStatusUpdated(RewardedADButtonStatus status)
    {
        // Any other status leaves both objects as they were.
        switch (status)
        {
            case RewardedADButtonStatus.Rewarded:
                loadingObject?.SetActive(false);
                videoObject?.SetActive(true);
                break;
            case RewardedADButtonStatus.WaitingRewarded or RewardedADButtonStatus.NoConnection:
                loadingObject?.SetActive(true);
                videoObject?.SetActive(false);
                break;
        }
    }

    private void OnBonusVideoCompleted()
    {
        var gm = GameManager.Instance;
        if (gm == null)
        {
            Engine.Log.Error("Store: no game manager in the scene, so the bonus gems are lost.");
            return;
        }
        var at = rewardedADButton != null ? rewardedADButton.transform.position : transform.position;
        gm.SpawnCoins(rewardedVideoValueNumber, at, GameManager.ResourceItemType.ADView, "+" + rewardedVideoValueNumber + "_Store", true);
        Engine.Haptics.Play(HapticType.Light);
    }

    /// <summary>On a desktop: Esc closes, the arrow keys and the mouse wheel turn the pages.</summary>
    protected override void Update()
    {
        if (!Active || IsUnlocking) return;
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            SetMenuActivationStatus(false);
            return;
        }
        var pages = storePageManager?.PageCount ?? 0;
        var wheel = input.mouseScrollDelta.Y;
        // The ends are checked here as well, so turning the wheel on the last page plays no sound.
        if ((input.GetKeyDown(Key.Right) || wheel < 0) && pageOn < pages - 1) OnRightArrowClicked();
        else if ((input.GetKeyDown(Key.Left) || wheel > 0) && pageOn > 0) OnLeftArrowClicked();
    }
}
