/*
 * Assembles a world decoration from simple meshes and hands it over as an UnlockableWorldUpgrade.
 * The constructor creates the root, the part methods hang meshes under it and collect their
 * renderers, and Finish turns the result into a working upgrade with sparkles and an animator.
 * Call Finish once and last, because it copies the renderer list and reads the root's scale at
 * that moment.
 */
using System.Numerics;
using Glaze.Flow;
using Glaze.Content.Painting;
using Glaze.Platform;
using Glaze.World;

namespace Glaze.Content.World;

/// <summary>
/// Builds a zone decoration that grows with the player's progress: parts drawn with the "BuildUp" shader,
/// golden sparkles that wait for the unlock, and an "Unlocked" bounce that taps the player as it lands.
/// </summary>
public sealed class BuildUpKit
{
    public const float BounceSeconds = 0.7f;

    private readonly Engine e;
    /// <summary>
    /// Collects the renderer of each part until Finish copies them into the upgrade.
    /// </summary>
    private readonly List<MeshRenderer> renderers = [];

    public BuildUpKit(Engine e, Transform parent, string name, Vector3 at, float scale)
    {
        this.e = e;
        Root = e.CreateObject(name, parent).transform;
        Root.localPosition = at;
        Root.localScale = new Vector3(scale);
    }

    public Transform Root { get; }

    /// <summary>
    /// Position, size and rotation are local to the parent, which is the root when none is given. A
    /// part nested under another also inherits that part's size as a scale: 0.5 under a part sized
    /// 2 comes out as 1.
    /// </summary>
    public Transform Part(string name, Mesh mesh, Color color, Vector3 at, Vector3 size, Quaternion? rotation = null, Transform? parent = null)
    {
        var go = e.CreateObject(name, parent ?? Root);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        // Each part gets a material of its own, so changing one part's material leaves the others
        // alone.
        r.sharedMaterials.Add(new Material(name, BuildUpCut.ShaderName) { color = color });
        renderers.Add(r);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        go.transform.localRotation = rotation ?? Quaternion.Identity;
        return go.transform;
    }

    public Transform Block(string name, Color c, Vector3 at, Vector3 size, Quaternion? rotation = null) => Part(name, RoomKit.Box, c, at, size, rotation);
    public Transform Tube(string name, Color c, Vector3 at, Vector3 size, Quaternion? rotation = null) => Part(name, RoomKit.Cylinder, c, at, size, rotation);
    public Transform Orb(string name, Color c, Vector3 at, Vector3 size) => Part(name, RoomKit.Ball, c, at, size);

    /// <summary>Adds the component, the sparkles round <paramref name="sparkleAt"/> and the unlock bounce.</summary>
    public UnlockableWorldUpgrade Finish(Vector3 sparkleAt, float sparkleRadius)
    {
        var go = Root.gameObject;
        var upgrade = go.AddComponent<UnlockableWorldUpgrade>();
        // This is a copy, so parts added after Finish are still drawn but are unknown to the
        // upgrade.
        upgrade.rend = renderers.ToArray();
        upgrade.allSystems.Add(Sparkles(sparkleAt, sparkleRadius));
        // The bounce clip has an event that names a method of this component, so it goes on the
        // same object as the Animator.
        go.AddComponent<SimpleAnimatorCommands>();
        var anim = go.AddComponent<Animator>();
        anim.controller = Bounce(Root.localScale.X);
        upgrade.anim = anim;
        return upgrade;
    }

    /// <summary>
    /// Must stay above SparkleLook: static fields are initialised in textual order, and the look
    /// would otherwise read a default colour.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.86f, 0.35f);

    private static readonly BurstLook SparkleLook = new()
    {
        Loop = true,
        Duration = 1.5f,
        Lifetime = new MinMaxFloat(0.8f, 1.6f),
        Speed = new MinMaxFloat(0.6f, 2f),
        Size = new MinMaxFloat(0.2f, 0.45f),
        Gravity = -0.05f,
        InWorld = true,
        Colour = Gold,
        Fade = new ColorGradient((0f, Color.White), (0.3f, Gold), (1f, Gold.WithAlpha(0f))),
        Rate = 24,
        Count = 60,
        Shape = ParticleShapeType.Sphere,
    };

    private ParticleSystem Sparkles(Vector3 at, float radius)
    {
        // The with expression copies the shared look and changes the radius in the copy, so
        // decorations do not affect one another.
        var p = (SparkleLook with { Radius = radius }).Build(e, Root, "UnlockSparkles", at);
        p.gameObject.SetActive(false);
        return p;
    }

    /// <summary>Trigger "Unlocked": a bounce up and back to size, with a tap as it settles.</summary>
    private static AnimatorController Bounce(float scale)
    {
        var c = new AnimatorController("BuildUpUnlock");
        c.AddTrigger(UnlockableWorldUpgrade.UnlockedTrigger);
        // The curves hold absolute scales, so the root's own scale has to be passed in; a curve
        // resting at 1 would resize a decoration built at any other scale.
        var rest = AnimationCurve.Constant(0, 0.05f, scale);
        var idle = c.AddState("Idle", new AnimationClip("Idle").SetCurves("", AnimationBindings.LocalScale, rest, rest, rest));
        // For a root scale of 2 the size goes from 2 to 2.24 at 0.28 seconds and back to 2 at 0.7,
        // with the tap at 0.525.
        var curve = new AnimationCurve(new Keyframe(0, scale), new Keyframe(BounceSeconds * 0.4f, scale * 1.12f), new Keyframe(BounceSeconds, scale));
        var clip = new AnimationClip(UnlockableWorldUpgrade.UnlockedTrigger)
            .SetCurves("", AnimationBindings.LocalScale, curve, curve, curve)
            .AddEvent(BounceSeconds * 0.75f, nameof(SimpleAnimatorCommands.ViberateMedium));
        var unlocked = c.AddState(UnlockableWorldUpgrade.UnlockedTrigger, clip);
        idle.AddTransition(unlocked).Trigger(UnlockableWorldUpgrade.UnlockedTrigger);
        // Returning to idle lets the trigger play the bounce again.
        unlocked.AddExitTransition(idle);
        return c;
    }
}
