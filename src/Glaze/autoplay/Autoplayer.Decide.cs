using Glaze.Flow;
using Glaze.Services;
using Glaze.Unlocks;

namespace Glaze.Autoplay;

// What to press next, from what is on screen.
public sealed partial class Autoplayer
{
    // How often it takes a video when one is offered, and buys a colour set it can afford.
    private const double VideoChance = 0.35;
    private const double ChestVideoChance = 0.5;
    private const double BuyChance = 0.5;
    private const double NextOfferChance = 0.2;
    private const double FreePaintChance = 0.6;

    /// <summary>Buttons it presses when nothing more particular applies, most wanted first.</summary>
    private static readonly string[] Preferred =
    [
        "AcceptButton", "OpenButton", "Accept", "SellButton", "LeaveButton", "ContinueButton", "NoThanks", "GoButton", "PlayButton",
    ];

    // Decisions held while the same offer stays on screen, so a choice is made once.
    private readonly Dictionary<Platform.GameObject, bool> videoChoices = new();
    private readonly HashSet<Platform.GameObject> askedForNextOffer = new();
    private int colourMenuTaps;
    private bool watchingVideo;
    private float? videoWaitSince;
    private const float VideoPatienceSeconds = 3f;

    private IEnumerable<Platform.InputSnapshot> AfterVideo() => Wait(1f);

    private IEnumerable<Platform.InputSnapshot>? Decide()
    {
        // Offers of a level that is gone are forgotten with it (holding them would keep its whole scene).
        foreach (var gone in videoChoices.Keys.Where(o => o.IsDestroyed).ToList()) videoChoices.Remove(gone);
        askedForNextOffer.RemoveWhere(o => o.IsDestroyed);
        // A video is playing: sit it out for the reward, then give the reward a moment to arrive (it comes
        // back from the video client's own thread).
        if (eyes.IsShowing<VideoBreakScreen>())
        {
            watchingVideo = true;
            return null;
        }
        if (watchingVideo)
        {
            watchingVideo = false;
            return AfterVideo();
        }

        if (eyes.Tappables.FirstOrDefault(t => t.isOn == false) is { } toggle) return Tap(toggle);

        var painting = PaintingOnScreen();
        if (painting != null) return painting;

        if (eyes.IsOpen<SelectableColorMenuControl>() && eyes.Find("GoButton") != null) return ColourMenu();
        colourMenuTaps = 0;

        if (eyes.IsOpen<SpecialChestUnlockControl>()) return ChestRoom();

        if (WorldStorePlay() is { } room) return room;
        if (StoreVisit() is { } store) return store;

        var travel = ZoneMoves();
        if (travel != null) return travel;

        var offer = VideoOrDecline();
        if (offer != null) return offer;

        if (eyes.Tappables.FirstOrDefault(t => t.caption == "TAKE IT") is { } take) return Tap(take);
        if (eyes.Find("Next") is { } next && eyes.Find("Accept") is { } accept && askedForNextOffer.Add(accept.obj) && Roll(NextOfferChance))
            return Tap(next);

        foreach (var name in Preferred)
            if (eyes.Find(name) is { } t) return Tap(t);

        var notes = eyes.Notes();
        if (notes.Count >= 2 && eyes.Tappables.All(t => !Preferred.Contains(t.name)))
        {
            // The free-paint note is the tempting one.
            var free = notes.Where(n => n.note.topDescriptionText?.text == "FREE PAINT").ToList();
            var (note, point) = free.Count > 0 && Roll(FreePaintChance) ? free[0] : Pick(notes);
            return Tap(point, $"the note \"{note.thisLevelInformation?.level.name}\"");
        }
        return null;
    }

    /// <summary>A video offer on screen: take it, or press the way out beside it, decided once per offer.</summary>
    private IEnumerable<Platform.InputSnapshot>? VideoOrDecline()
    {
        var video = eyes.Tappables.FirstOrDefault(t => t.isVideo);
        if (video == null)
        {
            // A video still loading: a player gives it a few seconds before deciding without it.
            if (eyes.LoadingVideos == 0) videoWaitSince = null;
            else if ((videoWaitSince ??= Now) + VideoPatienceSeconds > Now) return Wait(0.25f);
            return null;
        }
        videoWaitSince = null;
        if (!videoChoices.TryGetValue(video.obj, out var take))
        {
            take = Roll(VideoChance);
            videoChoices[video.obj] = take;
        }
        if (take)
        {
            videoChoices[video.obj] = false; // one video per offer
            return Tap(video);
        }
        var way = eyes.Find("NoThanks") ?? eyes.Find("ContinueButton") ?? eyes.Find("LeaveButton") ?? eyes.Find("Accept");
        return way != null ? Tap(way) : null;
    }

    private IEnumerable<Platform.InputSnapshot> ColourMenu()
    {
        colourMenuTaps++;
        // A look at the sets first: sometimes buy one with gems or a video, then choose one and go.
        if (colourMenuTaps == 1)
        {
            var buy = eyes.Tappables.Where(t => t.name == "Gems").ToList();
            if (buy.Count > 0 && Roll(BuyChance)) return Tap(Pick(buy));
            var videos = eyes.Tappables.Where(t => t.isVideo).ToList();
            if (videos.Count > 0 && Roll(VideoChance)) return Tap(Pick(videos));
        }
        var choose = eyes.Tappables.Where(t => t.name == "Choose").ToList();
        if (colourMenuTaps <= 2 && choose.Count > 0) return Tap(Pick(choose));
        return Tap(eyes.Find("GoButton")!);
    }

    private IEnumerable<Platform.InputSnapshot>? ChestRoom()
    {
        // The free chest first; then each chest's video, sometimes; then the way out.
        foreach (var t in eyes.Tappables)
        {
            if (!t.name.StartsWith("Chest", StringComparison.Ordinal)) continue;
            var free = t.obj.transform.Find("Free")?.gameObject.GetComponent<Platform.Image>();
            if (free is { isActiveAndEnabled: true }) return Tap(t);
        }
        foreach (var t in eyes.Tappables.Where(t => t.isVideo))
        {
            if (!videoChoices.TryGetValue(t.obj, out var take))
            {
                take = Roll(ChestVideoChance);
                videoChoices[t.obj] = take;
            }
            if (!take) continue;
            videoChoices[t.obj] = false;
            return Tap(t);
        }
        return eyes.Find("NoThanks") is { } leave ? Tap(leave) : null;
    }
}
