/*
 * Builds the rewarded-video side of the unlock screens: a button, the ad manager behind it and the
 * break screen shown while a video plays. VideoButton creates its object at once under a parent,
 * while the other two return templates whose builders run on instantiation. ADManagerObject hands
 * the VideoBreak template to the local provider, so the break's canvas is not built along with the
 * manager. Child names here are part of the wiring, because the animation clips and UnlockMenu
 * find the children by path.
 */
using System.Numerics;
using Glaze.Content.Flow;
using Glaze.Content.Painting;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Selling;
using Glaze.Services;
using Glaze.Unlocks;
using static Glaze.Unlocks.UnlockProgressionManager;

namespace Glaze.Content.Unlocks;

// Rewarded videos: the button, the manager and the break screen that stands in for a video.
public static partial class UnlockTemplates
{
    /// <summary>
    /// A video button: the green face with "Basic" (caption) and "Tips" (reward text) labels and the video or
    /// loading marks, a grey "Disabled" cover while no video is ready. Starts hidden (flag "Active").
    /// </summary>
    public static RewardedADButton VideoButton(Engine e, Transform parent, string name, Vector2 position, string caption, string location = "UNDEFINED")
    {
        var img = UiBuild.Image(e, name, parent, new Vector2(0.5f), position, new Vector2(560, 170), (Color)Blue, UiBuild.RoundedSprite());
        img.type = Image.Type.Sliced;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        var ad = img.gameObject.AddComponent<RewardedADButton>();
        ad.ADLocation = location;
        ad.anim = img.gameObject.AddComponent<Animator>();
        ad.anim.controller = UnlockAnimators.VideoButton();
        button.onClick += ad.OnPointerClicked;

        // The clips of the "Pressed" layer scale the child named "Face", and UnlockMenu looks up
        // "Face/Basic" and "Face/Tips", so renaming any of these breaks the link without a compile
        // error.
        var face = UiBuild.Rect(e, "Face", img.transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(560, 170));
        var basic = UiBuild.Label(e, "Basic", face.transform, caption, 60, Color.White);
        // Moves the left edge in by 130 to leave room for the mark, which is anchored to the
        // face's left edge at x = 90.
        basic.rectTransform.offsetMin = new Vector2(130, 0);
        var tips = UiBuild.Label(e, "Tips", face.transform, "", 60, Color.White);
        tips.rectTransform.offsetMin = new Vector2(130, 0);
        // Both labels take the same area, so they must take turns; the caption is the one showing
        // at first.
        tips.gameObject.SetActive(false);
        // Icon gives null when the texture does not exist, and a plain white disc then takes its
        // place.
        var mark = Icon(e, RareUse("Video")) ?? PaintingSprites.Disc(64, Color32.White, "VideoMark");
        var videoMark = UiBuild.Image(e, "VideoMark", face.transform, new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(100, 100), Color.White, mark);
        videoMark.raycastTarget = false;
        var loading = UiBuild.Image(e, "LoadingMark", face.transform, new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(90, 90), Color.White, PaintingSprites.Ring(64, 10, Color32.White, "Loading"));
        loading.raycastTarget = false;
        // A child of the root rather than of "Face", and added after it, so it draws over the face
        // and keeps its size while the face is squeezed to 0.92.
        var cover = UiBuild.Image(e, "Disabled", img.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(560, 170), new Color(0.55f, 0.55f, 0.55f, 0.75f), UiBuild.RoundedSprite());
        cover.type = Image.Type.Sliced;
        // Presses pass through the cover to the root image, so the button still receives them
        // while it looks grey.
        cover.raycastTarget = false;

        var look = img.gameObject.AddComponent<SimpleRewardedADButtonStateManager>();
        look.rewardedADButton = ad;
        look.videoObject = videoMark.gameObject;
        look.loadingObject = loading.gameObject;
        return ad;
    }

    /// <summary>The ad manager with the local video provider, configured from "video.json" (or <paramref name="settings"/>).</summary>
    public static Template ADManagerObject(RewardedVideoSettings? settings = null, Func<TimeSpan, Task>? wait = null) => new("ADManager", e =>
    {
        // Resolved inside the builder, so "video.json" is read when the object is instantiated,
        // and not at all when settings are passed in.
        var s = settings ?? RewardedVideoSettings.Load(e);
        var obj = e.CreateObject("ADManager");
        var ads = obj.AddComponent<ADManager>();
        ads.client = new LocalVideoProvider(e, s, VideoBreak(), wait);
        ads.rewardedAdUnitId = s.adUnitId;
        return obj;
    });

    /// <summary>The full-screen break while a video "plays": a countdown, a filling bar and a skip button.</summary>
    public static Template VideoBreak() => new("VideoBreak", e =>
    {
        // Order 1000 keeps the break above the between-level menus, which Install places at 40 by
        // default.
        var root = UiBuild.Canvas(e, "VideoBreak", 1000);
        var screen = FullScreen(e, "Screen", root.transform, new Color(0.08f, 0.07f, 0.1f, 0.96f));
        var control = screen.AddComponent<VideoBreakScreen>();
        var title = Title(e, screen.transform, "Short break", new Vector2(0, 260));
        title.color = Color.White;
        title.fontSize = 96;
        var count = UiBuild.Rect(e, "Countdown", screen.transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 60), new Vector2(900, 140)).gameObject.AddComponent<Text>();
        count.fontSize = 80;
        count.alignment = TextAnchor.MiddleCenter;
        count.color = (Color)Gold;
        count.raycastTarget = false;
        control.countdownText = count;
        var track = UiBuild.Image(e, "Track", screen.transform, new Vector2(0.5f), new Vector2(0, -90), new Vector2(760, 40), new Color(1, 1, 1, 0.2f));
        var fill = UiBuild.Image(e, "Fill", track.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(760, 40), (Color)Gold);
        // A filled image keeps its 760 width and draws only the share given by its fill amount, so
        // progress needs no resizing.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        control.progressImage = fill;
        control.skipButton = UiBuild.Button(e, "Skip", screen.transform, new Vector2(0.5f), new Vector2(0, -520), new Vector2(360, 120), new Color(1, 1, 1, 0.25f), "SKIP", 52);
        return root;
    });

    // ---- helpers ----
}
