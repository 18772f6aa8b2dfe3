using System.Numerics;
using Glaze.Content.Painting;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Content.Launch;

/// <summary>
/// The launch's scene pieces: the art selection (a string of notes hung where the camera's offer pose looks,
/// with the interface layer for the notes' words), the note itself and the first level's tutorial.
/// </summary>
public static class LaunchTemplates
{
    public const float NoteWidth = 3.6f, NoteHeight = 4.4f, PictureSize = 3.0f;
    /// <summary>How far in front of the camera's offer pose the notes hang, and how far above its line of sight.</summary>
    public const float BoardDistance = 19f, BoardLift = 3f;

    public static readonly Color Paper = new(0.99f, 0.97f, 0.92f);
    public static readonly Color PinRed = new(0.86f, 0.2f, 0.2f);
    public static readonly Color32 NewGreen = new(70, 180, 90, 255);
    public static readonly Color32 TrendOrange = new(245, 140, 40, 255);
    public static readonly Color32 GemPurple = new(150, 90, 220, 255);
    public static readonly Color32 HardRed = new(210, 60, 60, 255);
    public static readonly Color32 StencilBlue = new(60, 120, 220, 255);
    public static readonly Color32 SpiralTeal = new(30, 170, 170, 255);
    public static readonly Color32 StickerPink = new(235, 90, 170, 255);
    public static readonly Color32 CustomGold = new(230, 180, 40, 255);
    public static readonly Color32 EmojiYellow = new(250, 210, 60, 255);

    /// <summary>Builds the art selection and hands the game manager the tutorial. Call inside the scene's template.</summary>
    public static ArtSelectionControl AddToScene(Engine e, CameraControl camera, GameManager gm)
    {
        gm.tutorialManagerObject ??= TutorialTemplates.BasicTutorialObject();
        gm.stencilTutorialObject ??= StageTutorialTemplates.StencilTutorialObject();
        gm.stickerTutorialObject ??= StageTutorialTemplates.StickerTutorialObject();
        var (position, rotation) = BoardPose(camera);
        return e.Instantiate(Selection(), position, rotation).GetComponent<ArtSelectionControl>()!;
    }

    /// <summary>The row's centre and facing: in front of the offer pose, a little above its line of sight, facing it.</summary>
    public static (Vector3 position, Quaternion rotation) BoardPose(CameraControl camera)
    {
        var follow = camera.followTransform?.position ?? Vector3.Zero;
        // The scene is built before the camera wakes, so its tall-screen factor is worked out here.
        var zoom = camera.zoomMultiplier * CameraControl.ReturnZoomBase(camera.Engine.Screen.width, camera.Engine.Screen.height);
        var eye = follow + camera.startingOffset * zoom;
        var forward = Vector3.Transform(-Vector3.UnitZ, camera.startingRotation);
        var up = Vector3.Transform(Vector3.UnitY, camera.startingRotation);
        var centre = eye + forward * BoardDistance + up * BoardLift;
        // The note's face (+Z) turns to the camera: its forward points away from it.
        return (centre, Transform.LookRotation(centre - eye, Vector3.UnitY));
    }

    /// <summary>The art selection with its note template, its string and its interface layer.</summary>
    public static Template Selection() => new("ArtSelection", e =>
    {
        var root = e.CreateObject("ArtSelection");
        var control = root.AddComponent<ArtSelectionControl>();
        control.artNoteTemplate = Note();

        var line = e.CreateObject("Line", root.transform);
        var r = line.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Box(ArtNoteAnimators.NoteSpacing * 3 + 1.5f, 0.06f, 0.06f);
        r.sharedMaterials.Add(new Material("String") { color = new Color(0.35f, 0.25f, 0.2f) });
        line.transform.localPosition = new Vector3(0, NoteHeight * 0.5f - 0.25f, -0.12f);

        var canvasObj = e.CreateObject("ArtSelectionCanvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.sortingOrder = 4;
        control.canvas = canvas;

        var anim = root.AddComponent<Animator>();
        anim.controller = ArtNoteAnimators.Selection();
        control.animator = anim;
        return root;
    });

    /// <summary>
    /// One note: cream paper with the picture, a red pin, the badge strip (top and bottom badges with their
    /// words) and the stage counter. Collider on the note layer.
    /// </summary>
    public static Template Note()
    {
        var sprites = BadgeSprites.Create();
        var counterSprite = PaintingSprites.Panel(44, 22, 8, new Color32(60, 45, 35, 255), "StageTag");
        return new Template("ArtNote", e =>
        {
            var root = e.CreateObject("ArtNote");
            root.layer = ArtSelectionControl.NoteLayer;
            var box = root.AddComponent<BoxCollider>();
            box.size = new Vector3(NoteWidth, NoteHeight, 0.3f);
            var note = root.AddComponent<SelectableArtAsset>();
            sprites.AssignTo(note);

            var body = e.CreateObject("Body", root.transform);
            Quad(e, "Paper", body.transform, new Vector2(NoteWidth, NoteHeight), new Vector3(0, 0, 0), Paper);
            var sheets = e.CreateObject("Sheets", body.transform);
            var s1 = Quad(e, "Sheet1", sheets.transform, new Vector2(NoteWidth, NoteHeight), new Vector3(0.12f, -0.1f, -0.03f), new Color(0.93f, 0.9f, 0.84f));
            s1.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.05f);
            var s2 = Quad(e, "Sheet2", sheets.transform, new Vector2(NoteWidth, NoteHeight), new Vector3(-0.1f, -0.14f, -0.06f), new Color(0.88f, 0.85f, 0.78f));
            s2.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.06f);
            sheets.SetActive(false);

            var picture = Quad(e, "Picture", body.transform, Vector2.One, new Vector3(0, 0.3f, 0.02f), Color.White);
            picture.transform.localScale = new Vector3(PictureSize, PictureSize, 1);
            // The picture shows the level's own colours, the ones on the swatches: no light or tint on it.
            picture.material!.shader = "Unlit";
            note.displayImage = picture.gameObject.AddComponent<SelectableArtAsset.NoteImage>();
            var next = Quad(e, "PictureNext", body.transform, Vector2.One, new Vector3(0, 0.3f, 0.01f), Color.White);
            next.material!.shader = "Unlit";
            note.displayImageTransition = next.gameObject.AddComponent<SelectableArtAsset.NoteImage>();
            next.gameObject.SetActive(false);

            var pin = e.CreateObject("Pin", body.transform);
            var pr = pin.AddComponent<MeshRenderer>();
            pr.mesh = MeshBuilder.Sphere(0.22f, 16);
            pr.sharedMaterials.Add(new Material("Pin") { color = PinRed });
            pin.transform.localPosition = new Vector3(0, NoteHeight * 0.5f - 0.3f, 0.12f);

            var badges = e.CreateObject("Badges", body.transform);
            var badgeAnim = badges.AddComponent<Animator>();
            badgeAnim.controller = ArtNoteAnimators.Badges();
            note.noteTypeAnimator = badgeAnim;
            var top = Quad(e, "TopBadge", badges.transform, new Vector2(2.6f, 0.62f), new Vector3(-0.45f, NoteHeight * 0.5f - 0.05f, 0.05f), Color.White);
            top.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.12f);
            note.topDescriptionImage = top.gameObject.AddComponent<SelectableArtAsset.NoteImage>();
            var bottom = Quad(e, "BottomBadge", badges.transform, new Vector2(3.0f, 0.62f), new Vector3(0, -NoteHeight * 0.5f + 0.5f, 0.05f), Color.White);
            note.bottomDescriptionImage = bottom.gameObject.AddComponent<SelectableArtAsset.NoteImage>();

            var stage = Quad(e, "Stage", body.transform, new Vector2(1.2f, 0.6f), new Vector3(NoteWidth * 0.5f - 0.75f, -NoteHeight * 0.5f + 0.5f, 0.07f), Color.White);
            stage.material!.mainTexture = counterSprite.texture;
            note.stageParent = stage.gameObject;
            stage.gameObject.SetActive(false);

            var canvas = ArtSelectionControl.Instance?.canvas?.transform;
            if (canvas != null)
            {
                note.topDescriptionText = Label(e, canvas, root, top.transform, 40, 260);
                note.bottomDescriptionText = Label(e, canvas, root, bottom.transform, 40, 300);
                note.stageTextDisplay = Label(e, canvas, root, stage.transform, 44, 120);
            }
            var anim = root.AddComponent<Animator>();
            anim.controller = ArtNoteAnimators.Note();
            note.anim = anim;
            return root;
        });
    }

    private static MeshRenderer Quad(Engine e, string name, Transform parent, Vector2 size, Vector3 position, Color color)
    {
        var obj = e.CreateObject(name, parent);
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Quad(size.X, size.Y);
        r.sharedMaterials.Add(new Material(name) { color = color });
        obj.transform.localPosition = position;
        return r;
    }

    /// <summary>Words on a note: white bold text that follows <paramref name="anchor"/> on screen.</summary>
    private static Text Label(Engine e, Transform canvas, GameObject note, Transform anchor, float fontSize, float width)
    {
        var obj = e.CreateObject("NoteLabel", canvas);
        // Printed on the note, though drawn by the interface: part of the note, not in its way.
        obj.AddComponent<LayoutBadge>().of = note;
        var rt = obj.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(width, fontSize * 1.4f);
        var text = obj.AddComponent<Text>();
        text.fontSize = fontSize;
        text.alignment = TextAnchor.MiddleCenter;
        text.enableWordWrapping = false;
        text.raycastTarget = false;
        text.color = Color.White;
        var follow = obj.AddComponent<WorldLabel>();
        follow.anchor = anchor;
        // A badge's quad is its own unit space: the label's width spans the badge.
        follow.unitsPerWorldUnit = 100f;
        return text;
    }
}
