using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Content.World;

/// <summary>
/// The camera's store view: flag "StoreView" eases the camera out from the pre-game pose ("To Store View")
/// to one that frames the whole room behind the bench, and back again, ending in the pre-game state.
/// </summary>
public static class StoreViewCamera
{
    public const float Seconds = 0.9f;
    /// <summary>Relative to the followed point (the plate's stand).</summary>
    public static readonly Vector3 Offset = new(0, 24f, -4f);
    public static readonly Vector3 LookAt = new(0, -4.5f, 18f);

    public static void Install(CameraControl control)
    {
        var anim = control.gameObject.AddComponent<Animator>();
        anim.controller = Controller();
        control.anim = anim;
    }

    public static Quaternion Rotation => Transform.LookRotation(Vector3.Normalize(LookAt - Offset), Vector3.UnitY);

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Camera");
        c.AddBool("StoreView");
        var idle = c.AddState("Idle");
        var to = c.AddState("To Store View", Move("To Store View", toStore: true));
        var back = c.AddState("From Store View", Move("From Store View", toStore: false).AddEvent(Seconds, nameof(CameraControl.OnStoreUnlockDeactivateAnimationCompleted)));
        idle.AddTransition(to).If("StoreView");
        back.AddTransition(to).If("StoreView");
        to.AddTransition(back).IfNot("StoreView");
        back.AddExitTransition(idle);
        ZoneEntrance.AddFlights(c, idle);
        return c;
    }

    private static AnimationClip Move(string name, bool toStore)
    {
        var ease = AnimationCurve.EaseInOut(0, 0, Seconds, 1);
        return new AnimationClip(name).AddCustom("", (obj, t) =>
        {
            var control = obj.GetComponent<CameraControl>();
            if (control?.followTransform is not { } follow) return;
            var at = follow.position;
            var preGame = (at + control.preGameOffset * control.zoomMultiplierCurrent, control.preGameRotation);
            var store = (at + Offset, Rotation);
            var (from, to) = toStore ? (preGame, store) : (store, preGame);
            var k = ease.Evaluate(t);
            obj.transform.position = Vector3.Lerp(from.Item1, to.Item1, k);
            obj.transform.rotation = Quaternion.Slerp(from.Item2, to.Item2, k);
        }, Seconds);
    }
}
