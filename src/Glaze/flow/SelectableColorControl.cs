using Glaze.Painting;
using Glaze.Platform;
using Glaze.Services;

namespace Glaze.Flow;

/// <summary>
/// One colour set on the free-paint menu: three colours that are free, bought with gems or unlocked by a
/// rewarded video. The last chosen set is remembered across runs.
/// </summary>
public sealed class SelectableColorControl : Component
{
    public const string LastSelectedKey = "LastSelectedUnlockColor";
    public const string DefaultSetTag = "Basic";
    public const string UnlockKeyPrefix = "ColorSet_";
    public const string UnlockEventPrefix = "UnlockColorSet_";
    public const string ADLocationPrefix = "UnlockColor_";

    public enum ButtonState
    {
        Rewarded = 0,
        Unlocked = 1,
        Selected = 2,
        Gem = 3,
    }

    public string tag = "";
    public bool UnlockedByDefault;
    /// <summary>The price in gems; below 1 the set is unlocked by a rewarded video instead.</summary>
    public int gemCost = -1;
    public Color32Scriptable? Color1, Color2, Color3;

    public RewardedADButton? ADButton;
    public GameObject? AcceptButton, SelectedButton, GemButton;
    public Image? BackgroundFillObject;
    public Image? Splotch1, Splotch2, Splotch3;

    public ButtonState state;

    public event Action<SelectableColorControl>? ColorSelected;

    private PreferenceStore Prefs => Engine.Prefs;

    protected override void Awake()
    {
        Paint(Splotch1, Color1);
        Paint(Splotch2, Color2);
        Paint(Splotch3, Color3);
        if (ADButton != null)
        {
            ADButton.RewardedADCompleted += UnlockColorSet;
            ADButton.ADLocation = ADLocationPrefix + tag;
        }
        if (IsUnlocked()) SetButtonState(ButtonState.Unlocked);
    }

    protected override void Start()
    {
        if (Prefs.GetString(LastSelectedKey, DefaultSetTag) == tag) SelectColorSet();
        // A remembered set that is locked again (its unlock was lost) is not chosen.
        if (state == ButtonState.Selected) return;
        if (IsUnlocked()) SetButtonState(ButtonState.Unlocked);
        else SetButtonState(gemCost >= 1 ? ButtonState.Gem : ButtonState.Rewarded);
    }

    protected override void OnDestroy()
    {
        if (ADButton != null) ADButton.RewardedADCompleted -= UnlockColorSet;
    }

    private static void Paint(Image? splotch, Color32Scriptable? color)
    {
        if (splotch != null && color != null) splotch.color = (Color)color.color;
    }

    public bool IsUnlocked() => UnlockedByDefault || Prefs.GetInt(UnlockKeyPrefix + tag, 0) == 1;

    public void SetButtonState(ButtonState newState)
    {
        state = newState;
        if (ADButton != null)
        {
            ADButton.gameObject.SetActive(newState == ButtonState.Rewarded);
            // The video button only plays while its controller shows it.
            if (newState == ButtonState.Rewarded) ADButton.anim?.SetBool(RewardedADButton.ActiveFlag, true);
        }
        AcceptButton?.SetActive(newState == ButtonState.Unlocked);
        SelectedButton?.SetActive(newState == ButtonState.Selected);
        GemButton?.SetActive(newState == ButtonState.Gem);
        BackgroundFillObject?.gameObject.SetActive(newState == ButtonState.Selected);
    }

    public void SetUnlockedStatus(bool status)
    {
        if (status) SetButtonState(ButtonState.Unlocked);
    }

    /// <summary>The choose button.</summary>
    public void SelectColorSet()
    {
        if (!IsUnlocked() || state != ButtonState.Unlocked) return;
        Engine.Haptics.Play(HapticType.Selection);
        AudioManager.Instance?.PlayAudio("Selection", AudioManager.AudioType.SFX);
        Prefs.SetString(LastSelectedKey, tag);
        // A choice the player made is kept even if the game ends before the next save.
        Prefs.Save();
        OnColorSelected();
    }

    private void OnColorSelected()
    {
        SetButtonState(ButtonState.Selected);
        ColorSelected?.Invoke(this);
    }

    /// <summary>The gem button: buys the set when the player has enough gems, otherwise does nothing.</summary>
    public void OnGemPurchaseRequest()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.Gems < gemCost) return;
        gm.IncrementGems(-gemCost, true, GameManager.ResourceItemType.FreePaint, tag, false, true);
        UnlockColorSet();
    }

    /// <summary>Unlocks the set for good and chooses it (also the rewarded video's reward).</summary>
    public void UnlockColorSet()
    {
        Prefs.SetInt(UnlockKeyPrefix + tag, 1);
        Prefs.Save();
        Engine.Analytics.NewDesignEvent(UnlockEventPrefix + tag);
        SetButtonState(ButtonState.Unlocked);
        SelectColorSet();
    }
}
