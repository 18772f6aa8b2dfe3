/*
 * Builds the special unlock's interface and the separate 3D stage it looks into, and wires both to
 * one SpecialUnlockControl. Install instantiates the canvas, gives its control to the progression
 * and then installs the chest room. While the canvas is built, Scene3D must run before the view
 * takes its texture, because it creates the camera that owns it. The backdrop, the 3D scene and
 * the screen all start inactive. Boxes and stands are only stored on the control as templates
 * here, and their clips find child objects by name, so names in the builders and the animator
 * controllers must agree.
 */
using System.Numerics;
using Glaze.Content.Painting;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Unlocks;

namespace Glaze.Content.Unlocks;

/// <summary>
/// The special unlock: a small 3D scene with the box (present or feature box) seen through its own camera, on
/// its own canvas with the screen over it (the open, video, no-thanks and leave buttons).
/// </summary>
public static class SpecialUnlockTemplates
{
    public const string NamesFolder = "SpecialUnlockNames/";

    /// <summary>Builds the special unlock and the chest room and hands both to the scene.</summary>
    public static SpecialUnlockControl Install(Engine e, UIManager ui, UnlockProgressionManager progression, int sortingOrder)
    {
        // The null-forgiving mark relies on Canvas adding the control to its root object. Moving
        // it to a child would break this lookup.
        var control = e.Instantiate(Canvas(sortingOrder)).GetComponent<SpecialUnlockControl>()!;
        progression.specialUnlockControl = control;
        ChestRoomTemplates.Install(e, sortingOrder);
        return control;
    }

    public static Template Canvas(int sortingOrder) => new("SpecialUnlock", e =>
    {
        var root = UiBuild.Canvas(e, "SpecialUnlock", sortingOrder);
        var control = root.AddComponent<SpecialUnlockControl>();

        // The interface side: a dim backdrop and the view of the box's own small 3D scene.
        var stage = UiBuild.Rect(e, "Stage", root.transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1080, 1920));
        stage.gameObject.AddComponent<Image>().color = new Color(0.16f, 0.12f, 0.2f, 0.92f);
        var view = UiBuild.Rect(e, "BoxView", stage.transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 100), new Vector2(860, 860)).gameObject.AddComponent<RawImage>();
        view.raycastTarget = false;
        control.stageView = stage.gameObject;
        stage.gameObject.SetActive(false);

        // Fills in control.sceneCamera, which the next line dereferences to show the camera's
        // target texture in the view.
        var scene = Scene3D(e, control);
        view.texture = control.sceneCamera!.targetTexture;

        var presentSprite = Icon(e, UnlockTemplates.RareUse("Present"));
        // Only the feature box gets an "Item" quad inside. The present's content object stays an
        // empty mount, reachable through the container's unlockedItemTransform.
        control.presentObject = Box("PresentBox", UnlockTemplates.Blue, new Color32(250, 205, 80, 255), withItem: false);
        control.boxObject = Box("FeatureBox", UnlockTemplates.Gold, new Color32(230, 120, 60, 255), withItem: true);
        control.brushUnlockObject = Stand("BrushStand", new Color(0.9f, 0.85f, 0.75f), places: true);
        control.handUnlockObject = Stand("HandStand", new Color(0.98f, 0.8f, 0.7f), places: false);
        control.benchUnlockObject = Stand("BenchStand", new Color(0.75f, 0.6f, 0.45f), places: false);
        _ = presentSprite;

        // The screen is a sibling of the stage, not its child, so each can be shown or hidden
        // without the other.
        control.screen = Screen(e, root.transform, control);
        control.screen.gameObject.SetActive(false);
        return root;
    });

    /// <summary>
    /// The box's scene: far under the zone, drawn only by its own camera (its own render layer) into a texture with a clear
    /// background, so it shows above the dim backdrop. The box floats while it waits ("Active").
    /// </summary>
    private static GameObject Scene3D(Engine e, SpecialUnlockControl control)
    {
        // Created without a parent, so it does not sit under the canvas. The control's references
        // are the only link, and switching the canvas off does not switch this off.
        var scene = e.CreateObject("SpecialUnlockScene");
        scene.transform.position = new Vector3(0, -600, 0);
        var boxParent = e.CreateObject("BoxParent", scene.transform);
        // Turned a little, so the box reads as a box and not as a square.
        boxParent.transform.localRotation = MathX.Euler(0, -22, 0);
        var cam = UnlockTemplates.ViewCamera(e, scene.transform, "SpecialUnlockCamera", SpecialUnlockControl.SceneLayer, 640, 38);
        var camObject = cam.gameObject;
        camObject.transform.localPosition = new Vector3(0, 4.6f, -10.5f);
        // LookAt takes a world point, hence the added scene position, which makes the target (0,
        // -598.7, 0). The camera must already be in place, as the direction is worked out from
        // where it stands; from here it looks down by about 17 degrees.
        camObject.transform.LookAt(scene.transform.position + new Vector3(0, 1.3f, 0));
        control.sceneCamera = cam;
        control.allObjectTransform = scene.transform;
        control.animationParentTransform = boxParent.transform;
        control.anim = scene.AddComponent<Animator>();
        control.anim.controller = Hover();
        // Switched off last, once everything is attached. The camera is a child, so it is off too
        // until the scene is activated.
        scene.SetActive(false);
        return scene;
    }

    /// <summary>
    /// Builds the controls over the box and connects them to the screen component. The open, video
    /// and leave buttons share the spot (0, -460) and would overlap if shown together, so moving
    /// one means moving all three. "No thanks" and "Continue" both end in Exit, while only the open
    /// button calls TryBasicTransition.
    /// </summary>
    private static SpecialUnlockScreenControl Screen(Engine e, Transform parent, SpecialUnlockControl control)
    {
        var obj = UiBuild.Rect(e, "Screen", parent, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1080, 1920)).gameObject;
        var screen = obj.AddComponent<SpecialUnlockScreenControl>();

        // The picture and the fallback text both hang under this object, so the one title animator
        // moves whichever is in use.
        var title = UiBuild.Rect(e, "Title", obj.transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 640), new Vector2(900, 240));
        screen.unlockTextAnimator = title.gameObject.AddComponent<Animator>();
        screen.unlockTextAnimator.controller = UnlockAnimators.Popup("UnlockTitle");
        var picture = UiBuild.Image(e, "Picture", title.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(900, 240), Color.White);
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        screen.unlockTextImage = picture;
        // Starts empty, so it shows nothing until a text is set.
        var fallback = UiBuild.Label(e, "Text", title.transform, "", 100, Color.White);
        screen.unlockTextFallback = fallback;

        var open = UiBuild.Button(e, "OpenButton", obj.transform, new Vector2(0.5f), new Vector2(0, -460), new Vector2(520, 160), (Color)UnlockTemplates.Green, "OPEN", 64);
        open.onClick += screen.TryBasicTransition;
        screen.openButtonAnimator = open.gameObject.AddComponent<Animator>();
        screen.openButtonAnimator.controller = UnlockAnimators.Popup("OpenButton");

        screen.adButton = UnlockTemplates.VideoButton(e, obj.transform, "Video", new Vector2(0, -460), "OPEN IT", "SpecialUnlock");

        var noThanks = UiBuild.TextButton(e, "NoThanks", obj.transform, new Vector2(0, -640), new Vector2(420, 90), "No thanks");
        noThanks.onClick += screen.Exit;
        screen.noThanksTextAnimator = noThanks.gameObject.AddComponent<Animator>();
        screen.noThanksTextAnimator.controller = UnlockAnimators.Popup("SpecialNoThanks");

        var leave = UiBuild.Button(e, "LeaveButton", obj.transform, new Vector2(0.5f), new Vector2(0, -460), new Vector2(520, 160), (Color)UnlockTemplates.Green, "CONTINUE", 64);
        leave.onClick += screen.Exit;
        screen.leaveButtonImage = leave.GetComponent<Image>();
        screen.leaveButtonAnimator = leave.gameObject.AddComponent<Animator>();
        screen.leaveButtonAnimator.controller = UnlockAnimators.Popup("LeaveButton");
        return screen;
    }

    /// <summary>
    /// A closed box (a body, a lid and a band round both): flag "Active" lifts the lid away, raises the content,
    /// plays the opening sound and throws the confetti (the two animation events).
    /// </summary>
    public static Template Box(string name, Color32 color, Color32 band, bool withItem) => new(name, e =>
    {
        var root = e.CreateObject(name);
        // Both components sit on the object that carries the Animator, because the open clip
        // raises its events by the names of their methods.
        var container = root.AddComponent<SpecialUnlockObjectContainer>();
        var confetti = root.AddComponent<SpecialUnlock2AnimationCallback>();
        var body = new Material(name + " body") { color = color };
        var ribbon = new Material(name + " band") { color = band };

        // "Content" and "Lid" are the paths used by the clips in BoxController. Their heights
        // here, 0.6 and 2.45, are also the starting values of the curves there, so change them
        // together or the part jumps when the box opens.
        var content = e.CreateObject("Content", root.transform);
        content.transform.localPosition = new Vector3(0, 0.6f, 0);
        container.unlockedItemTransform = content.transform;
        if (withItem) ItemQuad(e, content.transform);

        // The origin is at the box's base: the body spans y 0 to 2.2 and the lid starts at 2.175,
        // overlapping it slightly so that no gap shows.
        Part(e, root.transform, "Body", MeshBuilder.Box(2.6f, 2.2f, 2.6f), body, new Vector3(0, 1.1f, 0));
        // The band is a little taller and deeper than the body, 2.22 against 2.2 and 2.64 against
        // 2.6. It therefore stands just outside the faces instead of flickering in the same plane.
        Part(e, root.transform, "BandFront", MeshBuilder.Box(0.5f, 2.22f, 2.64f), ribbon, new Vector3(0, 1.1f, 0));
        var lid = e.CreateObject("Lid", root.transform);
        lid.transform.localPosition = new Vector3(0, 2.45f, 0);
        Part(e, lid.transform, "Top", MeshBuilder.Box(2.9f, 0.55f, 2.9f), body, Vector3.Zero);
        Part(e, lid.transform, "Band", MeshBuilder.Box(0.55f, 0.57f, 2.94f), ribbon, Vector3.Zero);
        Part(e, lid.transform, "Bow", MeshBuilder.Sphere(0.45f), ribbon, new Vector3(0, 0.45f, 0));

        var burst = PaintingTemplates.Confetti(e, root.transform, new Vector3(0, 2.4f, 0), 90, 35f, new MinMaxFloat(4f, 7f));
        confetti.allConfetti = [burst];

        var anim = root.AddComponent<Animator>();
        anim.controller = BoxController(name);
        return root;
    });

    /// <summary>A round plinth for the item: places "Place0".."Place2" for a brush's three tips, or the item's picture ("Item").</summary>
    public static Template Stand(string name, Color color, bool places) => new(name, e =>
    {
        var root = e.CreateObject(name);
        Part(e, root.transform, "Plinth", MeshBuilder.Cylinder(1.3f, 0.3f), new Material(name) { color = color }, new Vector3(0, 0.15f, 0));
        if (places)
        {
            for (var i = 0; i < 3; i++)
            {
                var place = e.CreateObject("Place" + i, root.transform);
                // Gives x = -0.8, 0 and 0.8, at the height of the plinth's upper face, 0.3.
                place.transform.localPosition = new Vector3((i - 1) * 0.8f, 0.3f, 0);
            }
        }
        // Added with or without places, so a brush stand can also show a flat picture.
        ItemQuad(e, root.transform);
        return root;
    });

    /// <summary>A picture standing on a quad, shown when something without a model is given a sprite.</summary>
    private static void ItemQuad(Engine e, Transform parent)
    {
        // Centred at 1.4 and 2.2 tall, the quad's lower edge is at 0.3, exactly on a stand's
        // plinth. In a box it is measured from the content object and rises with it.
        var item = Part(e, parent, "Item", MeshBuilder.Quad(2.2f, 2.2f), new Material("Item") { renderQueue = RenderQueue.Transparent }, new Vector3(0, 1.4f, 0));
        // The quad faces the camera, which looks along +z.
        item.transform.localRotation = MathX.Euler(0, 180, 0);
        // Only the renderer is off; the object stays active. Whoever supplies the picture has to
        // enable the renderer as well as set the texture.
        item.enabled = false;
    }

    private static MeshRenderer Part(Engine e, Transform parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var obj = e.CreateObject(name, parent);
        obj.transform.localPosition = at;
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Builds the two-state controller of a box. Setting "Active" leads from Closed to Open, and no
    /// transition leads back, so clearing the flag does not shut an opened box.
    /// </summary>
    private static AnimatorController BoxController(string name)
    {
        var c = new AnimatorController(name);
        c.AddBool("Active");
        var closed = c.AddState("Closed", new AnimationClip(name + "Closed").SetActive("Content", (0f, false)).SetActive("Lid", (0f, true)));
        // Used for all three axes, so the whole box swells evenly to 1.15 and is back at full size
        // by 0.5 seconds.
        var bounce = new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.15f, 1.15f), new Keyframe(0.5f, 1));
        // The steps overlap on purpose of timing: the lid flies to 6 while tilting to 40 degrees
        // and is hidden at 0.35, when its move ends. The content appears at 0.1, just as its own
        // rise from 0.6 to 2.3 begins, and arrives at 0.5. The sound event comes at 0.05 and the
        // confetti at 0.2, while the lid is still moving.
        var open = new AnimationClip(name + "Open")
            .SetCurves("", AnimationBindings.LocalScale, bounce, bounce, bounce)
            .SetCurve("Lid", "localPosition.y", AnimationCurve.EaseInOut(0, 2.45f, 0.35f, 6f))
            .SetCurve("Lid", "localEulerAngles.z", AnimationCurve.EaseInOut(0, 0, 0.35f, 40f))
            .SetActive("Lid", (0f, true), (0.35f, false))
            .SetCurve("Content", "localPosition.y", AnimationCurve.EaseInOut(0.1f, 0.6f, 0.5f, 2.3f))
            .SetActive("Content", (0f, false), (0.1f, true))
            .AddEvent(0.05f, nameof(SpecialUnlockObjectContainer.OnBoxOpen))
            .AddEvent(0.2f, nameof(SpecialUnlock2AnimationCallback.ActivateAllConfetti));
        var opened = c.AddState("Open", open);
        closed.AddTransition(opened).If("Active");
        return c;
    }

    /// <summary>The stage floats gently while the box waits ("Active") and settles when it opens.</summary>
    private static AnimatorController Hover()
    {
        // This "Active" belongs to the stage's animator and means that the box is waiting, whereas
        // the flag of the same name on a box opens it. The clips move BoxParent and not the scene
        // root, because the camera is a child of the root and would bob along, cancelling the
        // motion on screen.
        var c = new AnimatorController("SpecialStage");
        c.AddBool("Active");
        var still = c.AddState("Still", new AnimationClip("StageStill").SetCurve("BoxParent", "localPosition.y", AnimationCurve.Constant(0, 0.1f, 0)));
        // Starts and ends at 0, so the 1.6 second loop repeats without a jump. Still holds the
        // same height, 0, which is where the box returns once the flag is cleared.
        var bob = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.8f, 0.25f), new Keyframe(1.6f, 0));
        var hover = c.AddState("Hover", new AnimationClip("StageHover", loop: true).SetCurve("BoxParent", "localPosition.y", bob));
        still.AddTransition(hover).If("Active");
        hover.AddTransition(still).IfNot("Active");
        return c;
    }

    /// <summary>
    /// Gives null when the path does not exist or the load returns nothing, so callers must accept
    /// a missing sprite.
    /// </summary>
    private static Sprite? Icon(Engine e, string path) =>
        e.Resources.Exists(path) && e.Resources.Load<Texture2D>(path) is { } t ? Sprite.Create(t) : null;
}
