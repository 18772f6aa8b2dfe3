using System.Numerics;
using Glaze.Content.Scenes;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Content.World;

/// <summary>
/// The pre-game screen's way into the world store: a "ROOM" button beside the play button, with a "NEW"
/// badge and a gentle pulse (flag "Active") while the cheapest design is affordable.
/// </summary>
public static class UpgradeShopButton
{
    public const string Name = "UpgradeShopButton";

    public static void AddTo(Engine e, Transform screen, PreGameUIControl control)
    {
        var button = UiBuild.Button(e, Name, screen, new Vector2(0, 0), new Vector2(125, 420), new Vector2(200, 170), (Color)UiPalette.Blue, "ROOM", 54);
        // On the button's top right corner, not reaching over the play button beside it.
        var badge = UiBuild.Image(e, "NewBadge", button.transform, new Vector2(1, 1), new Vector2(-60, -5), new Vector2(130, 60), new Color(0.92f, 0.28f, 0.3f), UiBuild.RoundedSprite());
        badge.type = Image.Type.Sliced;
        badge.raycastTarget = false;
        UiBuild.Label(e, "NewText", badge.transform, "NEW", 38, Color.White);
        badge.gameObject.SetActive(false);
        var anim = button.gameObject.AddComponent<Animator>();
        anim.controller = Controller();
        button.onClick += () => control.ActivateWorldStoreUpgrade(false);
        control.upgradeShopNewText = badge.gameObject;
        control.upgradeShopButtonAnimator = anim;
    }

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("UpgradeShopButton");
        c.AddBool("Active");
        var calm = c.AddState("Calm", new AnimationClip("Calm").AddCustom("", (o, _) => o.transform.localScale = Vector3.One, 0.01f));
        var pulse = c.AddState("Pulse", new AnimationClip("Pulse", loop: true).Pulse("", 1.08f, 1.2f));
        calm.AddTransition(pulse).If("Active");
        pulse.AddTransition(calm).IfNot("Active");
        return c;
    }
}
