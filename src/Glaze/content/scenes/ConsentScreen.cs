/*
 * Builds the consent panel as a template: when its function runs, it lays out the texts, link,
 * toggle and accept button from top to bottom, then adds a GDPRManager and gives it the parts it
 * works with. No click handlers are attached here, so behaviour belongs to that manager and this
 * class decides only layout and starting state. Place positions the labels that span the panel.
 */
using System.Numerics;
using Glaze.Platform;
using Glaze.Services;

namespace Glaze.Content.Scenes;

/// <summary>
/// The consent screen of a first start, made on the loading screen: the notice, a link to the privacy page,
/// the agreement toggle (off at first) and the accept button, which works only while the toggle is on.
/// </summary>
public static class ConsentScreen
{
    public const string Notice =
        "Glaze keeps your progress on this computer and records how the game is played, so we can make it better. " +
        "Please read how we handle your data and agree to continue.";

    private static readonly Color Ink = new(0.3f, 0.2f, 0.14f);
    private static readonly Color Accent = new(0.23f, 0.55f, 0.42f);

    public static Template Template() => new("ConsentScreen", e =>
    {
        var root = e.CreateObject("ConsentScreen");
        var rt = root.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(0, -80);
        rt.sizeDelta = new Vector2(900, 980);
        var panel = root.AddComponent<Image>();
        panel.sprite = UiBuild.RoundedSprite();
        panel.type = Image.Type.Sliced;

        var heading = UiBuild.Label(e, "Heading", root.transform, "Before you play", 72, Ink);
        // Heights count from the panel's centre, whose top edge is at 490: the heading covers 320
        // to 440.
        Place(heading.rectTransform, 380, 120);
        var notice = UiBuild.Label(e, "Notice", root.transform, Notice, 42, Ink);
        Place(notice.rectTransform, 130, 340);
        // Has to follow Place, which sets the width inset to -80; this replaces it with -100,
        // making the notice 900 - 100 = 800 wide.
        notice.rectTransform.sizeDelta = new Vector2(-100, 340);

        // The background colour has zero alpha, so the button looks like plain text.
        var here = UiBuild.Button(e, "PrivacyLink", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -95), new Vector2(760, 80), new Color(1, 1, 1, 0), "Read our privacy policy", 44);
        // Relies on UiBuild.Button creating a Text in the button; the "!" only quiets the
        // compiler, and without such a child this line would throw.
        here.GetComponentInChildren<Text>()!.color = Accent;
        // The address itself, for a computer where no browser opens.
        var address = UiBuild.Label(e, "PrivacyAddress", root.transform, ServiceSettings.PrivacyPolicyUrl, 30, Ink);
        Place(address.rectTransform, -160, 44);

        var toggleRect = UiBuild.Rect(e, "AgreeToggle", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -230), new Vector2(700, 100));
        var box = UiBuild.Image(e, "Box", toggleRect.transform, new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(84, 84), new Color(0.9f, 0.86f, 0.8f), UiBuild.RoundedSprite());
        box.type = Image.Type.Sliced;
        var check = UiBuild.Image(e, "Check", box.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52, 52), Accent, UiBuild.RoundedSprite());
        check.type = Image.Type.Sliced;
        check.raycastTarget = false;
        var agree = UiBuild.Label(e, "Label", toggleRect.transform, "I agree", 52, Ink, TextAnchor.MiddleLeft);
        // Moves the label's left edge in by 130 to clear the box, which is placed at 50 and is 84
        // wide.
        agree.rectTransform.offsetMin = new Vector2(130, 0);
        // An invisible image over the whole 700 × 100 row: it is still hit by the pointer, so a
        // press beside the box or on the words counts as well.
        var hit = toggleRect.gameObject.AddComponent<Image>();
        hit.color = new Color(1, 1, 1, 0);
        var toggle = toggleRect.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = hit;
        toggle.graphic = check;
        // Sets the starting state without raising the toggle's change event.
        toggle.SetIsOnWithoutNotify(false);

        var accept = UiBuild.Button(e, "AcceptButton", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -380), new Vector2(520, 130), Accent, "ACCEPT", 60);

        // Added last, once the parts it receives exist. The accept button is not tied to the
        // toggle here; the manager gets both.
        var gdpr = root.AddComponent<GDPRManager>();
        gdpr.acceptButton = accept;
        gdpr.consentToggle = toggle;
        gdpr.hereButton = here;
        gdpr.addressText = address;
        return root;
    });

    /// <summary>Stretches a label across the panel at a height measured from the panel's centre.</summary>
    private static void Place(RectTransform rt, float centreY, float height)
    {
        // The anchors span the parent's full width, so the x of sizeDelta is an inset: -80 on the
        // 900 wide panel gives 820. Vertically both anchors are at the middle, so the height is
        // taken as it is.
        rt.anchorMin = new Vector2(0, 0.5f);
        rt.anchorMax = new Vector2(1, 0.5f);
        rt.sizeDelta = new Vector2(-80, height);
        rt.anchoredPosition = new Vector2(0, centreY);
    }
}
