/*
 * Builds the pre-level screen in its hidden pose and the animator that moves it in and out. Create
 * instantiates the template under the interface root and gives UIManager both the control and its
 * animator. The template assembles the header, day markers and play button, and Controller makes
 * the clips that move them by object name. Layout and clips share the same position constants, so
 * the built pose equals the Hidden state.
 */
using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Content.Scenes;

/// <summary>
/// The screen before a level: the plate number and the day's markers at the top, the play button at the
/// bottom. Flag "Active" brings it in ("Entrance"); clearing it sends it out ("Exit", the hidden end).
/// </summary>
public static class PreGameScreen
{
    public const float InSeconds = 0.35f;
    /// <summary>
    /// Measured from the top edge, to which the header's own top is anchored. The header is 300
    /// high, so at 320 its lower edge is still 20 units above the screen.
    /// </summary>
    private static readonly Vector2 HeaderIn = new(0, -300), HeaderOut = new(0, 320);
    /// <summary>
    /// Measured from the bottom edge; at -220 the button's height of 170 does not reach back onto
    /// the screen.
    /// </summary>
    private static readonly Vector2 PlayIn = new(0, 420), PlayOut = new(0, -220);
    /// <summary>How far the day markers sit left of the middle (reference units).</summary>
    private const float DayShift = 165;
    private static readonly Color Ink = new(0.3f, 0.2f, 0.14f);
    private static readonly Color Past = new(0.23f, 0.55f, 0.42f);
    private static readonly Color Today = new(0.95f, 0.6f, 0.25f);

    /// <summary>Builds the screen under the interface root and hands it to the manager.</summary>
    public static PreGameUIControl Create(Engine e, UIManager ui)
    {
        var control = e.Instantiate(Template(), ui.transform).GetComponent<PreGameUIControl>()!;
        ui.preGameUIControl = control;
        // This is the same animator the control holds, so a flag set through either reference
        // drives the same states.
        ui.preGameUIAnimator = control.anim;
        return control;
    }

    public static Template Template() => new("PreGameScreen", e =>
    {
        var root = e.CreateObject("PreGameScreen").AddComponent<RectTransform>();
        root.Stretch();
        var group = root.gameObject.AddComponent<CanvasGroup>();
        // The group starts transparent and lets the pointer through, matching the Hidden clip, so
        // nothing shows or catches presses before the animator first runs.
        group.alpha = 0;
        group.blocksRaycasts = false;

        // The names "Header" here and "PlayButton" below are the paths used by Pose; renaming
        // either object means changing the path there too.
        var header = UiBuild.Rect(e, "Header", root.transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), HeaderOut, new Vector2(900, 300));
        var badge = UiBuild.Image(e, "Badge", header.transform, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(560, 140), new Color(1, 1, 1, 0.85f), UiBuild.RoundedSprite());
        badge.type = Image.Type.Sliced;
        badge.raycastTarget = false;
        var plateNumber = UiBuild.Label(e, "PlateNumber", badge.transform, UIManager.PlateNumberPrefix + 1, 80, Ink);

        var day = DayIndicator(e, header.transform);
        // Left of the middle with the zone badge below it, clear of the saved plate's easel at the right.
        day.rectTransform().anchoredPosition = new Vector2(-DayShift, -215);

        var play = UiBuild.Button(e, "PlayButton", root.transform, new Vector2(0.5f, 0), PlayOut, new Vector2(560, 170), new Color(0.93f, 0.55f, 0.42f), "PLAY", 80);

        var anim = root.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = Controller();
        var control = root.gameObject.AddComponent<PreGameUIControl>();
        control.anim = anim;
        control.dayNumberOnText = plateNumber;
        control.playButton = play;
        // Comes after the control is made because the button is given it, and goes under the root
        // so that it fades with the rest of the screen's canvas group.
        World.UpgradeShopButton.AddTo(e, root.transform, control);
        return root.gameObject;
    });

    /// <summary>
    /// The result is declared non-null without a check, so this is only for objects built with a
    /// RectTransform, as DayIndicator's is.
    /// </summary>
    private static RectTransform rectTransform(this GameObject go) => go.GetComponent<RectTransform>()!;

    /// <summary>"DAY n" and one marker per level of the day: done ones ticked, today's lit.</summary>
    public static GameObject DayIndicator(Engine e, Transform parent)
    {
        var rt = UiBuild.Rect(e, "DayIndicator", parent, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 120));
        var text = UiBuild.Label(e, "DayText", rt.transform, "DAY 1", 56, Ink, TextAnchor.MiddleLeft);
        text.rectTransform.offsetMin = new Vector2(20, 0);
        var control = rt.gameObject.AddComponent<DayIndicatorControl>();
        var active = new Image[DayIndicatorControl.LevelsPerDay];
        var past = new Image[DayIndicatorControl.LevelsPerDay];
        for (var i = 0; i < DayIndicatorControl.LevelsPerDay; i++)
        {
            // Markers start right of the middle, leaving the left side to the text: i = 0, 1, 2
            // gives x = 80, 180, 280, with 30 units between slots that are 70 wide.
            var at = new Vector2(80 + i * 100, 0);
            var slot = UiBuild.Image(e, "Marker" + i, rt.transform, new Vector2(0.5f, 0.5f), at, new Vector2(70, 70), new Color(1, 1, 1, 0.8f), LoadingScreen.CircleSprite());
            slot.raycastTarget = false;
            past[i] = UiBuild.Image(e, "Past", slot.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50), Past, LoadingScreen.CircleSprite());
            // Made after the past marker and slightly larger (56 against 50), so it covers that
            // one if both are enabled.
            active[i] = UiBuild.Image(e, "Active", slot.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56), Today, LoadingScreen.CircleSprite());
            past[i].enabled = active[i].enabled = false;
            past[i].raycastTarget = active[i].raycastTarget = false;
        }
        // Both arrays are indexed by level within the day, so entry i of each belongs to the same
        // slot.
        control.activeImageElements = active;
        control.pastImageElements = past;
        control.dayOnText = text;
        return rt.gameObject;
    }

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("PreGame");
        c.AddBool("Active");
        // A very short clip whose start and end are the same, which holds the hidden pose until
        // "Active" is set.
        var hidden = c.AddState("Hidden", Pose("Hidden", 0, 0, 0.01f, HeaderOut, HeaderOut, PlayOut, PlayOut));
        var entrance = c.AddState("Entrance", Pose("Entrance", 0, 1, InSeconds, HeaderOut, HeaderIn, PlayOut, PlayIn));
        // Exit mirrors Entrance, each starting from the other's end pose, and ends in the values
        // Hidden holds. It can therefore serve as the resting state with no transition back to
        // Hidden.
        var exit = c.AddState("Exit", Pose("Exit", 1, 0, InSeconds, HeaderIn, HeaderOut, PlayIn, PlayOut));
        hidden.AddTransition(entrance).If("Active");
        exit.AddTransition(entrance).If("Active");
        entrance.AddTransition(exit).IfNot("Active");
        return c;
    }

    /// <summary>
    /// The fade and both slides share one duration and finish together. Fade also switches pointer
    /// blocking at alpha 0.5, so with 0.35 seconds the screen begins to take presses about 0.175
    /// seconds into Entrance and stops at the same point of Exit.
    /// </summary>
    private static AnimationClip Pose(string name, float alphaFrom, float alphaTo, float seconds, Vector2 headerFrom, Vector2 headerTo, Vector2 playFrom, Vector2 playTo) =>
        new AnimationClip(name).Fade("", alphaFrom, alphaTo, seconds).Slide("Header", headerFrom, headerTo, seconds).Slide("PlayButton", playFrom, playTo, seconds);
}
