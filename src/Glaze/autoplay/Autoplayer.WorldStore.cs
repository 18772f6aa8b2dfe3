using Glaze.World;

namespace Glaze.Autoplay;

// The world store: it decorates when the store is forced on it and now and then from the pre-game button,
// buying whatever it can afford and taking a free design by video when one is offered.
public sealed partial class Autoplayer
{
    private const double RoomVisitChance = 0.5;
    private const double BonusCashChance = 0.3;
    private const int StoreTapsPerVisit = 40;

    // One look from the pre-game screen per level, decided once.
    private int roomDecidedForLevel = -1;
    // Per visit: sections looked at that had nothing it could take, and how long it has been there.
    private readonly HashSet<string> roomSectionsDone = new();
    private int storeTaps;
    private bool bonusDecided;
    private string? openSection;

    private IEnumerable<Platform.InputSnapshot>? WorldStorePlay()
    {
        if (!eyes.IsOpen<StoreUpgradeControl>())
        {
            roomSectionsDone.Clear();
            storeTaps = 0;
            bonusDecided = false;
            openSection = null;
            return VisitRoomFromPreGame();
        }
        storeTaps++;
        if (storeTaps > StoreTapsPerVisit) return Leave();

        if (openSection != null)
        {
            if (eyes.Find("Video_" + openSection) is { } video) return Tap(video);
            if (eyes.Find("Buy_" + openSection) is { } buy) return Tap(buy);
            // Nothing it can take here (too dear, or the video is still loading).
            roomSectionsDone.Add(openSection);
            openSection = null;
        }
        if (!bonusDecided)
        {
            bonusDecided = true;
            if (eyes.Find("BonusCash") is { isVideo: true } bonus && Roll(BonusCashChance)) return Tap(bonus);
        }
        foreach (var plus in eyes.Tappables.Where(t => t.name.StartsWith("Plus_", StringComparison.Ordinal)))
        {
            var section = plus.name["Plus_".Length..];
            if (roomSectionsDone.Contains(section)) continue;
            openSection = section;
            return Tap(plus);
        }
        return Leave();
    }

    private IEnumerable<Platform.InputSnapshot>? Leave()
    {
        openSection = null;
        return eyes.Find("CloseButton") is { } close ? Tap(close) : null;
    }

    /// <summary>On the pre-game screen, with something new for the room: sometimes a look before playing.</summary>
    private IEnumerable<Platform.InputSnapshot>? VisitRoomFromPreGame()
    {
        if (eyes.Find("PlayButton") == null || eyes.Find(Content.World.UpgradeShopButton.Name) is not { } room) return null;
        if (roomDecidedForLevel == report.Level) return null;
        roomDecidedForLevel = report.Level;
        return eyes.Shows("NEW") && Roll(RoomVisitChance) ? Tap(room) : null;
    }
}
