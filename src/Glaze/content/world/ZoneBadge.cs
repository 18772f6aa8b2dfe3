using System.Numerics;
using Glaze.Content.Scenes;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.World;

namespace Glaze.Content.World;

/// <summary>
/// The way to the next zone on the pre-game screen: the zone's picture, a bar that fills level by level and
/// its percentage. At the zone's level the badge turns gold, shines and pulses ("Active"); a tap opens
/// the move-on menu, during which the badge steps away. Below the day markers, above the bench.
/// </summary>
public static class ZoneBadge
{
    public static readonly Vector2 Size = new(600, 130);
    public const float TopOffset = 660, LeftShift = 150, BarWidth = 340;
    private static readonly Color Frame = new(0.2f, 0.16f, 0.22f, 0.85f);
    private static readonly Color Fill = new(0.45f, 0.78f, 1f, 1f);
    private static readonly Color GoldDark = new(0.55f, 0.36f, 0.05f, 0.95f);
    private static readonly Color GoldLight = new(1f, 0.84f, 0.3f, 1f);

    /// <summary>Puts the badge on the pre-game screen so it comes and goes with it.</summary>
    public static ZoneProgressUIControl AddTo(Engine e, PreGameUIControl preGame) =>
        e.Instantiate(Template(), preGame.transform).GetComponent<ZoneProgressUIControl>()!;

    public static Template Template() => new("ZoneProgress", e =>
    {
        var root = e.CreateObject("ZoneProgress").AddComponent<RectTransform>();
        root.anchorMin = root.anchorMax = new Vector2(0.5f, 1);
        root.pivot = new Vector2(0.5f, 0.5f);
        // Left of the middle, under the day markers: the saved plate's easel stands at the right.
        root.anchoredPosition = new Vector2(-LeftShift, -TopOffset);
        root.sizeDelta = Size;
        var group = root.gameObject.AddComponent<CanvasGroup>();
        var control = root.gameObject.AddComponent<ZoneProgressUIControl>();

        var frame = UiBuild.Image(e, "ZoneProgressButton", root.transform, new Vector2(0.5f), Vector2.Zero, Size, Frame, UiBuild.RoundedSprite());
        frame.type = Image.Type.Sliced;
        control.progressButton = frame.gameObject.AddComponent<Button>();
        control.progressButton.targetGraphic = frame;
        control.progressButton.onClick += control.ZoneProgressButtonPressed;

        var picture = UiBuild.Image(e, "ZonePicture", frame.transform, new Vector2(0, 0.5f), new Vector2(75, 0), new Vector2(110, 110), Color.White);
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        control.zoneImage = picture;

        var next = UiBuild.Rect(e, "NextZone", frame.transform, new Vector2(0, 1), new Vector2(0, 1), new Vector2(150, -8), new Vector2(400, 50));
        UiBuild.Label(e, "Words", next.transform, "NEXT ZONE", 38, Color.White, TextAnchor.MiddleLeft);
        control.nextZoneImage = next.gameObject;
        var now = UiBuild.Rect(e, "ReadyNow", frame.transform, new Vector2(0, 1), new Vector2(0, 1), new Vector2(150, -8), new Vector2(400, 50));
        UiBuild.Label(e, "Words", now.transform, "TAP TO MOVE ON!", 38, Color.White, TextAnchor.MiddleLeft);
        now.gameObject.SetActive(false);
        control.progressNowImage = now.gameObject;

        // The bar: a clipped track whose fill slides in from the left.
        var track = UiBuild.Image(e, "Track", frame.transform, new Vector2(0, 0), new Vector2(150 + BarWidth / 2, 38), new Vector2(BarWidth, 44), new Color(0, 0, 0, 0.35f), UiBuild.RoundedSprite());
        track.type = Image.Type.Sliced;
        track.raycastTarget = false;
        track.gameObject.AddComponent<RectMask2D>();
        var fill = UiBuild.Image(e, "Fill", track.transform, new Vector2(0.5f), new Vector2(-BarWidth, 0), new Vector2(BarWidth, 44), Fill, UiBuild.RoundedSprite());
        fill.type = Image.Type.Sliced;
        fill.raycastTarget = false;
        control.progressBarImage = fill.rectTransform;
        var percent = UiBuild.Rect(e, "Percent", frame.transform, new Vector2(1, 0), new Vector2(1, 0.5f), new Vector2(-16, 38), new Vector2(90, 50));
        control.percentText = UiBuild.Label(e, "Words", percent.transform, "0%", 36, Color.White, TextAnchor.MiddleRight);

        var shine = UiBuild.Image(e, "Shine", frame.transform, new Vector2(0.5f), Vector2.Zero, Size, new Color(1, 1, 1, 0.55f));
        shine.raycastTarget = false;
        shine.enabled = false;
        control.shineImage = shine;

        control.DarkImages = [frame];
        control.LightImages = [fill];
        control.goldenDarkColor = GoldDark;
        control.goldenLightColor = GoldLight;
        control.zoneUpgradeMenuTemplate = ZoneUpgradeMenu.Template();
        control.anim = root.gameObject.AddComponent<Animator>();
        control.anim.runtimeAnimatorController = Controller();
        group.alpha = 1;
        return root.gameObject;
    });

    /// <summary>"Idle" shown; "Active" pulses it ("Ready"); clearing "Active" from there sends it away until it is set again.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("ZoneProgress");
        c.AddBool("Active");
        var idle = c.AddState("Idle", new AnimationClip("ZoneIdle").Fade("", 1, 1, 0.01f));
        var ready = c.AddState("Ready", new AnimationClip("ZoneReady") { loop = true }.Fade("", 1, 1, 0.01f).Pulse("", 1.06f, 1.2f));
        var away = c.AddState("Away", new AnimationClip("ZoneAway").Fade("", 1, 0, 0.2f));
        var back = c.AddState("Back", new AnimationClip("ZoneBack").Fade("", 0, 1, 0.2f));
        c.layers[0].defaultState = idle;
        idle.AddTransition(ready).If("Active");
        ready.AddTransition(away).IfNot("Active");
        away.AddTransition(back).If("Active");
        back.AddTransition(ready).ExitTime(1f);
        return c;
    }
}
