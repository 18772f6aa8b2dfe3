using System.Numerics;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Content.Painting;

/// <summary>
/// The painting's authored objects: brush templates per brush kind, tip graphics, the plate with its
/// stand, the touch plane and the bench points the brush uses. Every editor field is set here.
/// </summary>
public static class PaintingTemplates
{
    /// <summary>Paint-texture pixels per world unit on the plate face (1024 pixels across its diameter).</summary>
    public const float PixelsPerUnit = 1024f / (2f * SceneLook.PlateFaceRadius);

    /// <summary>Height of the plate's paintable face above the stand.</summary>
    public const float FaceHeight = 0.04f;

    /// <summary>Where the tip sits below the brush's origin: the brush hovers 0.4 above the face when down.</summary>
    public const float TipDrop = 0.4f;

    // Bench points, in world units (the camera looks from -z towards +z and down).
    public static readonly Vector3 IdleBrushPoint = new(2.2f, 2.6f, -6.2f);
    public static readonly Vector3 IdleBrushPointCloser = new(1.6f, 2.2f, -5.2f);
    public static readonly Vector3 BrushSpawnPoint = new(9f, 3f, -5f);
    public static readonly Vector3 BrushRestingPoint = new(3f, 2.6f, -6f);

    /// <summary>Where a brush may go: the plate and a margin, from the bench up to above the idle point.</summary>
    public static readonly Bounds BrushBounds = new(new Vector3(0, 2f, -0.5f), new Vector3(14f, 6f, 16f));

    public static readonly Color32 TipDefault = new(200, 60, 60, 255);
    public static readonly Color Metal = new(0.78f, 0.78f, 0.8f);
    public static readonly Color SpongeYellow = new(0.98f, 0.85f, 0.32f);
    public static readonly Color SprayCan = new(0.3f, 0.55f, 0.85f);

    /// <summary>The brush kind a brush record stands for, from its tag.</summary>
    public static PaintBrushControl.BrushSize SizeOf(string tag) => tag switch
    {
        "Small" => PaintBrushControl.BrushSize.Small,
        "Giant" => PaintBrushControl.BrushSize.Giant,
        "Sponge" => PaintBrushControl.BrushSize.Sponge,
        "SprayPaint" => PaintBrushControl.BrushSize.SprayPaint,
        _ => PaintBrushControl.BrushSize.Medium,
    };

    /// <summary>World diameter of a stamp of this many paint pixels.</summary>
    public static float WorldSize(int pixels) => MathF.Max(pixels, 8) / PixelsPerUnit;

    /// <summary>
    /// Gives every brush record its object template (named by the record) and regenerates its stamp so
    /// the stamp carries the template too. Call once after loading the content.
    /// </summary>
    public static void ResolveBrushTemplates(LevelContent content)
    {
        foreach (var b in content.brushes.Values)
        {
            b.brushTemplate = Brush(b);
            b.thisBrush = b.GenerateBrush();
        }
    }

    /// <summary>The brush object of a brush record: tip graphics, ground marker, lowering ring and blobs.</summary>
    public static Template Brush(PlateBrush brush) => new(brush.brushTemplateName.Length > 0 ? brush.brushTemplateName : "Brush_" + brush.tag, e =>
    {
        var size = SizeOf(brush.tag);
        var diameter = WorldSize(Math.Max(brush.thisBrush.width, brush.thisBrush.height));
        var root = e.CreateObject("Brush_" + brush.tag);
        root.layer = BrushGraphicsControl.RenderLayer;
        var control = root.AddComponent<PaintBrushControl>();
        control.size = size;

        var gfx = e.CreateObject("Gfx", root.transform);
        gfx.layer = BrushGraphicsControl.RenderLayer;
        var anim = gfx.AddComponent<Animator>();
        anim.controller = PaintingAnimators.Brush();
        control.anim = anim;
        control.gfxTransform = gfx.transform;

        switch (size)
        {
            case PaintBrushControl.BrushSize.Sponge:
                control.mainRenderer = SpongeGraphics(e, gfx.transform, diameter);
                control.keepRadialActive = false;
                break;
            case PaintBrushControl.BrushSize.SprayPaint:
                control.mainRenderer = SprayGraphics(e, gfx.transform, diameter);
                control.instantPaint = true;
                control.keepRadialActive = true;
                break;
            default:
                control.fallbackGraphics = TipGraphics("Tip_" + brush.tag, diameter, SceneLook.Wood);
                break;
        }

        control.groundTargeter = GroundMarker(e, root.transform, diameter);
        control.radialFillTargeter = Ring(e, root.transform, diameter);
        control.blobSystem = Blobs(e, root.transform, diameter, size == PaintBrushControl.BrushSize.SprayPaint);
        return root;
    });

    /// <summary>
    /// Tip graphics for the skin catalogue: a wooden handle, a metal ferrule and the coloured tip, whose
    /// single material slot shows the paint colour.
    /// </summary>
    public static Template TipGraphics(string name, float tipDiameter, Color handleColor) => new(name, e =>
    {
        var root = e.CreateObject(name);
        root.layer = BrushGraphicsControl.RenderLayer;
        var marker = root.AddComponent<BrushGraphicsControl>();
        var anim = root.AddComponent<Animator>();
        anim.controller = PaintingAnimators.BrushGraphics();
        marker.anim = anim;

        var r = MathF.Max(tipDiameter * 0.5f, 0.08f);
        var tipLength = 0.35f + r;
        var tip = Part(e, root.transform, "Tip", MeshBuilder.Cylinder(r, tipLength, 24), Lit("Tip", TipDefault),
            new Vector3(0, -TipDrop + tipLength * 0.5f, 0));
        marker.mainRenderer = tip;
        marker.rendererPaintIndex = 0;
        var ferruleLength = 0.3f;
        Part(e, root.transform, "Ferrule", MeshBuilder.Cylinder(r * 0.8f + 0.03f, ferruleLength, 24), Lit("Ferrule", Metal),
            new Vector3(0, -TipDrop + tipLength + ferruleLength * 0.5f, 0));
        var handleLength = 2.2f;
        Part(e, root.transform, "Handle", MeshBuilder.Cylinder(0.09f + r * 0.3f, handleLength, 20), Lit("Handle", handleColor),
            new Vector3(0, -TipDrop + tipLength + ferruleLength + handleLength * 0.5f, 0));
        return root;
    });

    private static MeshRenderer SpongeGraphics(Engine e, Transform parent, float diameter)
    {
        var w = MathF.Max(diameter, 0.5f);
        var body = Part(e, parent, "Sponge", MeshBuilder.Box(w, 0.35f, w * 0.62f), Lit("Sponge", SpongeYellow),
            new Vector3(0, -TipDrop + 0.175f, 0));
        Part(e, parent, "Scrub", MeshBuilder.Box(w, 0.08f, w * 0.62f), Lit("Scrub", new Color(0.25f, 0.6f, 0.3f)),
            new Vector3(0, -TipDrop + 0.04f, 0));
        return body;
    }

    private static MeshRenderer SprayGraphics(Engine e, Transform parent, float diameter)
    {
        // The can floats above the spot it sprays; the cap shows the paint colour.
        var can = Part(e, parent, "Can", MeshBuilder.Cylinder(0.32f, 1.3f, 24), Lit("Can", SprayCan), new Vector3(0, 1.2f, 0));
        var cap = Part(e, parent, "Cap", MeshBuilder.Cylinder(0.24f, 0.25f, 20), Lit("Cap", TipDefault), new Vector3(0, 1.98f, 0));
        _ = can;
        return cap;
    }

    private static SpriteRenderer GroundMarker(Engine e, Transform parent, float diameter)
    {
        var marker = e.CreateObject("GroundMarker", parent);
        var s = marker.AddComponent<SpriteRenderer>();
        var sprite = PaintingSprites.Ring(64, 10, SceneLook.Marker, "GroundMarker");
        s.sprite = sprite;
        // Flat on the plate, facing up; sized a little wider than the stamp.
        marker.transform.localRotation = MathX.Euler(-90, 0, 0);
        var scale = (diameter * 1.4f + 0.2f) / sprite.worldSize.X;
        marker.transform.localScale = new Vector3(scale);
        s.sharedMaterial = Unlit("GroundMarker", Color.White);
        return s;
    }

    private static MeshRenderer Ring(Engine e, Transform parent, float diameter)
    {
        var ring = e.CreateObject("LoweringRing", parent);
        var r = ring.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Disc(diameter * 0.9f + 0.25f, 48);
        // The marker's colour: white would vanish on the bare plate.
        var m = Unlit("LoweringRing", ((Color)SceneLook.Marker).WithAlpha(0.85f));
        m.shader = "Ring";
        m.SetFloat("_Arc1", 360f);
        m.mainTexture = PaintingSprites.Ring(128, 22, Color32.White, "LoweringRing").texture;
        r.sharedMaterial = m;
        ring.transform.localPosition = new Vector3(0, -TipDrop + 0.03f, 0);
        r.enabled = false;
        return r;
    }

    private static ParticleSystem Blobs(Engine e, Transform parent, float diameter, bool spray)
    {
        var obj = e.CreateObject("Blobs", parent);
        obj.transform.localPosition = new Vector3(0, -TipDrop, 0);
        var p = obj.AddComponent<ParticleSystem>();
        p.main.loop = true;
        p.main.playOnAwake = false;
        p.main.startLifetime = new MinMaxFloat(0.25f, 0.5f);
        p.main.startSpeed = spray ? new MinMaxFloat(2f, 4f) : new MinMaxFloat(0.6f, 1.4f);
        p.main.startSize = new MinMaxFloat(diameter * 0.12f + 0.03f, diameter * 0.22f + 0.05f);
        p.main.gravityModifier = spray ? 0f : 0.6f;
        p.main.maxParticles = 120;
        p.main.simulationSpace = ParticleSimulationSpace.World;
        p.emission.rateOverTime = spray ? 80f : 25f;
        p.emission.enabled = false;
        p.shape.shapeType = ParticleShapeType.Cone;
        p.shape.angle = spray ? 12f : 30f;
        p.shape.radius = 0.03f;
        return p;
    }

    // ---- the plate ----

    /// <summary>What <see cref="Plate"/> builds, for the scene set-up to wire further.</summary>
    public sealed record PlateParts(GameObject stand, PlateControl plate, GameObject plateParent, Transform deskPlate, Transform lerpPosition);

    /// <summary>
    /// The plate at the world origin on its turntable: "PlateStand" holds the turning "DeskPlate", the
    /// tracking point and "PlateParent" (end animation) with the "Plate" itself (face slot 0 with a white
    /// 1024 × 1024 texture, rim slot 1, mesh collider on layer 8).
    /// </summary>
    public static PlateParts Plate(Engine e, LevelContent content, GameManager? gm = null)
    {
        var stand = e.CreateObject("PlateStand");

        var desk = e.CreateObject("DeskPlate", stand.transform);
        desk.transform.localPosition = new Vector3(0, -0.1f, 0);
        // The turntable turns with the plate, but a plain disc looks the same at every angle: its look stands
        // beside it unturned, so the window keeps it in its picture of the still scene instead of lighting a
        // seventh of the screen again every frame.
        var deskLook = e.CreateObject("DeskPlateLook", stand.transform);
        var deskRenderer = deskLook.AddComponent<MeshRenderer>();
        deskRenderer.mesh = MeshBuilder.Cylinder(SceneLook.PlateRadius + 0.6f, 0.2f, 64);
        deskRenderer.sharedMaterial = Lit("Turntable", SceneLook.Turntable);
        deskLook.transform.localPosition = desk.transform.localPosition;

        var lerp = e.CreateObject("LerpPosition", stand.transform);

        var parent = e.CreateObject("PlateParent", stand.transform);
        var mainAnim = parent.AddComponent<Animator>();
        mainAnim.controller = PaintingAnimators.PlateEnd();
        mainAnim.enabled = false;

        var plateObj = e.CreateObject("Plate", parent.transform);
        plateObj.layer = PlateControl.PlateLayer;
        var renderer = plateObj.AddComponent<MeshRenderer>();
        renderer.mesh = MeshBuilder.Plate(SceneLook.PlateRadius, SceneLook.PlateRim, 0.12f, FaceHeight, 128);
        var face = new Texture2D(1024, 1024, "PlateFace");
        face.Fill(Color32.White);
        face.Apply();
        var faceMaterial = Lit("PlateFace", Color.White);
        faceMaterial.mainTexture = face;
        renderer.sharedMaterials = [faceMaterial, Lit("PlateRim", SceneLook.PlateRimColor)];
        plateObj.AddComponent<MeshCollider>();

        var plate = plateObj.AddComponent<PlateControl>();
        plate.plateRenderer = renderer;
        plate.frontFaceMaterialIndex = 0;
        plate.lerpPosition = lerp.transform;
        plate.deskPlate = desk.transform;
        plate.mainAnim = mainAnim;
        plate.grimeMaterials = content.grimeMaterials.ToArray();
        plate.cleanedImageReference = content.assets.LoadTexture(content.cleanedImageReferencePath);
        plate.baseEvaluation = PlateEstimate.BaseEvaluation;
        plate.emojiNames = new List<string>(EmojiNames);
        var emojiPoint = e.CreateObject("EmojiPoint", stand.transform);
        emojiPoint.transform.localPosition = new Vector3(0, 3.5f, 1f);
        plate.emojiTransform = emojiPoint.transform;
        plate.cleanPlateAura = Aura(e, stand.transform, "CleanPlateAura", new Color(0.7f, 0.95f, 1f));
        plate.rotationPlateAura = Aura(e, stand.transform, "RotationPlateAura", new Color(1f, 0.9f, 0.5f));
        plate.whiteAura = Aura(e, stand.transform, "WhiteAura", Color.White);
        plate.confettiSystems = [Confetti(e, stand.transform, new Vector3(-4, 0.5f, 2)), Confetti(e, stand.transform, new Vector3(4, 0.5f, 2))];

        plate.spiralLaserObject = SpiralLaserTemplate.Laser();
        plate.stencilObject = StencilTemplate.Stencil();
        plate.stampObject = StickerTemplate.Sticker();

        var parentControl = parent.AddComponent<Glaze.Selling.PlateParentControl>();
        parentControl.plate = plate;
        if (gm != null) gm.mainPlate = plate;
        return new PlateParts(stand, plate, parent, desk.transform, lerp.transform);
    }

    /// <summary>
    /// The invisible plane pointer rays are projected on (layer 9). It is turned −90° about the vertical
    /// so that in its local frame a displacement d maps back to the bench as (−d.z, 0, d.x).
    /// </summary>
    public static GameObject TouchPlane(Engine e)
    {
        var plane = e.CreateObject("TouchPlane");
        plane.layer = PlateControl.TouchPlaneLayer;
        plane.transform.localRotation = MathX.AngleAxis(-90f, Vector3.UnitY);
        var box = plane.AddComponent<BoxCollider>();
        box.size = new Vector3(80f, 0.01f, 80f);
        return plane;
    }

    /// <summary>
    /// Puts the painting's shared references on the game manager: brush lists, the paint material template
    /// and the bench points (created under a "BrushPoints" object).
    /// </summary>
    public static void ConfigureGameManager(Engine e, GameManager gm, LevelContent content)
    {
        gm.brushs = new List<PlateBrush>(content.brushs);
        gm.stencilBrush = new List<PlateBrush>(content.stencilBrush);
        if (content.spongeBrush != null) gm.spongeBrush = content.spongeBrush;
        gm.colorMaterial = Lit("Paint", Color.White);
        gm.allLevels = new List<Level>(content.allLevels);
        gm.allSpecialOfferLevels = new List<Level>(content.allSpecialOfferLevels);
        var points = e.CreateObject("BrushPoints");
        gm.idleBrushPosition = Point(e, points.transform, "IdleBrushPosition", IdleBrushPoint);
        gm.idleBrushPositionCloser = Point(e, points.transform, "IdleBrushPositionCloser", IdleBrushPointCloser);
        gm.brushSpawnTransform = Point(e, points.transform, "BrushSpawn", BrushSpawnPoint);
        gm.brushRestingPosition = Point(e, points.transform, "BrushResting", BrushRestingPoint);
        gm.paintBrushBounds = BrushBounds;
    }

    public static readonly string[] EmojiNames = ["Happy", "Star", "Heart"];

    /// <summary>Registers the end-of-plate emoji with the resource loader ("Emoji/" + name).</summary>
    public static void RegisterEmoji()
    {
        ResourceLoader.RegisterTemplate("Emoji/Happy", Emoji("Happy", new Color32(255, 200, 40, 255)));
        ResourceLoader.RegisterTemplate("Emoji/Star", Emoji("Star", new Color32(255, 230, 90, 255)));
        ResourceLoader.RegisterTemplate("Emoji/Heart", Emoji("Heart", new Color32(240, 70, 110, 255)));
    }

    private static Template Emoji(string name, Color32 color) => new("Emoji_" + name, e =>
    {
        var obj = e.CreateObject("Emoji_" + name);
        var s = obj.AddComponent<SpriteRenderer>();
        s.sprite = name == "Star" ? PaintingSprites.Star(128, color) : PaintingSprites.Disc(128, color, name);
        obj.transform.localScale = new Vector3(1.5f);
        // Gone after its moment.
        e.Destroy(obj, 2.5f);
        return obj;
    });

    private static Transform Point(Engine e, Transform parent, string name, Vector3 position)
    {
        var p = e.CreateObject(name, parent);
        p.transform.position = position;
        return p.transform;
    }

    private static GameObject Aura(Engine e, Transform parent, string name, Color color)
    {
        var p = new BurstLook
        {
            Duration = 0.6f,
            Lifetime = new MinMaxFloat(0.4f, 0.8f),
            Speed = new MinMaxFloat(3f, 6f),
            Size = new MinMaxFloat(0.15f, 0.35f),
            Colour = color,
            Count = 60,
            Angle = 80f,
            Radius = SceneLook.PlateRadius,
        }.Build(e, parent, name, new Vector3(0, FaceHeight + 0.05f, 0));
        p.gameObject.SetActive(false);
        return p.gameObject;
    }

    /// <summary>A one-shot burst of confetti (inactive until switched on).</summary>
    public static GameObject Confetti(Engine e, Transform parent, Vector3 at, int count = 80, float coneAngle = 25f, MinMaxFloat? speed = null)
    {
        var p = new BurstLook
        {
            Duration = 1.5f,
            Lifetime = new MinMaxFloat(1.2f, 2f),
            Speed = speed ?? new MinMaxFloat(6f, 10f),
            Size = new MinMaxFloat(0.08f, 0.16f),
            Gravity = 0.5f,
            Colour = new Color(1f, 0.45f, 0.6f),
            Fade = new ColorGradient((0f, new Color(1f, 0.9f, 0.3f)), (0.5f, new Color(0.4f, 0.8f, 1f)), (1f, new Color(1f, 0.5f, 0.8f, 0f))),
            Count = count,
            Angle = coneAngle,
        }.Build(e, parent, "Confetti", at);
        p.gameObject.SetActive(false);
        return p.gameObject;
    }

    private static MeshRenderer Part(Engine e, Transform parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var obj = e.CreateObject(name, parent);
        obj.layer = BrushGraphicsControl.RenderLayer;
        obj.transform.localPosition = at;
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return r;
    }

    public static Material Lit(string name, Color color) => new(name) { color = color };

    public static Material Unlit(string name, Color color) => new(name, "Unlit") { color = color, renderQueue = RenderQueue.Transparent };
}
