using System.Numerics;
using Glaze.Platform;

namespace Glaze.Content.Selling;

/// <summary>
/// The animation controllers of the final display and the two sell screens, with the flag and state names
/// the code sets. Interface pieces move by their anchored position and fade by their canvas group, so
/// custom tracks drive them; showing and hiding uses the built-in "active" key.
/// </summary>
public static class SellingAnimators
{
    public const float EntranceSeconds = 0.45f;
    public const float ExitSeconds = 0.35f;

    /// <summary>
    /// The final display: "Active" brings in "Top" (title, badge, bar, stars) from below and calls
    /// OnEntranceAnimationCompleted; its exit calls OnExitAnimationCompleted. "SellButtonActive" pops the
    /// sell button in, "TopBarFade" dims the top, and each star's flag fills that star and calls
    /// ActivateFullStar with its index.
    /// </summary>
    public static AnimatorController FinalDisplay(string[] starFlags)
    {
        var c = new AnimatorController("FinalDisplay");
        c.AddBool("Active");
        c.AddBool("SellButtonActive");
        c.AddBool("TopBarFade");
        var hidden = c.AddState("Hidden", new AnimationClip("DisplayHidden").SetActive("Top", (0, false)));
        var entrance = c.AddState("Entrance", new AnimationClip("DisplayEntrance")
            .SetActive("Top", (0, true))
            .AddCustom("Top", Slide(new Vector2(0, -500), Vector2.Zero, EntranceSeconds), EntranceSeconds)
            .AddCustom("Top", Fade(0, 1, EntranceSeconds * 0.6f), EntranceSeconds)
            .AddEvent(EntranceSeconds, "OnEntranceAnimationCompleted"));
        var exit = c.AddState("Exit", new AnimationClip("DisplayExit")
            .AddCustom("Top", Slide(Vector2.Zero, new Vector2(0, -500), ExitSeconds), ExitSeconds)
            .AddCustom("Top", Fade(1, 0, ExitSeconds), ExitSeconds)
            .SetActive("Top", (0, true), (ExitSeconds, false))
            .AddEvent(ExitSeconds, "OnExitAnimationCompleted"));
        hidden.AddTransition(entrance).If("Active");
        entrance.AddTransition(exit).IfNot("Active");
        exit.AddTransition(entrance).If("Active");

        var button = c.AddLayer("SellButton");
        var off = button.AddState("Hidden", new AnimationClip("SellHidden").SetActive("SellButton", (0, false)));
        var on = button.AddState("Shown", PopIn("SellShown", "SellButton"));
        off.AddTransition(on).If("SellButtonActive");
        on.AddTransition(off).IfNot("SellButtonActive");

        var fade = c.AddLayer("TopBarFade");
        var clear = fade.AddState("Clear", new AnimationClip("TopClear").AddCustom("Top/Fade", Fade(0.25f, 1, 0.25f), 0.25f));
        var dim = fade.AddState("Faded", new AnimationClip("TopFaded").AddCustom("Top/Fade", Fade(1, 0.25f, 0.25f), 0.25f));
        clear.AddTransition(dim).If("TopBarFade");
        dim.AddTransition(clear).IfNot("TopBarFade");

        for (var i = 0; i < starFlags.Length; i++)
        {
            c.AddBool(starFlags[i]);
            var layer = c.AddLayer("Star" + (i + 1));
            var empty = layer.AddState("Empty");
            var full = layer.AddState("Full", new AnimationClip("StarFill" + (i + 1))
                .SetCurves(SellingUI.FullStarPath(i), AnimationBindings.LocalScale, Bounce(), Bounce(), AnimationCurve.Constant(0, 0.4f, 1))
                .AddEvent(new AnimationEvent(0f, "ActivateFullStar") { intParameter = i }));
            empty.AddTransition(full).If(starFlags[i]);
        }
        return c;
    }

    /// <summary>The perfect caption: trigger "Active" pops it in, holds it, and lets it fade.</summary>
    public static AnimatorController PerfectCaption()
    {
        var c = new AnimatorController("PerfectCaption");
        c.AddTrigger("Active");
        var idle = c.AddState("Idle", new AnimationClip("PerfectIdle").SetActive("Caption", (0, false)));
        var show = c.AddState("Active", new AnimationClip("PerfectShow")
            .SetActive("Caption", (0, true), (1.8f, false))
            .SetCurves("Caption", AnimationBindings.LocalScale, Bounce(1.6f), Bounce(1.6f), AnimationCurve.Constant(0, 1.8f, 1))
            .AddCustom("Caption", Fade(1, 0, 1.8f, holdUntil: 1.2f), 1.8f));
        idle.AddTransition(show).Trigger("Active");
        show.AddExitTransition(idle);
        return c;
    }

    /// <summary>
    /// A customer's card: shown while "Active" (its exit slides it off and calls OnExitCompleted),
    /// "IsPerfect" lets hearts rise from the portrait, "OfferAccepted" takes away its buttons.
    /// </summary>
    public static AnimatorController OfferCard()
    {
        var c = new AnimatorController("OfferCard");
        c.AddBool("Active", true);
        c.AddBool("IsPerfect");
        c.AddBool("OfferAccepted");
        var entrance = c.AddState("Entrance", new AnimationClip("CardEntrance")
            .AddCustom("", Slide(new Vector2(1200, SellingUI.CardY), new Vector2(0, SellingUI.CardY), EntranceSeconds), EntranceSeconds));
        var exit = c.AddState("Exit", new AnimationClip("CardExit")
            .AddCustom("", Slide(new Vector2(0, SellingUI.CardY), new Vector2(-1200, SellingUI.CardY), ExitSeconds), ExitSeconds)
            .AddEvent(ExitSeconds, "OnExitCompleted"));
        entrance.AddTransition(exit).IfNot("Active");

        var perfect = c.AddLayer("Perfect");
        var plain = perfect.AddState("Plain");
        var hearts = perfect.AddState("IsPerfect", Hearts());
        plain.AddTransition(hearts).If("IsPerfect");

        var accepted = c.AddLayer("Accepted");
        var open = accepted.AddState("Open");
        var taken = accepted.AddState("OfferAccepted", new AnimationClip("CardAccepted")
            .SetActive("Buttons", (0, false))
            .AddCustom("", Raise(SellingUI.CardY, AcceptedRaise, EntranceSeconds), EntranceSeconds)
            .SetCurves("Value", AnimationBindings.LocalScale, Bounce(1.25f), Bounce(1.25f), AnimationCurve.Constant(0, 0.4f, 1)));
        open.AddTransition(taken).If("OfferAccepted");
        return c;
    }

    // Three hearts rise from the heart point, one after another, for as long as the card is up.
    private static AnimationClip Hearts()
    {
        const float period = 1.2f;
        var clip = new AnimationClip("CardHearts", loop: true);
        for (var i = 0; i < 3; i++)
        {
            var offset = i * period / 3;
            var x = (i - 1) * 60f;
            clip.AddCustom("Hearts/Heart" + i, (obj, t) =>
            {
                var rt = obj.GetComponent<RectTransform>();
                var g = obj.GetComponent<CanvasGroup>();
                var u = ((t + offset) % period) / period;
                if (rt != null) rt.anchoredPosition = new Vector2(x + MathF.Sin(u * 6.28f) * 18, u * 260);
                if (g != null) g.alpha = u < 0.2f ? u / 0.2f : 1 - (u - 0.2f) / 0.8f;
            }, period);
        }
        return clip;
    }

    /// <summary>
    /// The double-profits panel: "Active" slides it up from below, "Interactable" lets its button be used;
    /// "Exit" is the hidden end state.
    /// </summary>
    public static AnimatorController DoubleProfits()
    {
        var c = new AnimatorController("DoubleProfits");
        c.AddBool("Active");
        c.AddBool("Interactable", true);
        var exit = c.AddState("Exit", new AnimationClip("ProfitsExit")
            .AddCustom("Panel", Slide(new Vector2(0, SellingUI.PanelY), new Vector2(0, -700), ExitSeconds), ExitSeconds)
            .SetActive("Panel", (0, true), (ExitSeconds, false)));
        var active = c.AddState("Active", new AnimationClip("ProfitsEntrance")
            .SetActive("Panel", (0, true))
            .AddCustom("Panel", Slide(new Vector2(0, -700), new Vector2(0, SellingUI.PanelY), EntranceSeconds), EntranceSeconds));
        exit.AddTransition(active).If("Active");
        active.AddTransition(exit).IfNot("Active");

        var use = c.AddLayer("Interactable");
        var on = use.AddState("Interactable", new AnimationClip("ProfitsUsable").AddCustom("Panel", Usable(true)));
        var off = use.AddState("Locked", new AnimationClip("ProfitsLocked").AddCustom("Panel", Usable(false)));
        on.AddTransition(off).IfNot("Interactable");
        off.AddTransition(on).If("Interactable");
        return c;
    }

    /// <summary>A button that pops in while "Active" and is gone otherwise (child "Button").</summary>
    public static AnimatorController PopButton(string name)
    {
        var c = new AnimatorController(name);
        c.AddBool("Active");
        var hidden = c.AddState("Exit", new AnimationClip(name + "Hidden").SetActive("Button", (0, false)));
        var shown = c.AddState("Active", PopIn(name + "Shown", "Button"));
        hidden.AddTransition(shown).If("Active");
        shown.AddTransition(hidden).IfNot("Active");
        return c;
    }

    /// <summary>The auction: "SellButtonActive" brings up the continue button (child "ContinueButton").</summary>
    public static AnimatorController Auction()
    {
        var c = new AnimatorController("Auction");
        c.AddBool("SellButtonActive");
        var hidden = c.AddState("Bidding", new AnimationClip("AuctionBidding").SetActive("ContinueButton", (0, false)));
        var done = c.AddState("SellButtonActive", PopIn("AuctionContinue", "ContinueButton"));
        hidden.AddTransition(done).If("SellButtonActive");
        return c;
    }

    /// <summary>
    /// A bid bubble: "ActiveLeft" or "ActiveRight" swings its body out to that side with the bidder's
    /// head on the outside; "Sold" stamps it.
    /// </summary>
    public static AnimatorController Bubble()
    {
        var c = new AnimatorController("Bubble");
        c.AddBool("ActiveLeft");
        c.AddBool("ActiveRight");
        c.AddBool("Sold");
        var idle = c.AddState("Idle", new AnimationClip("BubbleIdle").SetActive("Body", (0, false)));
        var left = c.AddState("ActiveLeft", Side("BubbleLeft", -1));
        var right = c.AddState("ActiveRight", Side("BubbleRight", 1));
        idle.AddTransition(left).If("ActiveLeft");
        idle.AddTransition(right).If("ActiveRight");

        var sold = c.AddLayer("Sold");
        var open = sold.AddState("Open", new AnimationClip("BubbleOpen").SetActive("Body/Sold", (0, false)));
        var stamped = sold.AddState("Sold", new AnimationClip("BubbleSold")
            .SetActive("Body/Sold", (0, true))
            .SetCurves("Body/Sold", AnimationBindings.LocalScale, Bounce(1.8f), Bounce(1.8f), AnimationCurve.Constant(0, 0.4f, 1)));
        open.AddTransition(stamped).If("Sold");
        return c;
    }

    private static AnimationClip Side(string name, float side)
    {
        var body = SellingUI.BubbleBodyX * side;
        var head = SellingUI.BubbleHeadX * side;
        return new AnimationClip(name)
            .SetActive("Body", (0, true))
            .AddCustom("Body", Slide(new Vector2(0, 0), new Vector2(body, 0), 0.25f), 0.25f)
            .AddCustom("Body/Head", Slide(new Vector2(head, 0), new Vector2(head, 0), 0.01f), 0.01f)
            .SetCurves("Body", AnimationBindings.LocalScale, Bounce(0.4f, 0.25f), Bounce(0.4f, 0.25f), AnimationCurve.Constant(0, 0.25f, 1));
    }

    private static AnimationClip PopIn(string name, string path) =>
        new AnimationClip(name)
            .SetActive(path, (0, true))
            .SetCurves(path, AnimationBindings.LocalScale, Bounce(0.3f), Bounce(0.3f), AnimationCurve.Constant(0, 0.3f, 1));

    /// <summary>A scale that starts at <paramref name="from"/>, overshoots a little and settles at 1.</summary>
    private static AnimationCurve Bounce(float from = 0f, float seconds = 0.4f) =>
        new(new Keyframe(0, from), new Keyframe(seconds * 0.6f, 1.15f), new Keyframe(seconds, 1f));

    /// <summary>
    /// How far an accepted card rises: the triple-profits panel comes up over the card's lower part, and the
    /// amount and its range must stay above it.
    /// </summary>
    public const float AcceptedRaise = 200;

    // Moves only the height: the card's own entrance and exit slide it sideways at the same time.
    private static Action<GameObject, float> Raise(float from, float by, float seconds)
    {
        var curve = AnimationCurve.EaseInOut(0, 0, seconds, 1);
        return (obj, t) =>
        {
            if (obj.GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, from + by * curve.Evaluate(t));
        };
    }

    private static Action<GameObject, float> Slide(Vector2 from, Vector2 to, float seconds)
    {
        var curve = AnimationCurve.EaseInOut(0, 0, seconds, 1);
        return (obj, t) =>
        {
            if (obj.GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = Vector2.Lerp(from, to, curve.Evaluate(t));
        };
    }

    private static Action<GameObject, float> Fade(float from, float to, float seconds, float holdUntil = 0)
    {
        return (obj, t) =>
        {
            if (obj.GetComponent<CanvasGroup>() is not { } g) return;
            var u = seconds <= holdUntil ? 1 : MathX.Clamp01((t - holdUntil) / (seconds - holdUntil));
            g.alpha = MathX.LerpUnclamped(from, to, u);
        };
    }

    private static Action<GameObject, float> Usable(bool usable) => (obj, _) =>
    {
        if (obj.GetComponent<CanvasGroup>() is { } g) g.interactable = usable;
    };
}
