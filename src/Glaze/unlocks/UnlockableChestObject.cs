/*
 * Takes a chest from press to payout. A free chest opens on the press, while a video chest first
 * hands the press to its ad button and opens when the video completes. ActivateChest settles the
 * content, locks the chest and starts the opening animation, whose end calls
 * OpenAnimationCompletedCallback to pay out. The chest's parent decides whether it holds the top
 * prize and hands that prize over; cash and gems go through GameManager.
 */
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Services;

namespace Glaze.Unlocks;

/// <summary>One chest of the chest room: free first, then by video; holds the top prize, cash or gems.</summary>
public class UnlockableChestObject : Component
{
    public enum ChestState { FreeOpen = 0, RewardedOpen = 1, Locked = 2 }
    public enum ChestType { TopPrize = 0, Cash = 1, Gem = 2 }

    public const string ActiveFlag = "Active";
    public const string OpenTrigger = "Open";
    public const string EventId = "Chest";

    /// <summary>
    /// Both tables are indexed by the second draw, so their length must match the range drawn in
    /// ActivateChest.
    /// </summary>
    private static readonly int[] CashAmounts = [150, 250, 300];
    private static readonly int[] GemAmounts = [75, 100, 200];

    public Animator? anim;
    public RewardedADButton? ADButton;
    public SpecialChestUnlockControl? parentChestControl;
    public Image? topPrizeImage;
    public Image? freeNoADImage;
    public Text? value;
    public Animator? topPrizeUnlockAnimator;
    public Animator? coinUnlockAnimator;
    public Animator? gemUnlockAnimator;
    public Animator? valueTextAnimator;
    public Animator? ADParentAnimator;

    public event Action<ChestState, UnlockableChestObject>? ChestStateChanged;

    public ChestState state { get; private set; } = ChestState.FreeOpen;
    public ChestType type { get; private set; }
    public int valueAmount { get; private set; }
    /// <summary>
    /// Set when a video chest is pressed, before the video has finished; the payout reads it to
    /// label the coins as ADView or Reward.
    /// </summary>
    public bool rewardedADWatched { get; private set; }

    /// <summary>
    /// Makes the payout happen once, even if the animation's end is reported again.
    /// </summary>
    private bool paid;

    protected override void Start()
    {
        // Start and OnDestroy pair this subscription, so the ad button must be assigned before
        // Start.
        if (ADButton != null) ADButton.RewardedADCompleted += OnVideoCompleted;
    }

    protected override void OnDestroy()
    {
        if (ADButton != null) ADButton.RewardedADCompleted -= OnVideoCompleted;
    }

    /// <summary>The content of a chest without the top prize: first draw 1 is cash, 0 gems; second picks the amount.</summary>
    public static (ChestType kind, int amount) ReturnContent(int firstDraw, int secondDraw) =>
        firstDraw == 1 ? (ChestType.Cash, CashAmounts[secondDraw]) : (ChestType.Gem, GemAmounts[secondDraw]);

    public void OnButtonPressed()
    {
        switch (state)
        {
            case ChestState.FreeOpen:
                ActivateChest();
                break;
            case ChestState.RewardedOpen:
                rewardedADWatched = true;
                ADButton?.OnButtonClicked();
                break;
        }
    }

    // Only the video this chest asked for opens it; a locked chest is never opened twice.
    private void OnVideoCompleted()
    {
        if (state == ChestState.RewardedOpen) ActivateChest();
    }

    /// <summary>
    /// Opens the chest from either path. The content is drawn at this moment, not when the room is
    /// set up.
    /// </summary>
    public void ActivateChest()
    {
        if (state == ChestState.Locked) return;
        Engine.Haptics.Play(HapticType.Selection);
        AudioManager.Instance?.PlayAudio("Selection", AudioManager.AudioType.SFX);
        if (parentChestControl != null && parentChestControl.IsBestUnlock())
            SetChestType(ChestType.TopPrize, parentChestControl.topUnlockItem?.sprite, 0);
        else
        {
            // The upper bounds are exclusive: the first draw is 0 or 1, the second 0 to 2. Draws
            // of 1 and 2 give 300 cash; 0 and 0 give 75 gems.
            var (kind, amount) = ReturnContent(Engine.Random.Range(0, 2), Engine.Random.Range(0, 3));
            SetChestType(kind, null, amount);
        }
        anim?.SetTrigger(OpenTrigger);
        // Locked after the content is set, so ChestStateChanged listeners can already read type
        // and valueAmount, but before the payout, so further presses do nothing.
        SetChestState(ChestState.Locked);
        // Without an opening animation nothing would relay its end: pay at once.
        if (anim?.controller == null) OpenAnimationCompletedCallback();
    }

    /// <summary>
    /// The parameters hide members of the same name, hence the "this." on the members. A top prize
    /// sets the picture and leaves the amount text alone; cash and gems do the reverse.
    /// </summary>
    public void SetChestType(ChestType type, Sprite? topPrizeImage, int value)
    {
        this.type = type;
        valueAmount = value;
        if (type == ChestType.TopPrize)
        {
            if (this.topPrizeImage != null) this.topPrizeImage.sprite = topPrizeImage;
        }
        else if (this.value != null) this.value.text = "+" + value;
    }

    public void SetChestState(ChestState state)
    {
        // Repeating the current state changes no visuals and raises no event. A new chest starts
        // as FreeOpen, so setting FreeOpen on it does nothing.
        if (this.state == state) return;
        this.state = state;
        // The video sign belongs to RewardedOpen and the free badge to FreeOpen, so a locked chest
        // shows neither.
        ADParentAnimator?.SetBool(ActiveFlag, state == ChestState.RewardedOpen);
        if (freeNoADImage != null)
        {
            var free = state == ChestState.FreeOpen;
            freeNoADImage.enabled = free;
            // The badge's caption goes with it, or a video chest would still read "FREE".
            foreach (var words in freeNoADImage.gameObject.GetComponentsInChildren<Text>(true)) words.enabled = free;
        }
        OnChestStateChanged();
    }

    public void OpenAnimationCompletedCallback()
    {
        if (paid) return;
        paid = true;
        Engine.Haptics.Play(HapticType.Medium);
        if (type == ChestType.TopPrize)
        {
            topPrizeUnlockAnimator?.SetBool(ActiveFlag, true);
            parentChestControl?.UnlockTopPrize();
            // The parent grants the top prize, so no coins are spawned for it.
            return;
        }
        var reveal = type == ChestType.Cash ? coinUnlockAnimator : gemUnlockAnimator;
        reveal?.SetBool(ActiveFlag, true);
        valueTextAnimator?.SetBool(ActiveFlag, true);
        // Coins start from the revealed icon, or from the chest itself when that animator is not
        // assigned.
        var position = (reveal != null ? reveal.transform : transform).position;
        // The last argument is true for gems and false for cash.
        Required<GameManager>()?.SpawnCoins(valueAmount, position,
            rewardedADWatched ? GameManager.ResourceItemType.ADView : GameManager.ResourceItemType.Reward,
            EventId, type == ChestType.Gem);
    }

    protected virtual void OnChestStateChanged() => ChestStateChanged?.Invoke(state, this);
}
