/*
 * Fills the store's pages with the current menu's buttons and keeps page number, arrows, dots and
 * buying controls in step. SetMenu empties the strip and creates a button per catalogue item on
 * the page that item names, while StorePageManager supplies the pages. A page change lands in
 * SetCurrentPage, either from a tab or arrow or from the page manager's PageChanged event.
 * RefreshUnlockButtonStatus then reads currentMenu, activeButtons and pageOn to decide whether the
 * page has something to sell, so those must be up to date before it runs.
 */
using Glaze.Flow;
using Glaze.Platform;
using static Glaze.Unlocks.Store.UnlockableButtonControl;

namespace Glaze.Unlocks.Store;

// The menus on show: building a menu's pages and buttons, tabs, pages, arrows and the buying controls.
public sealed partial class StoreManager
{
    public void SetMenu(Menu menu)
    {
        currentMenu = menu;
        activeButtons.Clear();
        ClearMenu();
        // With activeButtons just emptied no button counts as locked, so the buying controls go
        // off until a later SetCurrentPage looks at the new buttons.
        RefreshUnlockButtonStatus(false);
        foreach (var m in menus) m.menuLabelImage?.SetActive(m.tag == menu.tag);
        var skins = Skins;
        if (skins == null || menu.type is not (UnlockType.Brush or UnlockType.WorkBench))
        {
            pageIndicator?.SetPageCount(1);
            return;
        }
        IReadOnlyList<SkinManager.UnlockableObjectDetails> items = menu.type == UnlockType.Brush ? skins.allBrushes : skins.allWorkbenches;
        foreach (var item in items) CreateButton(item.tag, item.sprite, menu.type, item.storePage, item.unlockableInGameOnly);
        // storePage counts from zero: a highest value of 2 gives three dots. An empty catalogue
        // still gets one.
        pageIndicator?.SetPageCount(items.Count == 0 ? 1 : items.Max(i => i.storePage) + 1);
    }

    /// <summary>Lines of a page's grid before the next button: half the buttons rounded up, at least two.</summary>
    public static int GridLines(int buttonsOnPage) => Math.Max((int)Math.Ceiling((buttonsOnPage + 1) * 0.5), 2);

    private void CreateButton(string tag, Sprite? sprite, UnlockType type, int page, bool chainItem)
    {
        if (storePageManager == null || unlockButtonTemplate == null) return;
        // Creates missing pages up to this one, so items may come in any order; a first item on
        // page 2 also makes pages 0 and 1.
        var pageNode = storePageManager.ReturnTransformForPageNumber(page);
        // Counted before the new button is added: with four there, GridLines gives ceil(5 * 0.5) =
        // 3, which fits the fifth.
        if (pageNode.gameObject.GetComponent<GridLayoutGroup>() is { } grid)
            grid.constraintCount = GridLines(ActiveChildren(pageNode));
        var obj = Instantiate(unlockButtonTemplate, pageNode);
        if (obj.GetComponent<UnlockableButtonControl>() is not { } button) return;
        activeButtons.Add(button);
        button.Initialize(tag, sprite, type);
        button.unlockableInGameOnly = chainItem;
        button.ButtonSelected += ButtonSelected;
        button.page = page;
    }

    private static int ActiveChildren(Transform t)
    {
        var n = 0;
        for (var i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.activeSelf) n++;
        return n;
    }

    public void ClearMenu()
    {
        // The flashing routine still holds these buttons, so they must not be destroyed under it.
        // activeButtons is left as it is; SetMenu empties it itself.
        if (IsUnlocking) return;
        storePageManager?.ClearAllPages();
    }

    public Menu? ReturnMenuFromTag(string tag) => menus.Find(m => m.tag == tag);

    public void ButtonSelected(UnlockableButtonControl button)
    {
        if (IsUnlocking) return;
        // Covers the buttons of all the menu's pages, so a choice made on another page loses its
        // mark too. Locked buttons ignore the call.
        foreach (var b in activeButtons) b.SetSelectionStatus(b == button, false);
    }

    public void TabPressed(StoreMenuTabControl o)
    {
        if (IsUnlocking || o.isActive) return;
        Engine.Haptics.Play(HapticType.Selection);
        AudioManager.Instance?.PlayAudio("Selection", AudioManager.AudioType.SFX);
        foreach (var tab in allTabs)
        {
            if (tab != o)
            {
                tab.SetTabActivationStatus(false, false);
                continue;
            }
            if (ReturnMenuFromTag(o.menuTag) is { } menu) SetMenu(menu);
            tab.SetTabActivationStatus(true, false);
        }
        // Comes after SetMenu because the arrows are worked out from the number of pages it built.
        SetCurrentPage(0, true);
    }

    public void SetCurrentPage(int page, bool updatePageManager)
    {
        var pages = storePageManager?.PageCount ?? 0;
        var was = pageOn;
        // Clamped to the existing pages: asking for 5 of 3 gives 2, and with no pages at all the
        // result is 0.
        pageOn = Math.Max(0, Math.Min(page, pages - 1));
        if (pageOn != was) Engine.Log.Info($"Store page {pageOn} of {pages}");
        rightArrow?.SetActive(pageOn < pages - 1 && pages > 1);
        leftArrow?.SetActive(pageOn != 0);
        pageIndicator?.SetPageTarget(pageOn);
        // SetPage raises PageChanged, which calls this method again with false; that false ends
        // the loop.
        if (updatePageManager) storePageManager?.SetPage(pageOn, true);
        RefreshUnlockButtonStatus(false);
    }

    public void OnRightArrowClicked() => StepPage(+1);

    public void OnLeftArrowClicked() => StepPage(-1);

    private void StepPage(int by)
    {
        if (IsUnlocking) return;
        SetCurrentPage(pageOn + by, true);
        Engine.Haptics.Play(HapticType.Selection);
        AudioManager.Instance?.PlayAudio("Selection", AudioManager.AudioType.SFX);
    }

    /// <summary>The random unlock and the video show on a page with something to buy; a chain page shows the caption.</summary>
    public void RefreshUnlockButtonStatus(bool instant)
    {
        if (currentMenu == null || currentMenu.type is not (UnlockType.Brush or UnlockType.WorkBench) || Skins is not { } skins) return;
        var onPage = activeButtons.Where(b => b.page == pageOn).ToList();
        var allUnlocked = onPage.All(b => currentMenu.type == UnlockType.Brush ? skins.IsBrushUnlocked(b.unlockTag) : skins.IsWorkbenchUnlocked(b.unlockTag));
        var playToUnlock = onPage.Any(b => b.unlockableInGameOnly);
        // One chain item takes the whole page off sale, even when other items on it are still
        // locked.
        if (playToUnlock) allUnlocked = true;
        playToUnlockTextAnimator?.SetBool("Active", playToUnlock);
        rewardedADButton?.anim?.SetBool("Active", !allUnlocked);
        // More than a visual: TryUnlockRandom refuses to sell unless this flag is set.
        unlockRandomAnimator?.SetBool("Active", !allUnlocked);
        // Jumps the exit animations to their end, so controls with nothing to sell do not play
        // out.
        if (!allUnlocked || !instant) return;
        rewardedADButton?.anim?.Play("Exit", 0, 1f);
        unlockRandomAnimator?.Play("Exit", 0, 1f);
    }

    /// <summary>Every brush and workbench is owned; with <paramref name="ignorePlayLocked"/> chain items do not count.</summary>
    public bool AllItemsUnlocked(bool ignorePlayLocked)
    {
        if (Skins is not { } skins) return false;
        return skins.allBrushes.All(b => (ignorePlayLocked && b.unlockableInGameOnly) || skins.IsBrushUnlocked(b.tag))
            && skins.allWorkbenches.All(w => (ignorePlayLocked && w.unlockableInGameOnly) || skins.IsWorkbenchUnlocked(w.tag));
    }
}
