/*
 * Builds the menu as a template together with the animator controller that runs it. The template's
 * builder makes one root holding the CanvasGroup, the control and the animator, hangs the dimmed
 * backdrop and the panel under it, and wires both buttons to the control's handlers. Visibility is
 * driven by the controller: its clips fade the root, and the closing clip reports its end to the
 * control. The class holds only constants, so a menu's state lives in its own objects.
 */
using System.Numerics;
using Glaze.Content.Scenes;
using Glaze.Platform;
using Glaze.World;

namespace Glaze.Content.World;

/// <summary>
/// The move-on menu over the whole screen: the "hang on" title, what moving means, LET'S GO and "Not now".
/// Flag "Active" fades it in; clearing it fades it out and the end of that calls <c>OnExitAnimationEnded</c>.
/// </summary>
public static class ZoneUpgradeMenu
{
    /// <summary>
    /// Length of both fades in seconds, and also the time of the closing event, so a new value
    /// keeps the event at the end of the fade.
    /// </summary>
    public const float FadeSeconds = 0.25f;
    private static readonly Color Paper = new(1f, 0.98f, 0.94f, 1);

    public static Template Template() => new("ZoneUpgradeMenu", e =>
    {
        var root = e.CreateObject("ZoneUpgradeMenu").AddComponent<RectTransform>();
        root.Stretch();
        var group = root.gameObject.AddComponent<CanvasGroup>();
        // Starts transparent, the same value the Hidden clip holds, so the menu doesn't show
        // before "Active" is set.
        group.alpha = 0;
        // Added before the panel is built, because the texts, images and click handlers below are
        // assigned to this control.
        var menu = root.gameObject.AddComponent<ZoneUpgradeMenuControl>();
        var dim = UiBuild.Rect(e, "Dim", root.transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        dim.Stretch();
        dim.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.6f);

        var panel = UiBuild.Image(e, "Panel", root.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(900, 820), Paper, UiBuild.RoundedSprite());
        panel.type = Image.Type.Sliced;
        var title = UiBuild.Image(e, "HangOn", panel.transform, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(820, 150), (Color)UiPalette.Amber, UiBuild.RoundedSprite());
        title.type = Image.Type.Sliced;
        // The title is only decoration, so it is kept out of pointer hit tests.
        title.raycastTarget = false;
        UiBuild.Label(e, "Words", title.transform, "HANG ON!", 80, (Color)UiPalette.Ink);
        menu.hangOnImage = title;
        var body = UiBuild.Rect(e, "Body", panel.transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 60), new Vector2(800, 300));
        menu.zoneNameText = UiBuild.Label(e, "Words", body.transform, "Move on to the next zone?", 50, (Color)UiPalette.Ink);

        var go = UiBuild.Button(e, "AcceptButton", panel.transform, new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(560, 160), (Color)UiPalette.Green, "LET'S GO!", 72);
        go.onClick += menu.AcceptPressed;
        menu.letsGoButtonImage = go.GetComponent<Image>();
        var notNow = UiBuild.TextButton(e, "NotNowButton", panel.transform, new Vector2(0, -330), new Vector2(400, 90), "Not now", 48);
        notNow.GetComponent<Text>()!.color = ((Color)UiPalette.Ink).WithAlpha(0.75f);
        notNow.onClick += menu.NotNowPressed;

        menu.anim = root.gameObject.AddComponent<Animator>();
        menu.anim.runtimeAnimatorController = Controller();
        return root.gameObject;
    });

    /// <summary>
    /// Hidden leads to Entrance when "Active" is set, and Entrance leads to Exit when it is
    /// cleared. No transition leaves Exit, so the flag takes one menu through a single showing.
    /// </summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("ZoneUpgradeMenu");
        c.AddBool("Active");
        var hidden = c.AddState("Hidden", new AnimationClip("ZoneMenuHidden").Fade("", 0, 0, 0.01f));
        var entrance = c.AddState("Entrance", new AnimationClip("ZoneMenuEntrance").Fade("", 0, 1, FadeSeconds));
        // The event names its method through nameof, so renaming the control's method carries over
        // here instead of leaving a stale string.
        var exit = c.AddState("Exit", new AnimationClip("ZoneMenuExit").Fade("", 1, 0, FadeSeconds)
            .AddEvent(FadeSeconds, nameof(ZoneUpgradeMenuControl.OnExitAnimationEnded)));
        c.layers[0].defaultState = hidden;
        hidden.AddTransition(entrance).If("Active");
        entrance.AddTransition(exit).IfNot("Active");
        return c;
    }
}
