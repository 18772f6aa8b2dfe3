using Glaze.Flow;
using Glaze.Platform;
using Glaze.Unlocks;
using Glaze.Unlocks.Store;

namespace Glaze.Autoplay;

// Store visits: with 500 gems and something locked for sale, open the store from the pre-game screen, find a
// page that sells, buy a random unlock, check that the item flashed last became the active one, sometimes
// choose another owned item or take the bonus video, then close it again.
public sealed partial class Autoplayer
{
    private const double StoreSelectChance = 0.5;
    private const double StoreVideoChance = 0.3;
    private const int StoreStepsLimit = 12;

    private int storeVisitLevel;
    private int storeSteps;
    private bool storeBought, storeChecked, storeSelected, storeVideoAsked, storeTriedOtherTab;
    private float? storeBoughtAt;

    /// <summary>What to press for the store now, or null when the store is not this moment's business.</summary>
    private IEnumerable<InputSnapshot>? StoreVisit()
    {
        var store = StoreManager.Instance;
        if (store == null) return null;
        if (eyes.IsOpen<StoreManager>()) return InStore(store);
        if (store.Active || storeVisitLevel == report.Level) return null;
        var skins = SkinManager.Instance;
        if (eyes.Find("StoreButton") is not { } button || eyes.Find("PlayButton") == null || skins == null) return null;
        if ((GameManager.Instance?.Gems ?? 0) < StoreManager.UnlockCost || !skins.AreAnyLockedItemsAvailable(true, false, false)) return null;
        storeVisitLevel = report.Level;
        storeSteps = 0;
        storeBought = storeChecked = storeSelected = storeVideoAsked = storeTriedOtherTab = false;
        storeBoughtAt = null;
        return Tap(button);
    }

    private IEnumerable<InputSnapshot>? InStore(StoreManager store)
    {
        if (store.IsUnlocking) return Wait(0.25f);
        if (storeBought && !storeChecked) return CheckUnlock(store);
        if (++storeSteps > StoreStepsLimit) return LeaveStore();
        if (!storeBought)
        {
            if (eyes.Find("UnlockRandomButton") is { } buy && (GameManager.Instance?.Gems ?? 0) >= StoreManager.UnlockCost)
            {
                storeBought = true;
                storeBoughtAt = Now;
                return Tap(buy);
            }
            // This page sells nothing: try the next one, then the other tab.
            if (eyes.Find("StoreRightArrow") is { } right) return Tap(right);
            if (!storeTriedOtherTab && eyes.Tappables.FirstOrDefault(t => t.name.EndsWith("Tab", StringComparison.Ordinal) && t.obj.GetComponent<StoreMenuTabControl>() is { isActive: false }) is { } tab)
            {
                storeTriedOtherTab = true;
                return Tap(tab);
            }
            return LeaveStore();
        }
        if (!storeSelected && Roll(StoreSelectChance))
        {
            storeSelected = true;
            var owned = eyes.Tappables.Where(t => t.obj.GetComponent<UnlockableButtonControl>() is { isUnlocked: true, IsSelected: false }).ToList();
            if (owned.Count > 0)
            {
                var pick = Pick(owned);
                report.Store.NoteSelection();
                return Tap(pick.point, "the owned item " + pick.obj.GetComponent<UnlockableButtonControl>()!.unlockTag);
            }
        }
        if (!storeVideoAsked && eyes.Tappables.FirstOrDefault(t => t.isVideo && t.name == "BonusGemsVideo") is { } video)
        {
            storeVideoAsked = true;
            if (Roll(StoreVideoChance)) return Tap(video);
        }
        return LeaveStore();
    }

    /// <summary>After the flashing: the button lit last is owned, selected and the active item of its kind.</summary>
    private IEnumerable<InputSnapshot> CheckUnlock(StoreManager store)
    {
        storeChecked = true;
        var skins = SkinManager.Instance;
        var selected = store.activeButtons.FirstOrDefault(b => b.IsSelected);
        var active = store.currentMenu?.type == UnlockableButtonControl.UnlockType.WorkBench ? skins?.GetActiveWorkbench() : skins?.GetActiveBrush();
        if (selected == null || !selected.isUnlocked || selected.unlockTag != active)
            engine.Log.Error($"Autoplayer: after the random unlock the selected item is {selected?.unlockTag ?? "none"} but the active one is {active}");
        else engine.Log.Info($"Autoplayer: the random unlock gave {selected.unlockTag}, now active");
        report.Store.NoteUnlock(selected?.unlockTag);
        return Wait(0.6f);
    }

    private IEnumerable<InputSnapshot>? LeaveStore() => eyes.Find("StoreCloseButton") is { } close ? Tap(close) : null;
}
