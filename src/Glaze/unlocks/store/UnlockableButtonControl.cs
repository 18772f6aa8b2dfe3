using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Unlocks.Store;

/// <summary>
/// One item of the store grid: the icon when owned, a question mark when not; its background tells the
/// selected (active) item and the one lit during a random unlock.
/// </summary>
public class UnlockableButtonControl : Component
{
    public enum UnlockType { Brush = 0, WorkBench = 1 }

    public const string SelectedBenchEventPrefix = "SelectedBench_";
    public const string SelectedBrushEventPrefix = "SelectedBrush_";

    public Image? unlockedItemImage;
    public Image? questionMarkImage;
    public Image? backgroundImage;
    public Sprite? unlockedButtonSprite;
    public Sprite? lockedButtonSprite;
    public Sprite? selectedButtonSprite;
    public Sprite? unlockedSprite;
    public bool isUnlocked;
    public bool unlockableInGameOnly;
    public int page;
    public string unlockTag = "";
    public UnlockType type;
    public event Action<UnlockableButtonControl>? ButtonSelected;

    /// <summary>Shown with the selected background; the store's random unlock and the tests read it.</summary>
    public bool IsSelected { get; private set; }
    public bool IsFlashing { get; private set; }

    private SkinManager? Skins
    {
        get
        {
            var skins = SkinManager.Instance;
            if (skins == null) Engine.Log.Error("Store button " + unlockTag + ": no skin catalogue in the scene.");
            return skins;
        }
    }

    public void Initialize(string tag, Sprite? unlockedSprite, UnlockType type)
    {
        unlockTag = tag;
        this.unlockedSprite = unlockedSprite;
        this.type = type;
        if (Skins is not { } skins) return;
        string active;
        switch (type)
        {
            case UnlockType.WorkBench:
                SetUnlockedStatus(skins.IsWorkbenchUnlocked(tag));
                active = skins.GetActiveWorkbench();
                break;
            case UnlockType.Brush:
                SetUnlockedStatus(skins.IsBrushUnlocked(tag));
                active = skins.GetActiveBrush();
                break;
            default:
                return;
        }
        SetSelectionStatus(active == tag, true);
    }

    /// <summary>The button's press: only an owned item can be chosen.</summary>
    public void TrySelect()
    {
        if (isUnlocked) OnButtonSelected();
    }

    public virtual void OnButtonSelected()
    {
        Engine.Analytics.NewDesignEvent((type == UnlockType.WorkBench ? SelectedBenchEventPrefix : SelectedBrushEventPrefix) + unlockTag);
        ButtonSelected?.Invoke(this);
    }

    public void SetSelectionStatus(bool status, bool isInit)
    {
        if (!isUnlocked) return;
        IsSelected = status;
        if (!status)
        {
            SetBackground(lockedButtonSprite);
            return;
        }
        if (!isInit)
        {
            Engine.Haptics.Play(HapticType.Selection);
            AudioManager.Instance?.PlayAudio("Selection", AudioManager.AudioType.SFX);
        }
        SetBackground(selectedButtonSprite);
        if (Skins is not { } skins) return;
        // Selecting a workbench rebuilds its model, also when the store only opens.
        if (type == UnlockType.WorkBench) skins.SetWorkbench(unlockTag);
        else skins.SetBrush(unlockTag);
        // The player's choice is kept at once, not only when the level ends.
        if (!isInit) Engine.Prefs.Save();
    }

    public void SetUnlockedStatus(bool status)
    {
        isUnlocked = status;
        if (!status) SetBackground(lockedButtonSprite);
        if (unlockedItemImage != null)
        {
            unlockedItemImage.enabled = status;
            if (status && unlockedSprite != null) unlockedItemImage.sprite = unlockedSprite;
        }
        // The mark carries its own label, so the whole object goes.
        questionMarkImage?.gameObject.SetActive(!status);
    }

    public void SetFlashStatus(bool status)
    {
        IsFlashing = status;
        if (status)
        {
            SetBackground(unlockedButtonSprite);
            Engine.Haptics.Play(HapticType.Selection);
            AudioManager.Instance?.PlayAudio("SingleTick", AudioManager.AudioType.SFX);
        }
        else SetBackground(lockedButtonSprite);
    }

    /// <summary>Unlocks and activates a locked item, then selects it (owned or not).</summary>
    public void UnlockButton()
    {
        if (!isUnlocked && Skins is { } skins)
        {
            if (type == UnlockType.WorkBench) skins.UnlockWorkbench(unlockTag, true);
            else skins.UnlockBrush(unlockTag, true);
            SetUnlockedStatus(true);
        }
        OnButtonSelected();
    }

    private void SetBackground(Sprite? sprite)
    {
        if (backgroundImage != null) backgroundImage.sprite = sprite;
    }
}
