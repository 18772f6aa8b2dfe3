/*
 * Builds the canvas shown during loading and hands its moving parts to the component that drives
 * them. Create lays out the background, title and progress bar, then puts SceneLoadUIManager on
 * the root with the title's animator and the bar front's rectangle, so a caller can fetch it from
 * the returned object. TitleController supplies the title's states, and CircleSprite draws one
 * disc that other screen builders share.
 */
using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Content.Scenes;

/// <summary>
/// The loader's screen: the title, which rises out of the way while the consent screen is up (flag
/// "IdleGone"), and the progress bar, whose front slides in from the left inside a masked track.
/// </summary>
public static class LoadingScreen
{
    public const int SortingOrder = 100;
    public const float BarWidth = 760;
    public static readonly Color Background = new(0.98f, 0.9f, 0.78f);
    /// <summary>
    /// Create places the title at TitleShown and the clips in TitleController run between both
    /// points, so layout and animation agree on where the title rests.
    /// </summary>
    public static readonly Vector2 TitleShown = new(0, 200), TitleGone = new(0, 720);

    public static GameObject Create(Engine e)
    {
        var root = UiBuild.Canvas(e, "LoadingScreen", SortingOrder);
        var bg = UiBuild.Rect(e, "Background", root.transform, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        bg.Stretch();
        bg.gameObject.AddComponent<Image>().color = Background;

        var title = UiBuild.Rect(e, "Title", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), TitleShown, new Vector2(1000, 360));
        var plate = UiBuild.Image(e, "PlateIcon", title.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(220, 220), Color.White, CircleSprite());
        plate.raycastTarget = false;
        var glaze = UiBuild.Image(e, "Glaze", plate.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150), new Color(0.93f, 0.55f, 0.42f), CircleSprite());
        glaze.raycastTarget = false;
        var name = UiBuild.Label(e, "Name", title.transform, "GLAZE", 150, new Color(0.45f, 0.29f, 0.18f));
        name.rectTransform.offsetMax = new Vector2(0, -200);
        name.rectTransform.offsetMin = new Vector2(0, -140);
        var titleAnim = title.gameObject.AddComponent<Animator>();
        titleAnim.runtimeAnimatorController = TitleController();

        var track = UiBuild.Image(e, "BarTrack", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -420), new Vector2(BarWidth, 56), new Color(0.45f, 0.29f, 0.18f, 0.25f), UiBuild.RoundedSprite());
        track.type = Image.Type.Sliced;
        track.gameObject.AddComponent<RectMask2D>();
        // The front is as wide as the track and starts one full width to the left: it spans -1140
        // to -380 while the track spans -380 to 380, so the mask hides it all. Moving its x from
        // -760 to 0 fills the bar, which is why both sizes use BarWidth.
        var front = UiBuild.Image(e, "BarFront", track.transform, new Vector2(0.5f, 0.5f), new Vector2(-BarWidth, 0), new Vector2(BarWidth, 56), new Color(0.23f, 0.55f, 0.42f), UiBuild.RoundedSprite());
        front.type = Image.Type.Sliced;
        front.raycastTarget = false;
        // Outside the track: its mask would clip the caption.
        var caption = UiBuild.Rect(e, "Loading", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -500), new Vector2(BarWidth, 60));
        UiBuild.Label(e, "Caption", caption.transform, "LOADING", 40, new Color(0.45f, 0.29f, 0.18f));

        var ui = root.AddComponent<SceneLoadUIManager>();
        ui.titleAnimator = titleAnim;
        ui.progressBarFront = front.rectTransform;
        return root;
    }

    /// <summary>Flag "IdleGone" lifts the title to the top; clearing it brings the title back.</summary>
    public static AnimatorController TitleController()
    {
        var c = new AnimatorController("LoadingTitle");
        c.AddBool("IdleGone");
        var idle = c.AddState("Idle", new AnimationClip("Idle").Slide("", TitleShown, TitleShown, 0.01f));
        var gone = c.AddState("Gone", new AnimationClip("Gone").Slide("", TitleShown, TitleGone, 0.4f));
        var back = c.AddState("Back", new AnimationClip("Back").Slide("", TitleGone, TitleShown, 0.4f));
        // Idle is left once and not entered again: after the first lift the title alternates
        // between Gone and Back, and Back ends on the same position that Idle holds.
        idle.AddTransition(gone).If("IdleGone");
        back.AddTransition(gone).If("IdleGone");
        gone.AddTransition(back).IfNot("IdleGone");
        return c;
    }

    private static Sprite? circle;

    public static Sprite CircleSprite()
    {
        // The disc is drawn on the first call only; later calls return the same sprite, so a
        // change to its texture would show wherever it is used.
        if (circle != null) return circle;
        const int n = 64;
        var t = new Texture2D(n, n, "circle");
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            // Distance from the pixel's centre to the texture's centre. Alpha falls from full to
            // zero over the last unit before radius 32, which smooths the rim: pixel (0, 32) has d
            // of about 31.5 and gets alpha 126, while a corner lies beyond 32 and gets 0.
            var d = MathF.Sqrt((x + 0.5f - n / 2f) * (x + 0.5f - n / 2f) + (y + 0.5f - n / 2f) * (y + 0.5f - n / 2f));
            t.Pixels[y * n + x] = new Color32(255, 255, 255, (byte)(Math.Clamp(n / 2f - d, 0, 1) * 255));
        }
        t.Apply();
        return circle = Sprite.Create(t);
    }
}
