using Glaze.Content.World;
using Glaze.Platform;

namespace Glaze.Autoplay;

/// <summary>
/// The soak run's account of the room: designs paid for (the section's GlobalShop sinks), designs taken by
/// video, and the cash spent on them, checked against the designs the store holds as owned.
/// </summary>
internal sealed class PlayAreaTally
{
    private readonly HashSet<string> sections = new(PlayAreaRoom.SectionTags);
    private int paid;
    private int byVideo;
    private long spent;

    public void Take(AnalyticsEvent e)
    {
        var fields = e.Fields;
        if (e.Kind == "resource" && fields != null && sections.Contains(e.Id)
            && fields.GetValueOrDefault("itemType") == "GlobalShop" && fields.GetValueOrDefault("flow") == "Sink")
        {
            paid++;
            spent += (long)MathF.Round(e.Value ?? 0);
        }
        else if (e.Kind == "ad" && fields?.GetValueOrDefault("action") == "RewardReceived"
            && e.Id.StartsWith(World.PlayAreaControl.UnlockKeyPrefix, StringComparison.Ordinal))
            byVideo++;
    }

    public string Line => $"play area: {paid + byVideo} designs bought, {byVideo} by video, {spent} cash spent";

    /// <summary>Designs owned that the events do not account for (or the other way round); 0 when the books agree.</summary>
    public int Unaccounted(PreferenceStore prefs, int ownedAtStart) => OwnedDesigns(prefs) - ownedAtStart - (paid + byVideo);

    public static int OwnedDesigns(PreferenceStore prefs)
    {
        var n = 0;
        foreach (var key in prefs.Keys)
        {
            if (!key.StartsWith(World.PlayAreaControl.UnlockKeyPrefix, StringComparison.Ordinal)) continue;
            var tag = key[World.PlayAreaControl.UnlockKeyPrefix.Length..];
            // Design tags are zone_section_number; the feature unlocks share the prefix but not the shape.
            if (tag.Split('_') is [_, var section, _] && PlayAreaRoom.SectionTags.Contains(section) && prefs.GetInt(key, 0) == 1) n++;
        }
        return n;
    }
}
