using System.Numerics;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Content.Painting;

/// <summary>
/// The stencil sheet: a thin card the size of the plate's face, laid just above it at the plate's stencil
/// angle so each of its pixels lies on the paint pixel of the same index. It slides in from the side and
/// drops onto the plate; lifted, it rises beside the plate and tips towards the player for a moment
/// (the painted solid parts and the clear openings show), then flies off and is gone.
/// </summary>
public static class StencilTemplate
{
    public const float LaySeconds = 0.6f;
    public const float LiftSeconds = 2.4f;
    private static readonly Vector3 Aside = new(11f, 0.8f, 1f);

    public static Template Stencil() => new("Stencil", e =>
    {
        var root = e.CreateObject("Stencil");
        root.transform.localPosition = Aside;
        var control = root.AddComponent<StencilControl>();
        var anim = root.AddComponent<Animator>();
        anim.controller = Animator();
        control.anim = anim;

        var sheet = e.CreateObject("Sheet", root.transform);
        sheet.transform.localPosition = new Vector3(0, PaintingTemplates.FaceHeight + 0.02f, 0);
        sheet.transform.localRotation = MathX.AngleAxis(StencilStage.PlateAngle, Vector3.UnitY);
        var r = sheet.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Disc(SceneLook.PlateFaceRadius, 128);
        r.sharedMaterial = PaintingTemplates.Unlit("StencilSheet", Color.White);
        control.rend = r;
        return root;
    });

    /// <summary>"Active": laying (ends with OnStencilApplied) and lifting (ends with OnStencilRemoved).</summary>
    public static AnimatorController Animator()
    {
        var c = new AnimatorController("Stencil");
        c.AddBool(StencilControl.ActiveFlag);
        var waiting = c.AddState("Idle", new AnimationClip("StencilWaiting").SetCurves("", AnimationBindings.LocalPosition,
            AnimationCurve.Constant(0, 0.1f, Aside.X), AnimationCurve.Constant(0, 0.1f, Aside.Y), AnimationCurve.Constant(0, 0.1f, Aside.Z)));
        var laying = new AnimationClip("StencilLaying")
            .SetCurves("", AnimationBindings.LocalPosition,
                AnimationCurve.EaseInOut(0, Aside.X, LaySeconds * 0.7f, 0),
                new AnimationCurve(new Keyframe(0, Aside.Y), new Keyframe(LaySeconds * 0.7f, 0.6f), new Keyframe(LaySeconds, 0)),
                AnimationCurve.EaseInOut(0, Aside.Z, LaySeconds * 0.7f, 0))
            .AddEvent(LaySeconds, nameof(StencilControl.OnStencilApplied));
        // Lifted, the card rises to the far side of the bench at half size and tips towards the player,
        // clear of the plate, then leaves.
        var lifting = new AnimationClip("StencilLifting")
            .SetCurves("", AnimationBindings.LocalPosition,
                new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.6f, -2.8f), new Keyframe(1.8f, -2.9f), new Keyframe(LiftSeconds, -13f)),
                new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.6f, 3.4f), new Keyframe(1.8f, 3.5f), new Keyframe(LiftSeconds, 3.8f)),
                new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.6f, 3.6f), new Keyframe(LiftSeconds, 3.8f)))
            .SetCurves("", AnimationBindings.LocalScale,
                new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.6f, 0.5f)),
                new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.6f, 0.5f)),
                new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.6f, 0.5f)))
            .SetCurve("", "localEulerAngles.x", new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.6f, -58f), new Keyframe(1.8f, -60f), new Keyframe(LiftSeconds, -65f)))
            .AddEvent(LiftSeconds, nameof(StencilControl.OnStencilRemoved));
        var down = c.AddState("Laying", laying);
        var up = c.AddState("Lifting", lifting);
        waiting.AddTransition(down).If(StencilControl.ActiveFlag);
        down.AddTransition(up).IfNot(StencilControl.ActiveFlag);
        return c;
    }
}
