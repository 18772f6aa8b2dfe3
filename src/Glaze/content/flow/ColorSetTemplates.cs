/*
 * Assembles the colour-set menu as a template whose object tree is built anew whenever the
 * template's builder runs. The first Menu overload loads and checks the records, then passes them
 * to the second, which picks the gem picture and wraps Build. Build makes the root with its
 * canvas, menu control and animator, then the panel with title, cards and go button. Card fills in
 * one set and connects its buttons to its SelectableColorControl. The animator from Stages finds
 * the panel by name, so names in the tree and in the clips must agree.
 */
using System.Numerics;
using Glaze.Content.Painting;
using Glaze.Content.Unlocks;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Content.Flow;

/// <summary>
/// The free-paint menu: a dimmed panel with the title, a two-column grid of colour-set cards and the go
/// button. Laid out in the 1080 × 1920 reference units on its own layer just below the counters, so the
/// gem counter stays readable above it.
/// </summary>
public static class ColorSetTemplates
{
    public const int SortingOrder = 9;
    public static readonly Vector2 CardSize = new(470, 380);
    public static readonly Color Dim = new(0.08f, 0.06f, 0.1f, 0.72f);
    public static readonly Color32 Cream = new(255, 248, 236, 255);
    public static readonly Color32 Ink = UiPalette.Ink;
    public static readonly Color32 GemPurple = new(150, 90, 220, 255);

    /// <summary>The menu with one card per authored set; problems with the records are logged.</summary>
    public static Template Menu(Engine e, LevelContent content)
    {
        // Bad records are logged and left out, and the menu is still built from the rest.
        var problems = new List<string>();
        var sets = ColorSetRecord.LoadAll(content, problems);
        foreach (var p in problems) e.Log.Error(p);
        // A missing default set is only reported; the menu opens all the same.
        if (!sets.Any(s => s.record.tag == SelectableColorControl.DefaultSetTag))
            e.Log.Error($"No \"{SelectableColorControl.DefaultSetTag}\" colour set: the go button has nothing chosen on a first visit.");
        return Menu(e, sets);
    }

    /// <summary>The menu with one card per given set, in the given order.</summary>
    public static Template Menu(Engine e, List<(ColorSetRecord record, Color32Scriptable[] colors)> sets)
    {
        // Chosen once, outside the builder, so every menu made from this template shares one gem
        // picture. When no icon is returned, a purple disc takes its place.
        var gem = FlowTemplates.Icon(e, FlowTemplates.GemIconPath) ?? PaintingSprites.Disc(64, GemPurple, "GemMark");
        return new Template("ColorSetMenu", eng => Build(eng, sets, gem));
    }

    private static GameObject Build(Engine e, List<(ColorSetRecord record, Color32Scriptable[] colors)> sets, Sprite gem)
    {
        var root = e.CreateObject("ColorSetMenu");
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<Canvas>();
        // Gives this nested canvas its own place in the drawing order instead of its parent's.
        canvas.overrideSorting = true;
        canvas.sortingOrder = SortingOrder;
        var menu = root.AddComponent<SelectableColorMenuControl>();
        // The control is given the root rather than the panel: the panel is what the clips switch
        // on and off, while the root also holds the animator and must stay active for it to run.
        menu.colorSelectionParent = root;
        menu.anim = root.AddComponent<Animator>();
        menu.anim.controller = Stages();

        // The clips in Stages address this child as "Panel"; under another name it would be
        // neither shown, hidden nor scaled.
        var panel = UiBuild.Rect(e, "Panel", root.transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // Overrides the zero size given just above, so the dimming covers the whole root.
        panel.Stretch();
        panel.gameObject.AddComponent<Image>().color = Dim;

        var title = UiBuild.Image(e, "PickYourColors", panel.transform, new Vector2(0.5f), new Vector2(0, 610), new Vector2(840, 120), (Color)Cream, UiBuild.RoundedSprite());
        title.type = Image.Type.Sliced;
        // The title is only decoration and must not take presses.
        title.raycastTarget = false;
        UiBuild.Label(e, "Words", title.transform, "PICK YOUR COLORS", 62, (Color)Ink);
        menu.pickColorsImage = title;

        for (var i = 0; i < sets.Count; i++)
        {
            var column = i % 2;
            var row = i / 2;
            // Sets 0 and 1 land at (-250, 335) and (250, 335), set 2 at (-250, -65). Cards of 470
            // by 380 leave gaps of 30 and 20. Three rows fit: the third ends at -655 and the go
            // button starts at -730, while a fourth would be centred at -865, on top of the
            // button.
            var position = new Vector2(column == 0 ? -250 : 250, 335 - row * 400);
            Card(e, panel.transform, position, sets[i].record, sets[i].colors, gem);
        }

        // Added after the cards, so it draws over them where they meet.
        var go = UiBuild.Button(e, "GoButton", panel.transform, new Vector2(0.5f), new Vector2(0, -810), new Vector2(560, 160), (Color)UnlockTemplates.Green, "LET'S GO!", 72);
        go.onClick += menu.OnGoButtonPressed;
        menu.acceptButtonImage = go.GetComponent<Image>();
        return root;
    }

    /// <summary>One set: its name, three colour samples and the button that fits its state.</summary>
    public static SelectableColorControl Card(Engine e, Transform parent, Vector2 position, ColorSetRecord record, Color32Scriptable[] colors, Sprite gem)
    {
        var rt = UiBuild.Rect(e, "ColorSet_" + record.tag, parent, new Vector2(0.5f), new Vector2(0.5f), position, CardSize);
        var card = rt.gameObject.AddComponent<SelectableColorControl>();
        card.tag = record.tag;
        card.UnlockedByDefault = record.UnlockedByDefault;
        card.gemCost = record.gemCost;
        // Needs at least three colours. LoadAll lets only sets of exactly three through; a caller
        // with its own list must keep to the same rule.
        card.Color1 = colors[0];
        card.Color2 = colors[1];
        card.Color3 = colors[2];

        // The highlight sits behind the card as a gold rim.
        var fill = UiBuild.Image(e, "Highlight", rt.transform, new Vector2(0.5f), Vector2.Zero, CardSize + new Vector2(36, 36), (Color)UnlockTemplates.Gold, UiBuild.RoundedSprite());
        fill.type = Image.Type.Sliced;
        fill.raycastTarget = false;
        card.BackgroundFillObject = fill;
        // Added after the highlight, so it covers the middle of it. The highlight is 36 larger in
        // both directions, which leaves a rim of 18 on each side.
        var back = UiBuild.Image(e, "Back", rt.transform, new Vector2(0.5f), Vector2.Zero, CardSize, (Color)Cream, UiBuild.RoundedSprite());
        back.type = Image.Type.Sliced;
        back.raycastTarget = false;

        var name = UiBuild.Rect(e, "Name", rt.transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 140), new Vector2(440, 70));
        var words = name.gameObject.AddComponent<Text>();
        words.text = record.tag.ToUpperInvariant();
        words.fontSize = 50;
        words.alignment = TextAnchor.MiddleCenter;
        words.color = (Color)Ink;
        words.raycastTarget = false;

        // One white disc serves all three samples, because a white sprite takes on whatever colour
        // its image is given.
        var disc = PaintingSprites.Disc(128, Color32.White, "Splotch");
        var splotches = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            // Centres fall at -130, 0 and 130; with a width of 115 the samples stand 15 apart.
            splotches[i] = UiBuild.Image(e, "Splotch" + (i + 1), rt.transform, new Vector2(0.5f), new Vector2(-130 + 130 * i, 30), new Vector2(115, 115), Color.White, disc);
            splotches[i].raycastTarget = false;
        }
        (card.Splotch1, card.Splotch2, card.Splotch3) = (splotches[0], splotches[1], splotches[2]);

        // The choose, selected, gem and video parts all share this spot, so two active at once
        // would cover each other.
        var buttonPlace = new Vector2(0, -110);
        var buttonSize = new Vector2(360, 110);
        var accept = UiBuild.Button(e, "Choose", rt.transform, new Vector2(0.5f), buttonPlace, buttonSize, (Color)UnlockTemplates.Blue, "CHOOSE", 50);
        accept.onClick += card.SelectColorSet;
        card.AcceptButton = accept.gameObject;

        // A plain image without a Button: it shows the state and cannot be pressed.
        var selected = UiBuild.Image(e, "Selected", rt.transform, new Vector2(0.5f), buttonPlace, buttonSize, (Color)UnlockTemplates.Gold, UiBuild.RoundedSprite());
        selected.type = Image.Type.Sliced;
        selected.raycastTarget = false;
        UiBuild.Label(e, "Caption", selected.transform, "SELECTED", 50, Color.White);
        card.SelectedButton = selected.gameObject;

        var buy = UiBuild.Button(e, "Gems", rt.transform, new Vector2(0.5f), buttonPlace, buttonSize, (Color)GemPurple, record.gemCost.ToString(), 56);
        // Relies on UiBuild.Button naming its label "Caption"; the lookup has no fallback for
        // another name.
        var caption = buy.transform.Find("Caption")!.gameObject.GetComponent<Text>()!;
        // Moves the caption's left edge in by 90 to make room for the gem. The text area then runs
        // from 90 to 360, so the price centres on 225 instead of 180.
        caption.rectTransform.offsetMin = new Vector2(90, 0);
        // Anchored to the middle of the button's left edge, so the gem spans 55 to 135 from that
        // edge.
        var mark = UiBuild.Image(e, "Gem", buy.transform, new Vector2(0, 0.5f), new Vector2(95, 0), new Vector2(80, 80), Color.White, gem);
        mark.raycastTarget = false;
        mark.preserveAspect = true;
        buy.onClick += card.OnGemPurchaseRequest;
        card.GemButton = buy.gameObject;

        // The video button's own pop animates its scale, so a holder shrinks it to the card's buttons.
        var holder = UiBuild.Rect(e, "VideoHolder", rt.transform, new Vector2(0.5f), new Vector2(0.5f), buttonPlace, new Vector2(560, 170));
        // 560 by 170 at 0.64 comes to about 358 by 109, close to the 360 by 110 of the other
        // buttons. Scaling the video button itself would be undone by its animation.
        holder.transform.localScale = new Vector3(0.64f, 0.64f, 1);
        var video = UnlockTemplates.VideoButton(e, holder.transform, "Video", Vector2.Zero, "FREE");
        card.ADButton = video;

        // Until the card wakes and picks its state, only the name and colours show.
        foreach (var part in new GameObject[] { accept.gameObject, selected.gameObject, buy.gameObject, video.gameObject, fill.gameObject })
            part.SetActive(false);
        return card;
    }

    /// <summary>"Stage" 0 shows the panel, 1 hides it while painting, 2 ends the menu with GoneAnimationCompleted.</summary>
    public static AnimatorController Stages()
    {
        // The stages only move forward: choosing leads to painting or straight to the end, and
        // painting leads to the end. No transition returns to Choose, so setting the stage back to
        // 0 does not bring the panel back.
        var c = new AnimatorController("ColorSetMenu");
        c.AddInt(SelectableColorMenuControl.StageParameter);
        // Grows from 0.9 past full size to 1.03 at 0.18 seconds and settles at 1 by 0.25. It
        // drives width and height, while depth stays at 1.
        var pop = new AnimationCurve(new Keyframe(0, 0.9f), new Keyframe(0.18f, 1.03f), new Keyframe(0.25f, 1));
        var choose = c.AddState("Choose", new AnimationClip("ColorSetChoose")
            .SetActive("Panel", (0f, true))
            .SetCurves("Panel", AnimationBindings.LocalScale, pop, pop, AnimationCurve.Constant(0, 0.25f, 1)));
        // Hides just the panel, so the animator on the root keeps running and can still react to
        // stage 2.
        var paint = c.AddState("Paint", new AnimationClip("ColorSetPaint").SetActive("Panel", (0f, false)));
        // The panel goes at once and the event follows 0.3 seconds later. The event finds its
        // method by name, and nameof keeps that name right when the method is renamed.
        var gone = c.AddState("Gone", new AnimationClip("ColorSetGone").SetActive("Panel", (0f, false))
            .AddEvent(0.3f, nameof(SelectableColorMenuControl.GoneAnimationCompleted)));
        choose.AddTransition(paint).IfEquals(SelectableColorMenuControl.StageParameter, 1);
        // Lets the menu end without passing through the painting stage.
        choose.AddTransition(gone).IfEquals(SelectableColorMenuControl.StageParameter, 2);
        paint.AddTransition(gone).IfEquals(SelectableColorMenuControl.StageParameter, 2);
        return c;
    }
}
