/*
 * Start switches on the day's markers once, from the current level; the static helpers give the
 * forced-screen choice the same day arithmetic.
 */
using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>The day's level markers. A day is three levels; levels 4, 7, 10… start a new day.</summary>
public sealed class DayIndicatorControl : Component
{
    public const int LevelsPerDay = 3;

    public Image[] activeImageElements = [];
    public Image[] pastImageElements = [];
    public Text? dayOnText;

    public static int ReturnDay(int level) => (level - 1) / LevelsPerDay + 1;

    /// <summary>
    /// True on the level after a finished day (4, 7), not on its third; level 1 also gives
    /// remainder 0, so it is excluded.
    /// </summary>
    public static bool IsDayEnd(int level) => level != 1 && (level - 1) % LevelsPerDay == 0;

    protected override void Start()
    {
        if (activeImageElements.Length != pastImageElements.Length) Log.Info("Unmatching element lengths!");
        var level = UIManager.CurrentLevel(Engine);
        var k = (level - 1) % LevelsPerDay;
        // Level 5 gives k = 1: past marker 0 and active marker 1 go on, marker 2 is left as it
        // was.
        for (var i = 0; i < activeImageElements.Length && i < pastImageElements.Length; i++)
        {
            if (i < k) pastImageElements[i].enabled = true;
            else if (i == k) activeImageElements[k].enabled = true;
        }
        if (dayOnText != null) dayOnText.text = "DAY <size=75><voffset=-5>" + ReturnDay(level);
    }
}
