using System.Numerics;
using Glaze.Content.Painting;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Content.Launch;

/// <summary>
/// The first level's tutorial: a caption at the top, pointers at the swatches and the done button, and a
/// ghost brush that shows the drag over the plate. The overlay's integer "TutorialStep" picks the caption
/// (through the event "SetText") and the pointer of each step.
/// </summary>
public static class TutorialTemplates
{
    public static readonly string[] Captions =
    [
        "HOLD AND DRAG TO PAINT",
        "FILL IN THE OUTER RING",
        "PICK THE NEXT COLOUR",
        "FILL IN THE MIDDLE",
        "PRESS DONE!",
        "",
    ];

    /// <summary>The ghost brush rides this high over the plate while it demonstrates.</summary>
    public const float GhostHeight = 1.4f;

    public static Template BasicTutorialObject() => new("BasicTutorial", e =>
    {
        var root = e.CreateObject("BasicTutorial");
        var rt = root.AddComponent<RectTransform>();
        rt.Stretch();

        var panel = Rect(e, "Caption", root.transform, new Vector2(0.5f, 1), new Vector2(0, -470), new Vector2(940, 130));
        var back = panel.gameObject.AddComponent<Image>();
        back.sprite = PaintingSprites.Panel(94, 13 * 2, 12, new Color32(40, 30, 25, 200), "CaptionPanel");
        back.type = Image.Type.Sliced;
        back.raycastTarget = false;
        var words = Rect(e, "Text", panel.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(900, 110)).gameObject.AddComponent<Text>();
        words.fontSize = 60;
        words.alignment = TextAnchor.MiddleCenter;
        words.enableWordWrapping = false;
        words.color = Color.White;
        words.raycastTarget = false;

        Pointer(e, root.transform, "SwatchPointer", new Vector2(0.5f, 0), new Vector2(0, 470));
        Pointer(e, root.transform, "DonePointer", new Vector2(1, 0), new Vector2(-150, 760));

        var tutorial = root.AddComponent<BasicTutorial>();
        tutorial.displayText = words;
        tutorial.ghostBrushTemplate = GhostBrush();
        var anim = root.AddComponent<Animator>();
        anim.controller = Overlay();
        tutorial.anim = anim;
        return root;
    });

    /// <summary>One state per step: its caption and which pointer shows; the caption panel goes after the last step.</summary>
    public static AnimatorController Overlay()
    {
        var c = new AnimatorController("BasicTutorialOverlay");
        c.AddInt("TutorialStep", 0);
        var states = new List<AnimatorState>();
        for (var step = 0; step < Captions.Length; step++)
        {
            var clip = new AnimationClip("TutorialStep" + step)
                .SetActive("SwatchPointer", (0f, step == 2))
                .SetActive("DonePointer", (0f, step == 4))
                .SetActive("Caption", (0f, Captions[step].Length > 0));
            clip.AddEvent(new AnimationEvent(0f, "SetText") { stringParameter = Captions[step] });
            states.Add(c.AddState("Step" + step, clip));
        }
        foreach (var from in states)
            for (var step = 0; step < states.Count; step++)
                if (states[step] != from) from.AddTransition(states[step]).IfEquals("TutorialStep", step);
        return c;
    }

    private static void Pointer(Engine e, Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var rt = Rect(e, name, parent, anchor, position, new Vector2(120, 120));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = PaintingSprites.Arrow(64, PaintingUI.Highlight);
        image.raycastTarget = false;
        var anim = rt.gameObject.AddComponent<Animator>();
        var bob = new AnimationCurve(new Keyframe(0, position.Y), new Keyframe(0.4f, position.Y + 30), new Keyframe(0.8f, position.Y));
        var c = new AnimatorController(name);
        c.AddState("Bob", new AnimationClip(name + "Bob", loop: true).SetCurve("", "anchoredPosition.y", bob));
        anim.controller = c;
        rt.gameObject.SetActive(false);
    }

    /// <summary>
    /// A pale brush that paints in the air over the plate: "Drag" sweeps it over the left half, "Part2Active"
    /// over the right half, "Gone" lifts it out of sight.
    /// </summary>
    public static Template GhostBrush() => new("GhostBrush", e =>
    {
        var root = e.CreateObject("GhostBrush");
        var gfx = e.CreateObject("Gfx", root.transform);
        var ghost = new Material("Ghost") { color = new Color(1f, 1f, 1f, 0.55f), renderQueue = RenderQueue.Transparent };
        var handle = e.CreateObject("Handle", gfx.transform);
        var hr = handle.AddComponent<MeshRenderer>();
        hr.mesh = MeshBuilder.Cylinder(0.18f, 2.6f);
        hr.sharedMaterials.Add(ghost);
        handle.transform.localPosition = new Vector3(0, 1.6f, 0);
        var tip = e.CreateObject("Tip", gfx.transform);
        var tr = tip.AddComponent<MeshRenderer>();
        tr.mesh = MeshBuilder.Sphere(0.45f, 16);
        tr.sharedMaterials.Add(new Material("GhostTip") { color = new Color(1f, 0.85f, 0.5f, 0.6f), renderQueue = RenderQueue.Transparent });
        tip.transform.localPosition = new Vector3(0, 0.2f, 0);

        var anim = root.AddComponent<Animator>();
        anim.controller = GhostController();
        return root;
    });

    public static AnimatorController GhostController()
    {
        var c = new AnimatorController("GhostBrush");
        c.AddBool("Gone");
        c.AddBool("Part2Active");
        var drag = c.AddState("Drag", Sweep("GhostDrag", 2.6f, 4.0f));
        var part2 = c.AddState("Part2", Sweep("GhostPart2", 0f, 1.8f));
        var gone = c.AddState("Gone", new AnimationClip("GhostGone").SetActive("Gfx", (0f, false)));
        drag.AddTransition(gone).If("Gone");
        drag.AddTransition(part2).If("Part2Active").IfNot("Gone");
        gone.AddTransition(part2).If("Part2Active").IfNot("Gone");
        gone.AddTransition(drag).IfNot("Gone").IfNot("Part2Active");
        part2.AddTransition(gone).If("Gone");
        return c;
    }

    /// <summary>
    /// A slow drag in and out between two distances from the plate's middle, on its right: the turning plate
    /// makes a ring of it (the outer ring first, then the middle).
    /// </summary>
    private static AnimationClip Sweep(string name, float inner, float outer)
    {
        var x = new AnimationCurve(new Keyframe(0, outer), new Keyframe(1.2f, inner), new Keyframe(2.4f, outer));
        var z = new AnimationCurve(new Keyframe(0, -0.3f), new Keyframe(1.2f, 0.3f), new Keyframe(2.4f, -0.3f));
        return new AnimationClip(name, loop: true)
            .SetActive("Gfx", (0f, true))
            .AddCustom("", (obj, t) => obj.transform.position = new Vector3(x.Evaluate(t), GhostHeight, z.Evaluate(t)), 2.4f);
    }

    private static RectTransform Rect(Engine e, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiBuild.Rect(e, name, parent, anchor, new Vector2(0.5f), position, size);
}
