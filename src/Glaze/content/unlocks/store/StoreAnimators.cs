using System.Numerics;
using Glaze.Content.Scenes;
using Glaze.Platform;

namespace Glaze.Content.Unlocks.Store;

/// <summary>The store's controllers, with the state and flag names the store code sets.</summary>
public static class StoreAnimators
{
    public const float PanelSeconds = 0.3f;

    /// <summary>The panel: flag "Active" slides it up from below the window and fades the shade in; state "Exit" is closed.</summary>
    public static AnimatorController Panel(Vector2 shown, Vector2 hidden)
    {
        var c = new AnimatorController("StorePanel");
        c.AddBool("Active");
        var closed = c.AddState("Closed", new AnimationClip("StoreClosed").Fade("", 0, 0, 0.01f).Slide("Panel", hidden, hidden, 0.01f));
        var open = c.AddState("Entrance", new AnimationClip("StoreEntrance").Fade("", 0, 1, PanelSeconds * 0.6f).Slide("Panel", hidden, shown, PanelSeconds));
        var exit = c.AddState("Exit", new AnimationClip("StoreExit").Fade("", 1, 0, PanelSeconds * 0.8f).Slide("Panel", shown, hidden, PanelSeconds));
        closed.AddTransition(open).If("Active");
        open.AddTransition(exit).IfNot("Active");
        exit.AddTransition(open).If("Active");
        return c;
    }

    /// <summary>A tab: "Active" raises and brightens it, "Idle" rests it.</summary>
    public static AnimatorController Tab()
    {
        var c = new AnimatorController("StoreTab");
        c.AddBool("Active");
        var idle = c.AddState("Idle", new AnimationClip("TabIdle").AddCustom("", (o, t) => TabLook(o, 1 - Ease(t)), 0.15f));
        var active = c.AddState("Active", new AnimationClip("TabActive").AddCustom("", (o, t) => TabLook(o, Ease(t)), 0.15f));
        idle.AddTransition(active).If("Active");
        active.AddTransition(idle).IfNot("Active");
        return c;
    }

    private static float Ease(float t) => MathX.Clamp01(t / 0.15f);

    private static void TabLook(GameObject tab, float on)
    {
        tab.transform.localScale = new Vector3(0.92f + 0.08f * on, 0.92f + 0.08f * on, 1);
        if (tab.GetComponent<Image>() is { } img) img.color = Color.Lerp(StoreLook.TabIdle, StoreLook.TabActive, on);
    }

    /// <summary>
    /// The random-unlock button: "Active" pops it in (state "Exit" is hidden), "Interactable" lifts the grey
    /// cover that says the player cannot pay yet.
    /// </summary>
    public static AnimatorController UnlockRandom()
    {
        var c = Unlocks.UnlockAnimators.Popup("UnlockRandom");
        c.AddBool("Interactable");
        var cover = c.AddLayer("Interactable");
        var off = cover.AddState("Off", new AnimationClip("UnlockRandomOff").SetActive("Disabled", (0f, true)));
        var on = cover.AddState("On", new AnimationClip("UnlockRandomOn").SetActive("Disabled", (0f, false)));
        off.AddTransition(on).If("Interactable");
        on.AddTransition(off).IfNot("Interactable");
        return c;
    }

    /// <summary>The pre-game store button: "Active" makes it pulse for attention.</summary>
    public static AnimatorController StoreButton()
    {
        var c = new AnimatorController("StoreButton");
        c.AddBool("Active");
        var rest = c.AddState("Idle", new AnimationClip("StoreButtonIdle").Pulse("", 1f, 0.1f));
        var call = c.AddState("Active", new AnimationClip("StoreButtonCall", loop: true).Pulse("", 1.12f, 0.9f));
        rest.AddTransition(call).If("Active");
        call.AddTransition(rest).IfNot("Active");
        return c;
    }
}
