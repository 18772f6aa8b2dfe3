using Glaze.Platform;
using Glaze.Unlocks;

namespace Glaze.Flow;

// The launch's side of the special unlock screen and the chest room.
public sealed partial class GameManager
{
    private SpecialUnlockScreenControl? waitedUnlockScreen;

    /// <summary>
    /// The special unlock is up: the launch holds the offers back until its screen closes. The handler
    /// removes itself when it runs, so one close resumes the launch once.
    /// </summary>
    public void OnSpecialUnlockShown(SpecialUnlockControl control)
    {
        unlockScreenUp = true;
        if (control.screen is not { } screen || waitedUnlockScreen == screen) return;
        waitedUnlockScreen = screen;
        screen.MenuExited += SpecialUnlockScreenClosed;
    }

    private void SpecialUnlockScreenClosed()
    {
        if (waitedUnlockScreen != null) waitedUnlockScreen.MenuExited -= SpecialUnlockScreenClosed;
        waitedUnlockScreen = null;
        unlockScreenUp = false;
        // From level 4 the launch left the pre-game screen down while the unlock was up; a forced screen
        // opens over it, as it does without an unlock.
        if (Level > 3 && !levelStarted) SetPreGameScreenShown(true);
        OnSpecialUnlockMenuExited();
    }

    /// <summary>Opens the chest room if the scene has one and the catalogue has a prize left for it.</summary>
    private bool TryOpenChestRoom()
    {
        var room = SpecialChestUnlockControl.Instance;
        if (room == null)
        {
            Log.Info("No chest room in this scene: the level stays on the pre-game screen.");
            return false;
        }
        if (SkinManager.Instance?.AreAnyLockedItemsAvailable(false, false, true) != true)
        {
            Log.Info("No locked item left for the chest room: the level stays on the pre-game screen.");
            return false;
        }
        var preGame = UIManager.Instance?.preGameUIControl;
        preGame?.Deactivate(true, false);
        if (preGame?.playButton != null) preGame.playButton.interactable = false;
        room.Initialize();
        return true;
    }

    partial void OnOffersOpened()
    {
        // The room is opened at most once per scene; once the offers are up it is not needed again.
        if (SpecialChestUnlockControl.Instance is { } room) Destroy(room.gameObject);
        if (Unlocks.Store.StoreManager.Instance is { } store) Destroy(store.gameObject);
    }
}
