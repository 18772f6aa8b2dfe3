using System.Globalization;
using Glaze.Platform;
using Glaze.Unlocks.Store;

namespace Glaze.Autoplay;

/// <summary>
/// The store as a window test needs to see it: open or not, the page, whether the pages take input, the
/// random unlock's flashing, and a "view" of everything that eases (page strip, dots, camera) so a test can
/// wait until two frames in a row look the same.
/// </summary>
internal static class StoreQuery
{
    public static string Answer(Engine engine)
    {
        var store = StoreManager.Instance;
        if (store == null) return "open=0";
        var pages = store.storePageManager;
        var takesInput = store.Active && !store.IsUnlocking && pages is { ignoreUserInputTimer: <= 0 };
        var flashing = store.activeButtons.Count(b => b.IsFlashing);
        var strip = pages != null ? RectTransform.Of(pages.gameObject).anchoredPosition.X : 0;
        var dots = store.pageIndicator?.currentPositionOffset ?? 0;
        var cam = engine.Rendering.MainCamera?.transform;
        var camera = cam == null ? "none" : string.Create(CultureInfo.InvariantCulture,
            $"{cam.position.X:0.00},{cam.position.Y:0.00},{cam.position.Z:0.00},{cam.rotation.X:0.0000},{cam.rotation.Y:0.0000},{cam.rotation.Z:0.0000}");
        return string.Create(CultureInfo.InvariantCulture,
            $"open={(store.Active ? 1 : 0)} menu={(store.currentMenu?.tag is { Length: > 0 } m ? m.Replace(' ', '_') : "none")} page={store.pageOn} pages={pages?.PageCount ?? 0} input={(takesInput ? 1 : 0)} " +
            $"unlocking={(store.IsUnlocking ? 1 : 0)} flashing={flashing} view={strip:0.0};{dots:0.0};{camera}");
    }
}
