using System.Numerics;
using System.Runtime.CompilerServices;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Content.Flow;

/// <summary>
/// The settings corner of the game scene: a gear button in the top-left corner and, under it, a small panel
/// with the sound and vibration switches drawn as pills. One canvas above the interface root holds both.
/// </summary>
public static class SettingsTemplates
{
    public const int SortingOrder = 30;
    public const float Margin = 32;
    public const float ButtonSize = 112;
    /// <summary>The gear's height above the top edge while it is away.</summary>
    public const float ButtonHiddenY = 220;
    public static readonly Vector2 PanelSize = new(600, 330);
    private const float RowHeight = 130;
    private const float SlideSeconds = 0.3f, OpenSeconds = 0.22f, CloseSeconds = 0.16f;
    private static readonly Color Ink = new(0.23f, 0.22f, 0.28f, 1);
    private static readonly Color Paper = new(1f, 0.98f, 0.94f, 1);

    /// <summary>
    /// The settings button, panel and both switches. The toggles read "AudioActive" and "HapticActive" when the
    /// scene starts, so the stored settings hold again in every new game scene.
    /// </summary>
    public static Template SettingsObject(int sortingOrder = SortingOrder) =>
        new("Settings", e =>
        {
            var root = e.CreateObject("Settings");
            var canvas = root.AddComponent<Canvas>();
            canvas.referenceResolution = FlowTemplates.ReferenceResolution;
            canvas.sortingOrder = sortingOrder;
            var control = root.AddComponent<SettingsToggleControl>();

            // The gear: a dark rounded plate with the white cog on it.
            // Top right: the top left holds the level's reference note while painting.
            var buttonRect = UiBuild.Rect(e, "SettingsButton", root.transform, new Vector2(1, 1), new Vector2(1, 1),
                new Vector2(-Margin, ButtonHiddenY), new Vector2(ButtonSize, ButtonSize));
            var plate = buttonRect.gameObject.AddComponent<Image>();
            plate.sprite = UiBuild.RoundedSprite();
            plate.type = Image.Type.Sliced;
            plate.color = new Color(0, 0, 0, 0.38f);
            var button = buttonRect.gameObject.AddComponent<Button>();
            button.targetGraphic = plate;
            button.onClick += control.Toggle;
            var cog = UiBuild.Image(e, "Cog", buttonRect.transform, new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(ButtonSize * 0.78f, ButtonSize * 0.78f), Color.White, FlowTemplates.Icon(e, SettingsIcons.Gear));
            cog.raycastTarget = false;
            control.cogImage = cog.gameObject;

            // The panel: hidden (transparent, not hit) until "Open".
            var panelRect = UiBuild.Rect(e, "Panel", root.transform, new Vector2(1, 1), new Vector2(1, 1),
                new Vector2(-Margin, -(Margin + ButtonSize + 20)), PanelSize);
            var panel = panelRect.gameObject.AddComponent<Image>();
            panel.sprite = UiBuild.RoundedSprite();
            panel.type = Image.Type.Sliced;
            panel.color = Paper;
            var group = panelRect.gameObject.AddComponent<CanvasGroup>();
            SetPanelShown(group, 0);

            var on = FlowTemplates.Icon(e, SettingsIcons.SwitchOn);
            var off = FlowTemplates.Icon(e, SettingsIcons.SwitchOff);
            var sound = Row(e, panelRect.transform, "SoundRow", 0, SettingsIcons.Sound, "Sound", out var soundSwitch);
            var music = sound.AddComponent<MusicToggleControl>();
            music.audioImage = soundSwitch.image;
            music.activeSprite = on;
            music.deActiveSprite = off;
            soundSwitch.onClick += music.ToggleMusic;

            var vibration = Row(e, panelRect.transform, "VibrationRow", 1, SettingsIcons.Vibration, "Vibration", out var vibrationSwitch);
            var haptic = vibration.AddComponent<HapticToggleControl>();
            haptic.hapticImage = vibrationSwitch.image;
            haptic.activeSprite = on;
            haptic.deActiveSprite = off;
            vibrationSwitch.onClick += haptic.ToggleHaptic;
            if (!e.Haptics.HasVibration)
            {
                // A switch that changes nothing is not offered: the panel keeps the sound row only.
                vibration.SetActive(false);
                panelRect.sizeDelta = PanelSize with { Y = PanelSize.Y - RowHeight };
            }

            var anim = root.AddComponent<Animator>();
            anim.runtimeAnimatorController = SettingsController();
            control.anim = anim;
            return root;
        });

    /// <summary>One line of the panel: icon, caption and the pill switch at the right end.</summary>
    private static GameObject Row(Engine e, Transform panel, string name, int index, string iconPath, string caption, out Button pill)
    {
        const float rowHeight = RowHeight, top = 35;
        var row = UiBuild.Rect(e, name, panel, new Vector2(0, 1), new Vector2(0, 1),
            new Vector2(30, -(top + index * rowHeight)), new Vector2(PanelSize.X - 60, rowHeight));
        var icon = UiBuild.Image(e, "Icon", row.transform, new Vector2(0, 0.5f), new Vector2(45, 0), new Vector2(86, 86), Ink,
            FlowTemplates.Icon(e, iconPath));
        icon.raycastTarget = false;
        var labelRect = UiBuild.Rect(e, "Caption", row.transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(270, rowHeight));
        var label = labelRect.gameObject.AddComponent<Text>();
        label.text = caption;
        label.fontSize = 50;
        label.enableWordWrapping = false;
        label.color = Ink;
        label.alignment = TextAnchor.MiddleLeft;
        label.raycastTarget = false;
        var switchImage = UiBuild.Image(e, "Switch", row.transform, new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(160, 80), Color.White);
        pill = switchImage.gameObject.AddComponent<Button>();
        pill.targetGraphic = switchImage;
        return row.gameObject;
    }

    /// <summary>
    /// Base layer: flag "Active" moves the gear between "Entrance" (shown) and "Exit" (above the top edge).
    /// Layer "Panel": flag "Open" moves the panel between "Panel Open" and "Panel Closed". Each tween starts
    /// where its object is, so a flag flipped halfway turns the movement around smoothly.
    /// </summary>
    public static AnimatorController SettingsController()
    {
        var c = new AnimatorController("Settings");
        c.AddBool("Active", true);
        c.AddBool("Open");
        var exit = c.AddState("Exit", SlideButton("Exit", ButtonHiddenY));
        var entrance = c.AddState("Entrance", SlideButton("Entrance", -Margin));
        c.layers[0].defaultState = exit;
        exit.AddTransition(entrance).If("Active");
        entrance.AddTransition(exit).IfNot("Active");

        var panel = c.AddLayer("Panel");
        var closed = panel.AddState("Panel Closed", FadePanel("Panel Closed", 0, CloseSeconds));
        var open = panel.AddState("Panel Open", FadePanel("Panel Open", 1, OpenSeconds));
        panel.defaultState = closed;
        closed.AddTransition(open).If("Open");
        open.AddTransition(closed).IfNot("Open");
        return c;
    }

    private static AnimationClip SlideButton(string name, float toY)
    {
        var curve = AnimationCurve.EaseInOut(0, 0, SlideSeconds, 1);
        var starts = new ConditionalWeakTable<GameObject, float[]>();
        return new AnimationClip(name).AddCustom("SettingsButton", (obj, t) =>
        {
            var rt = obj.GetComponent<RectTransform>();
            if (rt == null) return;
            var from = StartOf(starts, obj, rt.anchoredPosition.Y, t);
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, MathX.LerpUnclamped(from, toY, curve.Evaluate(t)));
        }, SlideSeconds);
    }

    private static AnimationClip FadePanel(string name, float toShown, float seconds)
    {
        var curve = AnimationCurve.EaseInOut(0, 0, seconds, 1);
        var starts = new ConditionalWeakTable<GameObject, float[]>();
        return new AnimationClip(name).AddCustom("Panel", (obj, t) =>
        {
            var group = obj.GetComponent<CanvasGroup>();
            if (group == null) return;
            var from = StartOf(starts, obj, group.alpha, t);
            SetPanelShown(group, MathX.LerpUnclamped(from, toShown, curve.Evaluate(t)));
            // Only an opening panel takes taps; a closing one lets them through at once.
            group.blocksRaycasts = group.interactable = toShown > 0.5f;
        }, seconds);
    }

    /// <summary>Where the running tween started: the value at its first sample (a smaller time means a restart).</summary>
    private static float StartOf(ConditionalWeakTable<GameObject, float[]> starts, GameObject obj, float current, float t)
    {
        // No GetValue with a capturing factory: that would allocate a closure every frame.
        if (!starts.TryGetValue(obj, out var s))
        {
            s = [current, float.MaxValue];
            starts.Add(obj, s);
        }
        if (t <= s[1]) s[0] = current;
        s[1] = t;
        return s[0];
    }

    /// <summary>0 hidden … 1 shown: the panel fades and grows from its top-left corner.</summary>
    private static void SetPanelShown(CanvasGroup group, float shown)
    {
        group.alpha = shown;
        var scale = 0.75f + 0.25f * shown;
        group.transform.localScale = new Vector3(scale, scale, 1);
        group.blocksRaycasts = group.interactable = shown > 0.5f;
    }
}
