using System.Numerics;
using Glaze.Content.Painting;
using Glaze.Content.Unlocks;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Selling;

namespace Glaze.Content.Selling;

/// <summary>
/// The rare-plate screen: a customer with a speech bubble holding the plate they ask for, what it pays, the
/// video button that starts it and "No thanks". Laid out in the 1080 × 1920 reference units; the whole
/// screen pops in on "Active" and shrinks away when it clears, then calls GoneAnimationCompletedCallback.
/// </summary>
public static class RarePlateTemplates
{
    public static readonly Color32 Wine = new(150, 52, 60, 255);
    public static readonly Color Dim = new(0.1f, 0.07f, 0.12f, 0.78f);

    /// <summary>The customers who may ask for a rare plate.</summary>
    public static List<string> CharacterOptions() => CharacterRoster.Normal.Select(p => p.tag).ToList();

    public static Template Screen() => new("RarePlateScreen", Build);

    private static GameObject Build(Engine e)
    {
        var screen = e.CreateObject("RarePlateScreen");
        screen.AddComponent<RectTransform>().Stretch();
        var back = screen.AddComponent<Image>();
        back.color = Dim;
        var control = screen.AddComponent<RarePlateScreenUIControl>();
        control.anim = screen.AddComponent<Animator>();
        control.anim.controller = UnlockAnimators.Popup("RarePlate", nameof(RarePlateScreenUIControl.GoneAnimationCompletedCallback));

        // Narrow enough to clear the settings button in the corner of a phone-shaped window.
        var title = Label(e, "Title", screen.transform, "RARE PLATE!", new Vector2(0, 760), new Vector2(1000, 160), 100, (Color)SellingUI.Gold);
        title.raycastTarget = false;
        Label(e, "Subtitle", screen.transform, "A customer asks for something special", new Vector2(0, 640), new Vector2(1040, 80), 40, Color.White);

        // The customer leans in from the left, the bubble with the plate sits above their head.
        var portrait = UiBuild.Rect(e, "Character", screen.transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(-270, -100), new Vector2(360, 360));
        var face = portrait.gameObject.AddComponent<Image>();
        face.preserveAspect = true;
        face.raycastTarget = false;
        control.characterImage = face;
        control.characterAnimator = portrait.gameObject.AddComponent<Animator>();
        control.characterAnimator.controller = UnlockAnimators.Popup("RarePlateCharacter");

        var bubble = UiBuild.Image(e, "Bubble", screen.transform, new Vector2(0.5f), new Vector2(120, 250), new Vector2(640, 600), (Color)SellingUI.Cream, UiBuild.RoundedSprite());
        bubble.type = Image.Type.Sliced;
        bubble.raycastTarget = false;
        var tail = UiBuild.Image(e, "Tail", bubble.transform, new Vector2(0.5f), new Vector2(-250, -310), new Vector2(90, 90), (Color)SellingUI.Cream, PaintingSprites.Disc(32, Color32.White, "BubbleTail"));
        tail.raycastTarget = false;
        var rim = UiBuild.Image(e, "Rim", bubble.transform, new Vector2(0.5f), new Vector2(0, 30), new Vector2(470, 470), (Color)UnlockTemplates.Gold, PaintingSprites.Disc(128, Color32.White, "RarePlateRim"));
        rim.raycastTarget = false;
        var plate = UiBuild.Image(e, "Plate", rim.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(420, 420), Color.White);
        plate.preserveAspect = true;
        plate.raycastTarget = false;
        control.plateImage = plate;

        var reward = Label(e, "Reward", screen.transform, "", new Vector2(0, -350), new Vector2(1000, 90), 56, (Color)UnlockTemplates.Gold);
        control.rewardText = reward;

        control.adButton = UnlockTemplates.VideoButton(e, screen.transform, "Video", new Vector2(0, -520), "PAINT IT", "RarePlate");

        var noThanks = UiBuild.TextButton(e, "NoThanks", screen.transform, new Vector2(0, -700), new Vector2(420, 90), "No thanks");
        noThanks.onClick += control.Deactivate;
        control.noThanksAnimator = noThanks.gameObject.AddComponent<Animator>();
        control.noThanksAnimator.controller = UnlockAnimators.Popup("RarePlateNoThanks");
        return screen;
    }

    private static Text Label(Engine e, string name, Transform parent, string text, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var rt = UiBuild.Rect(e, name, parent, new Vector2(0.5f), new Vector2(0.5f), position, size);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = color;
        t.raycastTarget = false;
        return t;
    }
}
