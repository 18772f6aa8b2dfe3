using Glaze.Platform;
using Glaze.Unlocks.Store;

namespace Glaze.Autoplay;

/// <summary>
/// The store's part of the soak run's account: random unlocks, chosen items and bonus videos, and whether
/// the gems the store took match its spending events.
/// </summary>
internal sealed class StoreTally
{
    private int unlocksSeen;
    private int selections;
    private int storeSinkEvents;
    private long storeSinkGems;
    private int bonusVideos;

    public void NoteUnlock(string? tag) => unlocksSeen++;

    public void NoteSelection() => selections++;

    public void Take(AnalyticsEvent e, string? currency, string? flow, string? itemType, string? action)
    {
        if (e.Kind == "resource" && currency == "Gems" && flow == "Sink" && itemType == "Store")
        {
            storeSinkEvents++;
            storeSinkGems += (long)MathF.Round(e.Value ?? 0);
        }
        if (e.Kind == "ad" && e.Id == StoreManager.BonusGemsLocation && action == "RewardReceived") bonusVideos++;
    }

    /// <summary>Every unlock the player saw cost one spending event of 500 gems, and nothing else was spent there.</summary>
    public bool Balanced => storeSinkEvents == unlocksSeen && storeSinkGems == (long)StoreManager.UnlockCost * unlocksSeen;

    public string Line => $"store: {unlocksSeen} random unlocks, {selections} selections, {bonusVideos} bonus videos";

    public string? Problem => Balanced ? null : $"the store took {storeSinkGems} gems in {storeSinkEvents} events for {unlocksSeen} random unlocks";
}
