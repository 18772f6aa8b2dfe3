using System.Numerics;
using System.Collections;
using Glaze.Flow;
using Glaze.Platform;
using static Glaze.Unlocks.UnlockProgressionManager;

namespace Glaze.Unlocks;

/// <summary>
/// The screen between a sale and the next level: a week of level nodes with their rewards and the bar toward
/// the next chain item. Each opening adds one level's progress; a full bar hands over to the unlock menu.
/// The continue button covers the screen and ends the level.
/// </summary>
public sealed class ProgressionMenuControl : Component
{
    public const int NodesPerPage = 7;
    public const string ActiveFlag = "Active";

    public Image? progressionUnlockBackground;
    public Text? percentOnText;
    public Template? smallUnlockNub;
    public Template? largeUnlockNub;
    public HorizontalLayoutGroup? layoutGroup;
    public GameObject? progressionMenuParent;
    public Animator? continueButtonAnimator;
    /// <summary>The icon of the chain item the bar leads to, when the screen has one.</summary>
    public Image? nextItemImage;
    /// <summary>The card behind the title and the bar group; it folds to the title's height when the group hides.</summary>
    public RectTransform? card;
    public float foldedCardHeight;

    public readonly List<ProgressionMenuNodeControl> info = new();
    public SkinManager.UnlockableObjectDetails? objectUnlock;
    public float targetProgressionValue;
    public float currentProgressionValue;
    public bool endClicked;

    private UnlockProgressionManager? subscribed;

    protected override void Start() => Initialize();

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.ProgressionValueChanged -= UpdateProgressionTarget;
    }

    private static int CurrentLevel => GameManager.Instance?.Level ?? 1;

    /// <summary>The first level of the page of nodes shown for a level.</summary>
    public static int FirstNodeLevel(int level) => Math.Max(level / NodesPerPage * NodesPerPage, 1);

    public void Initialize()
    {
        var level = CurrentLevel;
        var first = FirstNodeLevel(level);
        var skins = SkinManager.Instance;
        var presents = skins?.AreAnyLockedItemsAvailable(false, false, true) ?? false;
        var chainLeft = skins?.AreAnyLockedItemsAvailable(false, true, false) ?? false;
        objectUnlock = skins?.ReturnNextLockedItem();
        if (nextItemImage != null)
        {
            nextItemImage.sprite = objectUnlock?.sprite;
            nextItemImage.enabled = objectUnlock?.sprite != null;
        }
        if (objectUnlock == null || !chainLeft)
        {
            HideProgress();
            SetContinueActive();
        }
        for (var l = first; l < first + NodesPerPage; l++)
        {
            var node = GenerateNodeInfoForLevel(l, presents);
            if (node != null) info.Add(node);
        }
        var progression = UnlockProgressionManager.Instance;
        if (progression != null)
        {
            subscribed = progression;
            progression.ProgressionValueChanged += UpdateProgressionTarget;
            targetProgressionValue = currentProgressionValue = progression.currentProgressionValue;
            progression.IncrementProgress();
        }
        ShowBar();
        if (targetProgressionValue != 1) SetContinueActive();
        StartCoroutine(AnimateNodes());
    }

    public ProgressionMenuNodeControl? GenerateNodeInfoForLevel(int level, bool arePresentsAvailable)
    {
        var progression = UnlockProgressionManager.Instance;
        var t = progression?.ReturnUnlockTypeForLevel(level) ?? UnlockType.NULL;
        if (t == UnlockType.Present && !arePresentsAvailable) t = UnlockType.NULL;
        var template = (int)t <= 5 ? largeUnlockNub : smallUnlockNub;
        var isCurrent = level == CurrentLevel;
        if (isCurrent) progression?.SetNewUnlock(t);
        if (template == null) return null;
        var obj = Instantiate(template, layoutGroup?.transform ?? transform);
        var node = obj.GetComponentInChildren<ProgressionMenuNodeControl>(true);
        if (node == null)
        {
            Log.Error("SPAWNED A NODE WITH NO NODE CONTROL!");
            return null;
        }
        node.Level = level;
        node.isLevelOn = isCurrent;
        node.SetType(t);
        return node;
    }

    public void UpdateProgressionTarget(float value) => targetProgressionValue = MathX.Clamp01(value);

    protected override void Update()
    {
        if (progressionMenuParent != null && progressionMenuParent.activeInHierarchy) MoveProgressTowardsTarget();
    }

    public void MoveProgressTowardsTarget()
    {
        if (currentProgressionValue != 1 && currentProgressionValue == targetProgressionValue)
        {
            SetContinueActive();
            return;
        }
        currentProgressionValue = MathX.Lerp(currentProgressionValue, targetProgressionValue, 2 * Time.deltaTime);
        currentProgressionValue = MathX.MoveTowards(currentProgressionValue, targetProgressionValue, 0.02f * Time.deltaTime);
        ShowBar();
        if (currentProgressionValue != 1) return;
        if (objectUnlock != null) Required<UnlockProgressionManager>()?.ActivateSpecialUnlockMenu(objectUnlock);
        HideProgress();
        gameObject.SetActive(false);
        // The position is passed whether or not the player takes the item.
        var prefs = Engine.Prefs;
        prefs.SetInt(SkinManager.UnlockIndexOnKey, prefs.GetInt(SkinManager.UnlockIndexOnKey, 0) + 1);
    }

    // Without the bar group the card would show an empty panel under the title.
    private void HideProgress()
    {
        progressionMenuParent?.SetActive(false);
        if (card != null && foldedCardHeight > 0) card.sizeDelta = new Vector2(card.sizeDelta.X, foldedCardHeight);
    }

    private void ShowBar()
    {
        if (progressionUnlockBackground != null) progressionUnlockBackground.fillAmount = currentProgressionValue;
        if (percentOnText != null) percentOnText.text = PercentText(currentProgressionValue);
    }

    public static string PercentText(float value) => (int)MathF.Floor(value * 100) + "%";

    private void SetContinueActive() => continueButtonAnimator?.SetBool(ActiveFlag, true);

    private IEnumerator AnimateNodes()
    {
        yield return new WaitForSeconds(0.5f);
        var level = CurrentLevel;
        foreach (var node in info.ToArray())
        {
            if (node.Level > level) continue;
            if (node.isLevelOn) node.anim?.SetBool(ActiveFlag, true);
            else if (node.type is UnlockType.NULL or UnlockType.ALREADYRECEIVED) node.anim?.SetTrigger("Boop");
            yield return new WaitForSeconds(0.05f);
        }
    }

    /// <summary>Only the first press counts: it covers the screen and then ends the level.</summary>
    public void OnContinueButtonHit()
    {
        if (endClicked) return;
        endClicked = true;
        var cover = TransitionScreenControl.Instance;
        if (cover != null) cover.ActivateTransition(TransitionCompleted);
        else TransitionCompleted();
    }

    public void TransitionCompleted() => Required<GameManager>()?.LevelCompleted();
}
