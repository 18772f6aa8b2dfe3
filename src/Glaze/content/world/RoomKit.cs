using System.Numerics;
using Glaze.Platform;

namespace Glaze.Content.World;

/// <summary>
/// Builds the room's props from a few shared meshes, each part with its own material. The meshes are made
/// once for the whole run: every level rebuilds the room, and the shapes never change.
/// </summary>
public sealed class RoomKit(Engine e)
{
    public static readonly Mesh Box = MeshBuilder.Box(1, 1, 1);
    public static readonly Mesh Cylinder = MeshBuilder.Cylinder(0.5f, 1, 28);
    public static readonly Mesh Ball = MeshBuilder.Sphere(0.5f, 20);
    /// <summary>For parts a few pixels across (a pet's eyes, nose, legs): more facets there are never seen, only paid for.</summary>
    public static readonly Mesh SmallBall = MeshBuilder.Sphere(0.5f, 10);
    public static readonly Mesh SmallCylinder = MeshBuilder.Cylinder(0.5f, 1, 12);

    public Engine Engine => e;

    /// <summary>One part under <paramref name="parent"/>: a mesh with its own lit material.</summary>
    public GameObject Part(Transform parent, string name, Mesh mesh, Color color, Vector3 at, Vector3 size, Quaternion? rotation = null, Color? glow = null)
    {
        var go = e.CreateObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        var m = new Material(name) { color = color };
        if (glow is { } g) m.SetColor("_EmissionColor", g);
        r.sharedMaterials.Add(m);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        go.transform.localRotation = rotation ?? Quaternion.Identity;
        return go;
    }

    public GameObject Block(Transform p, string name, Color c, Vector3 at, Vector3 size, Color? glow = null) => Part(p, name, Box, c, at, size, null, glow);

    public GameObject Tube(Transform p, string name, Color c, Vector3 at, Vector3 size, Color? glow = null) => Part(p, name, Cylinder, c, at, size, null, glow);

    public GameObject Orb(Transform p, string name, Color c, Vector3 at, Vector3 size, Color? glow = null) => Part(p, name, Ball, c, at, size, null, glow);

    /// <summary>An empty node for a design, switched off until the design is owned; it pops in when bought.</summary>
    /// <param name="popPath">The child that pops in ("" for the design node itself).</param>
    public Transform Design(Transform parent, string name, Vector3 at, string popPath = "")
    {
        var go = e.CreateObject(name, parent);
        go.transform.localPosition = at;
        var anim = go.AddComponent<Animator>();
        anim.controller = popPath == "" ? UnlockPop : UnlockPopAt(popPath);
        go.SetActive(false);
        return go.transform;
    }

    /// <summary>Trigger "Unlock": the design grows in with a little overshoot.</summary>
    public static AnimatorController UnlockPop => UnlockPopAt("");

    public const float PopSeconds = 0.5f;

    private static readonly Dictionary<string, AnimatorController> popsByPath = new();

    private static AnimatorController UnlockPopAt(string path)
    {
        lock (popsByPath)
        {
            if (popsByPath.TryGetValue(path, out var known)) return known;
            var made = BuildUnlockPop(path);
            popsByPath[path] = made;
            return made;
        }
    }

    private static AnimatorController BuildUnlockPop(string path)
    {
        var c = new AnimatorController("PlayAreaDesign");
        c.AddTrigger(Glaze.World.PlayAreaControl.UnlockTrigger);
        // Shown holds full size, so the pop always settles exactly there.
        var one = AnimationCurve.Constant(0, 0.05f, 1);
        var shown = c.AddState("Shown", new AnimationClip("Shown").SetCurves(path, AnimationBindings.LocalScale, one, one, one));
        var curve = new AnimationCurve(new Keyframe(0, 0.05f), new Keyframe(PopSeconds * 0.65f, 1.15f), new Keyframe(PopSeconds, 1));
        var pop = c.AddState("Unlock", new AnimationClip("Unlock").SetCurves(path, AnimationBindings.LocalScale, curve, curve, curve));
        shown.AddTransition(pop).If(Glaze.World.PlayAreaControl.UnlockTrigger);
        pop.AddExitTransition(shown);
        return c;
    }
}
