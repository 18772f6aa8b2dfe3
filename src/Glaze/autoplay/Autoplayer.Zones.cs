using Glaze.Flow;
using Glaze.Platform;
using Glaze.Selling;
using Glaze.World;

namespace Glaze.Autoplay;

// Travel: the badge turns gold, the player taps it; the first time it says "not now", later it moves on.
public sealed partial class Autoplayer
{
    private IEnumerable<InputSnapshot>? ZoneMoves()
    {
        if (eyes.IsOpen<ZoneUpgradeMenuControl>())
        {
            if (report.Zones.Declined == 0 && eyes.Find("NotNowButton") is { } notNow)
            {
                report.Zones.Decline();
                return Tap(notNow);
            }
            if (eyes.Find("AcceptButton") is not { } go) return null;
            var scenes = GameSceneManager.Instance;
            var from = scenes?.ReturnCurrentUnlockScene()?.tag ?? "?";
            var to = scenes?.ReturnNextScene()?.tag ?? "?";
            report.Zones.Moved(from, to, engine.Prefs.GetInt(GameManager.LevelKey, 1));
            return Tap(go);
        }
        // A gold badge on the pre-game screen, once the last sale's coins have all landed.
        if (eyes.Find("ZoneProgressButton") is { } badge && !engine.FindObjectsOfType<Coin>().Any()) return Tap(badge);
        return null;
    }
}
