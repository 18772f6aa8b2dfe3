namespace Glaze.Autoplay;

/// <summary>
/// The pairs that are meant to lie on top of each other, each with why. A pair matches when the screen's
/// name contains <see cref="Allowance.screen"/> and one element's name contains <see cref="Allowance.a"/>
/// and the other's <see cref="Allowance.b"/> (an empty part matches anything).
/// </summary>
public static class LayoutAllowances
{
    public readonly record struct Allowance(string screen, string a, string b, string reason);

    private const string OpenCard = "an open purchase card (its buy and video buttons) is a pop-up over the room's other plus buttons; its own plus closes it";

    public static readonly Allowance[] All =
    [
        new("", "UIRoot/Coin", "", "coins fly across the screen to the money counter; they pass in a moment"),
        new("", "Loading/Caption", "ConsentScreen", "the consent question is asked over the loading screen, which waits under it"),
        new("world-store", "Plus_", "/Card", OpenCard),
        new("world-store", "Plus_", "Buy_", OpenCard),
        new("world-store", "Plus_", "Video_", OpenCard),
        new("store", "SavedPlate ", "", "the store views look over the bench (the room, the skins); their buttons and counters float over the scene"),
        new("", "\"PERFECT!\"", "FinishedPlate", "the perfect caption bursts over the finished plate for a moment and fades"),
        new("", "BurstStar", "", "a reached star bursts into little stars that fly out over the display and fade"),
        new("", "ReadyNow/", "Panel", "the zone badge's call to move on is answered by the move-on menu, which opens over the badge"),
    ];

    /// <summary>The reason two elements may overlap on this screen, or null when they may not.</summary>
    public static string? Reason(string screen, string first, string second)
    {
        foreach (var allowance in All)
        {
            if (!screen.Contains(allowance.screen, StringComparison.Ordinal)) continue;
            if (Matches(allowance, first, second) || Matches(allowance, second, first)) return allowance.reason;
        }
        return null;
    }

    private static bool Matches(Allowance allowance, string a, string b) =>
        a.Contains(allowance.a, StringComparison.Ordinal) && b.Contains(allowance.b, StringComparison.Ordinal);
}
