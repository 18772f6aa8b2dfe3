/*
 * Runs one showing of the unlock screen, from its opening button to its closing. SetScreenState
 * must come first: it picks the present or world layout and resets the opened and exiting flags,
 * which nothing else clears. The open button or a completed video then leads to
 * TransitionToFinishedState, which raises PurchaseCompleted and brings in the leave button after a
 * delay. Exit closes through the transition cover when there is one, and ExitAnimationCompleted
 * restores the game's interface, clears the stored pending unlock, raises MenuExited and unloads
 * the pictures.
 */
using System.Collections;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Services;

namespace Glaze.Unlocks;

/// <summary>
/// The screen over the special unlock's box: the open button of a world unlock, or the video button and
/// "no thanks" of a present; the title and, once the box is open, the leave button.
/// </summary>
public class SpecialUnlockScreenControl : Component
{
    public const string ActiveFlag = "Active";
    public const string ExitState = "Exit";
    public const string SkinKey = "Skin";
    public const string EquipButtonPath = "RareUse/EquipButton";
    public const float LeaveButtonDelaySeconds = 2f;

    public RewardedADButton? adButton;
    public Animator? openButtonAnimator;
    public Animator? noThanksTextAnimator;
    public Animator? leaveButtonAnimator;
    public Image? leaveButtonImage;
    public Animator? unlockTextAnimator;
    public Image? unlockTextImage;
    /// <summary>Shown instead of the title picture when the picture is missing.</summary>
    public Text? unlockTextFallback;

    /// <summary>
    /// Title pictures by key. A present uses "Skin" whatever its tag; a world unlock uses its own
    /// tag, and a tag missing here gets the fallback text instead.
    /// </summary>
    public readonly Dictionary<string, string> UnlockTextPath = new()
    {
        ["Skin"] = "SpecialUnlockNames/Skin",
        ["Sponge"] = "SpecialUnlockNames/Sponge",
        ["Spirals"] = "SpecialUnlockNames/Spirals",
        ["Stickers"] = "SpecialUnlockNames/Stickers",
        ["Stencils"] = "SpecialUnlockNames/Stencils",
        ["FreePaint"] = "SpecialUnlockNames/FreePaint",
    };

    /// <summary>
    /// These two flags record which pictures SetScreenState loaded; the unloading itself goes by
    /// the loaded list.
    /// </summary>
    public bool unloadEquipButtonSprite;
    public bool unloadUnlockTextSprite;

    /// <summary>
    /// Textures loaded for this showing, kept so that ExitAnimationCompleted can unload each of
    /// them.
    /// </summary>
    private readonly List<object> loaded = new();
    private bool exiting;
    private bool opened;

    public event Action? PurchaseCompleted;
    public event Action? MenuExited;

    protected override void Awake()
    {
        // Subscribed here and removed in OnDestroy, so adButton has to be assigned before Awake
        // runs.
        if (adButton != null) adButton.RewardedADCompleted += TransitionToFinishedState;
    }

    protected override void OnDestroy()
    {
        if (adButton != null) adButton.RewardedADCompleted -= TransitionToFinishedState;
    }

    /// <summary>
    /// Prepares a new showing. With requireAD the video button and "no thanks" come up and tag is
    /// ignored; without it the open button comes up and tag chooses the title.
    /// </summary>
    public void SetScreenState(bool requireAD, string tag)
    {
        exiting = false;
        opened = false;
        leaveButtonAnimator?.SetBool(ActiveFlag, false);
        unlockTextAnimator?.SetBool(ActiveFlag, false);
        string key;
        if (requireAD)
        {
            noThanksTextAnimator?.SetBool(ActiveFlag, true);
            adButton?.anim?.SetBool(ActiveFlag, true);
            openButtonAnimator?.SetBool(ActiveFlag, false);
            // Starting the exit state at normalized time 1 lands on its last frame, so the
            // unwanted button is gone at once instead of visibly animating out.
            openButtonAnimator?.Play(ExitState, 0, 1f);
            if (leaveButtonImage != null && LoadSprite(EquipButtonPath) is { } equip)
            {
                leaveButtonImage.sprite = equip;
                unloadEquipButtonSprite = true;
            }
            key = SkinKey;
        }
        else
        {
            noThanksTextAnimator?.SetBool(ActiveFlag, false);
            noThanksTextAnimator?.Play(ExitState, 0, 1f);
            adButton?.anim?.SetBool(ActiveFlag, false);
            adButton?.anim?.Play(ExitState, 0, 1f);
            openButtonAnimator?.SetBool(ActiveFlag, true);
            key = tag;
        }

        // An unknown key, a missing asset and a failed load all end as null, which switches the
        // title from picture to text below.
        var picture = UnlockTextPath.TryGetValue(key, out var path) ? LoadSprite(path) : null;
        if (unlockTextImage != null)
        {
            unlockTextImage.sprite = picture;
            unlockTextImage.enabled = picture != null;
        }
        if (unlockTextFallback != null)
        {
            // For example, the tag "FreePaint" reads "New: Free Paint!".
            unlockTextFallback.text = requireAD ? "New Skin!" : "New: " + Spaced(tag) + "!";
            unlockTextFallback.gameObject.SetActive(picture == null);
        }
        unloadUnlockTextSprite = picture != null;
    }

    /// <summary>The open button of a world unlock.</summary>
    public void TryBasicTransition() => TransitionToFinishedState();

    public void TransitionToFinishedState()
    {
        // A late video reward after the player left, or a double tap, must not give the content twice.
        if (opened || exiting || !gameObject.activeInHierarchy) return;
        // Set before PurchaseCompleted is raised, so a handler that comes back into this method is
        // turned away by the guard above.
        opened = true;
        noThanksTextAnimator?.SetBool(ActiveFlag, false);
        adButton?.anim?.SetBool(ActiveFlag, false);
        openButtonAnimator?.SetBool(ActiveFlag, false);
        unlockTextAnimator?.SetBool(ActiveFlag, true);
        StartCoroutine(ShowLeaveButton());
        OnPurchaseCompleted();
    }

    private IEnumerator ShowLeaveButton()
    {
        yield return new WaitForSeconds(LeaveButtonDelaySeconds);
        leaveButtonAnimator?.SetBool(ActiveFlag, true);
    }

    /// <summary>The leave button and "no thanks".</summary>
    public void Exit()
    {
        if (exiting) return;
        // Besides stopping a second press, this keeps a video that completes while the cover is
        // still moving from opening the box.
        exiting = true;
        if (TransitionScreenControl.Instance is { anim.controller: not null } cover) cover.ActivateTransition(ExitAnimationCompleted);
        else ExitAnimationCompleted(); // without a cover the screen still closes, so the level can go on
    }

    /// <summary>
    /// Runs as the cover's callback, or directly from Exit. The object is deactivated last, after
    /// the listeners have been told and the textures released.
    /// </summary>
    public void ExitAnimationCompleted()
    {
        var ui = UIManager.Instance;
        ui?.preGameUIAnimator?.gameObject.SetActive(true);
        ui?.constantMoneyDisplay?.ActivateCanvas(1, true);
        OnMenuExited();
        foreach (var asset in loaded) Engine.Resources.Unload(asset);
        loaded.Clear();
        unloadEquipButtonSprite = unloadUnlockTextSprite = false;
        gameObject.SetActive(false);
    }

    protected virtual void OnPurchaseCompleted() => PurchaseCompleted?.Invoke();

    protected virtual void OnMenuExited()
    {
        // Cleared and saved before MenuExited, so listeners already find nothing pending. This
        // also happens after "no thanks", so a declined present is not offered again from the
        // stored value.
        Engine.Prefs.SetInt(UnlockProgressionManager.UnlockDisplayKey, (int)UnlockProgressionManager.UnlockType.NULL);
        Engine.Prefs.Save();
        MenuExited?.Invoke();
    }

    private Sprite? LoadSprite(string path)
    {
        if (!Engine.Resources.Exists(path) || Engine.Resources.Load<Texture2D>(path) is not { } t) return null;
        // The texture is remembered rather than the sprite made from it, because the texture is
        // what gets unloaded.
        loaded.Add(t);
        return Sprite.Create(t);
    }

    /// <summary>
    /// Puts a space before each capital except the first character.
    /// </summary>
    private static string Spaced(string tag) =>
        string.Concat(tag.Select((c, i) => i > 0 && char.IsUpper(c) ? " " + c : c.ToString()));
}
