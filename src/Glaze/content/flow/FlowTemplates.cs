using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Selling;

namespace Glaze.Content.Flow;

/// <summary>
/// The authored set-up of the game state, the interface root with its two counters, the flying coin and the
/// audio manager. Each is a template, so every editor field is set before the object comes to life; the game
/// scene's builder instantiates them and wires in its own scene references (brush places, plate, spawn point).
/// </summary>
public static class FlowTemplates
{
    public const string CoinIconPath = "UI/Coin";
    public const string GemIconPath = "UI/Gem";
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>Counter heights (anchored y from the top edge) for the "Active" values -1, 0 and 1.</summary>
    public const float CounterHiddenY = 200, CounterMidY = -420, CounterHighY = -150;
    private const float CounterSlideSeconds = 0.35f;

    /// <summary>A picture from the resource store as a sprite; null (logged by the store) when missing.</summary>
    public static Sprite? Icon(Engine e, string path) =>
        e.Resources.Load<Texture2D>(path) is { } t ? Sprite.Create(t) : null;

    /// <summary>
    /// The game manager. <paramref name="configure"/> runs before it wakes, so the scene can set its brush places,
    /// brush lists and levels there.
    /// </summary>
    public static Template GameManagerObject(Template? coin = null, Action<GameManager>? configure = null) =>
        new("GameManager", e =>
        {
            var obj = e.CreateObject("GameManager");
            var gm = obj.AddComponent<GameManager>();
            gm.moneyObject = coin ?? CoinObject(CoinIconPath);
            gm.gemImage = Icon(e, GemIconPath);
            var spawn = e.CreateObject("MoneySpawnPoint", obj.transform);
            // Sale coins burst from the middle of the window; interface space is window pixels.
            spawn.transform.position = new Vector3(e.Screen.width * 0.5f, e.Screen.height * 0.5f, 0);
            gm.moneySpawnPoint = spawn.transform;
            configure?.Invoke(gm);
            return obj;
        });

    /// <summary>One flying coin: a 110-unit icon that homes in on its counter.</summary>
    public static Template CoinObject(string iconPath) =>
        new("Coin", e =>
        {
            var obj = e.CreateObject("Coin");
            var rt = obj.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(110, 110);
            var image = obj.AddComponent<Image>();
            image.sprite = Icon(e, iconPath);
            image.raycastTarget = false;
            var coin = obj.AddComponent<Coin>();
            coin.mainImage = image;
            return obj;
        });

    /// <summary>
    /// The interface root: a 1080×1920 reference canvas holding <see cref="UIManager"/>, the money counter
    /// (top right) and the gem counter (top left).
    /// </summary>
    public static Template UIRoot(int sortingOrder = 10) =>
        new("UIRoot", e =>
        {
            var obj = e.CreateObject("UIRoot");
            var canvas = obj.AddComponent<Canvas>();
            canvas.referenceResolution = ReferenceResolution;
            canvas.sortingOrder = sortingOrder;
            var ui = obj.AddComponent<UIManager>();
            obj.AddComponent<EscapeKeyControl>();
            ui.constantMoneyDisplay = Counter<TotalMoneyControl>(e, obj.transform, "MoneyCounter", CoinIconPath, right: true);
            ui.constantStarsDisplay = Counter<TotalStarsControl>(e, obj.transform, "GemCounter", GemIconPath, right: false);
            return obj;
        });

    private static ConstantUIControl Counter<T>(Engine e, Transform parent, string name, string iconPath, bool right)
        where T : TotalMoneyControl, new()
    {
        var obj = e.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        var side = right ? 1f : 0f;
        rt.anchorMin = rt.anchorMax = new Vector2(side, 1);
        rt.pivot = new Vector2(side, 1);
        rt.sizeDelta = new Vector2(400, 120);
        rt.anchoredPosition = new Vector2(right ? -40 : 40, CounterHiddenY);

        var plate = obj.AddComponent<Image>();
        plate.color = new Color(0, 0, 0, 0.35f);

        var label = e.CreateObject("Amount", obj.transform);
        var lrt = label.AddComponent<RectTransform>();
        lrt.Stretch();
        lrt.offsetMin = new Vector2(24, 0);
        lrt.offsetMax = new Vector2(-24, 0);
        var text = label.AddComponent<Text>();
        text.fontSize = 64;
        text.alignment = TextAnchor.MiddleCenter;
        text.enableWordWrapping = false;
        text.raycastTarget = false;
        if (Icon(e, iconPath) is { } icon) text.sprites.Add(icon);

        var total = obj.AddComponent<T>();
        total.totalMoneyText = text;
        total.iconPrefix = "<sprite=0> ";

        // Where this counter's coins fly: the icon end of the bar.
        var target = e.CreateObject("CoinTarget", obj.transform);
        var trt = target.AddComponent<RectTransform>();
        trt.anchorMin = trt.anchorMax = new Vector2(0.15f, 0.5f);
        trt.sizeDelta = Vector2.Zero;

        var control = obj.AddComponent<ConstantUIControl>();
        control.moneyTargetPosition = target.transform;
        var anim = obj.AddComponent<Animator>();
        anim.runtimeAnimatorController = CounterController();
        control.anim = anim;
        return control;
    }

    /// <summary>
    /// Integer "Active": -1 slides the counter up out of view ("Exit"), 0 to its mid height, 1 to the top.
    /// "Entrance High" and "Entrance Mid" end at the shown heights. Each slide starts where the counter is.
    /// </summary>
    public static AnimatorController CounterController()
    {
        var c = new AnimatorController("Counter");
        c.AddInt("Active", -1);
        var hidden = c.AddState("Exit", Slide("Exit", CounterHiddenY));
        var high = c.AddState("Entrance High", Slide("Entrance High", CounterHighY));
        var mid = c.AddState("Entrance Mid", Slide("Entrance Mid", CounterMidY));
        var states = new[] { (hidden, -1), (high, 1), (mid, 0) };
        foreach (var (state, value) in states)
            foreach (var (source, _) in states)
                if (source != state) source.AddTransition(state).AddCondition(AnimatorConditionMode.Equal, "Active", value);
        return c;
    }

    private static AnimationClip Slide(string name, float toY)
    {
        var curve = AnimationCurve.EaseInOut(0, 0, CounterSlideSeconds, 1);
        // Per counter: the height the current slide started from, and the last sampled time (a smaller
        // time means the clip started again).
        var starts = new System.Runtime.CompilerServices.ConditionalWeakTable<GameObject, float[]>();
        return new AnimationClip(name).AddCustom("", (obj, t) =>
        {
            var rt = obj.GetComponent<RectTransform>();
            if (rt == null) return;
            var y = rt.anchoredPosition.Y;
            // No GetValue with a capturing factory: that would allocate a closure every frame.
            if (!starts.TryGetValue(obj, out var s))
            {
                s = [y, float.MaxValue];
                starts.Add(obj, s);
            }
            if (t <= s[1]) s[0] = y;
            s[1] = t;
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, MathX.LerpUnclamped(s[0], toY, curve.Evaluate(t)));
        }, CounterSlideSeconds);
    }

    /// <summary>The sound manager with the game's effect tags; clips come from "Audio/" + tag.</summary>
    public static Template AudioManagerObject() =>
        new("AudioManager", e =>
        {
            var obj = e.CreateObject("AudioManager");
            var audio = obj.AddComponent<AudioManager>();
            audio.allSFXAudioClips = SoundTags.Effects();
            audio.allMusicAudioClips = SoundTags.Music();
            return obj;
        });
}
