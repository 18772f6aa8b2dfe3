using Glaze.Flow;

namespace Glaze.Autoplay;

// The layout check on every screen it acts on: a screen with new buttons is looked at once it has settled,
// as a person's eye would wait, before the first tap on it.
public sealed partial class Autoplayer
{
    /// <summary>The longest wait for a new screen to stand still; one that keeps moving is tapped anyway.</summary>
    private const float SettleWaitSeconds = 1f;

    private LayoutCheck? layout;
    private string lastButtons = "";
    private float newScreenSince;

    /// <summary>Overlaps and clipping seen on the screens played so far, one line each with the screen's name.</summary>
    public IReadOnlyList<string> LayoutProblems => Layout.Problems;

    private LayoutCheck Layout => layout ??= new LayoutCheck(engine);

    private void WatchLayout()
    {
        var known = Layout.Problems.Count;
        Layout.Watch(() => $"level {report.Level} {ScreenName()} at {engine.Screen.width}x{engine.Screen.height}");
        // A picture of each screen with a new problem, when pictures were asked for.
        if (Layout.Problems.Count > known) Photograph($"layout-{Layout.Problems.Count:000}");
        // And one of each level's first pre-game screen, where the day dots and the saved plate meet.
        if (eyes.Find("PlayButton") != null) Photograph("pre-game");
    }

    /// <summary>True while the buttons on screen are new and the screen has not yet been judged still.</summary>
    private bool WaitingForLayout()
    {
        var buttons = string.Join(",", eyes.Tappables.Select(t => t.name));
        if (buttons != lastButtons)
        {
            lastButtons = buttons;
            newScreenSince = Now;
            Layout.ExpectNewScreen();
        }
        return !Layout.JudgedSinceExpected && Now - newScreenSince < SettleWaitSeconds;
    }

    private string ScreenName()
    {
        if (UnlockScreenName() is { } unlock) return unlock;
        if (eyes.Find("PlayButton") != null) return "pre-game";
        if (eyes.Shows("FILL IN") || eyes.Shows("HOLD AND DRAG") || eyes.Shows("PICK THE NEXT") || eyes.Shows("PRESS DONE")) return "tutorial";
        if (eyes.HoldsSponge()) return "cleaning";
        if (Swatches().Count > 0) return "painting";
        if (eyes.Notes().Count >= 2) return "note-choice";
        if (eyes.Find("SellButton") != null || eyes.Find("Accept") != null) return "sale";
        return "screen";
    }
}
