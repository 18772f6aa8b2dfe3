/*
 * Builds the playable scene around one root object. Build prepares the shared content first, then
 * instantiates a template whose Compose method creates and connects everything. The pieces depend
 * on each other in a chain: the camera's control is passed to the backdrop and the launch screens,
 * the game manager to the plate, and the UI manager to the screens added to it. The command-line
 * options decide the starting level, the scenery's click marker and, through a static flag, the
 * developer menu.
 */
using System.Numerics;
using Glaze.Content.Flow;
using Glaze.Content.Painting;
using Glaze.Content.Scenes;
using Glaze.Content.Unlocks;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Content;

/// <summary>
/// The game scene: the bench with its camera and light, the game manager, the plate, the touch plane and
/// the interface. Everything is built inside one template so every field is set before anything wakes.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>
    /// The playing view: a drop of 14.5 over 13.7 of depth looks down at about 47 degrees.
    /// CreateCamera uses the offset both to place the camera and as the control's base offset.
    /// </summary>
    public static readonly Vector3 InGameOffset = new(0, 14.5f, -13.5f);
    public static readonly Vector3 InGameLookAt = new(0, 0, 0.2f);

    public static IEnumerable<float> Build(Engine e, Scene scene, GameOptions options)
    {
        // GameData returns its cached content when the assets folder is unchanged, so building
        // this scene again does not read the files again.
        var content = GameData.Load(e);
        ResourceLoader.Use(e);
        PaintingTemplates.RegisterEmoji();
        yield return 0.3f;

        e.Instantiate(new Template("Game", engine => Compose(engine, content, options)));
        yield return 1f;
    }

    /// <summary>
    /// Keep the order when adding parts: the backdrop writes its renderer into the camera's
    /// control, the plate needs a configured game manager, and the screens need the UI manager.
    /// </summary>
    private static GameObject Compose(Engine e, LevelContent content, GameOptions options)
    {
        var root = e.CreateObject("Bench");
        var cam = CreateCamera(e, root.transform);
        CreateBackdrop(e, root.transform, cam.GetComponent<CameraControl>()!);
        CreateLight(e, root.transform);

        // An audio manager that already exists is kept, so rebuilding the scene does not add a
        // second one.
        if (AudioManager.Instance == null) e.Instantiate(FlowTemplates.AudioManagerObject());
        var gmObject = e.Instantiate(FlowTemplates.GameManagerObject(configure: gm =>
        {
            PaintingTemplates.ConfigureGameManager(e, gm, content);
            gm.poofSystem = [CelebrationEffects.PaintPuff(e, root.transform)];
            gm.plateOnTableObject = DisplayPlateTemplate.Create();
            gm.ADManagerObject = UnlockTemplates.ADManagerObject();
            gm.specialOfferTemplate = Selling.RarePlateTemplates.Screen();
            gm.allCharacterOptionsForSpecialOffer = Selling.RarePlateTemplates.CharacterOptions();
            LevelOfferCatalogue.Install(gm, content, e.Log);
            // A level name that matches nothing gives null here; GameContent.Install refuses such
            // a name before the scene is loaded.
            if (options.Level != null) gm.levelOverride = GameData.FindLevel(content, options.Level);
        }));
        var gm = gmObject.GetComponent<GameManager>()!;
        var parts = PaintingTemplates.Plate(e, content, gm);
        // The camera was made before the plate, so its follow target can only be set now that the
        // stand exists.
        cam.GetComponent<CameraControl>()!.followTransform = parts.stand.transform;
        PaintingTemplates.TouchPlane(e);

        var ui = e.Instantiate(FlowTemplates.UIRoot()).GetComponent<UIManager>()!;
        GameShell.AddTo(e, ui);
        World.PlayAreaRoom.AddTo(e, ui);
        World.ZoneBadge.AddTo(e, ui.preGameUIControl!);
        UnlockTemplates.Install(e, ui, root.transform);
        Unlocks.Store.StoreTemplates.Install(e, ui, root.transform);
        var settings = e.Instantiate(SettingsTemplates.SettingsObject()).GetComponent<SettingsToggleControl>()!;
        // GameContent.Install sets this flag from the --debug option before any scene loads;
        // without it no developer menu is created.
        if (global::Glaze.Services.DebugCanvasControl.DebugModeActive) settings.debugMenu = Services.DebugCanvasTemplates.Create(e);
        var selection = Launch.LaunchTemplates.AddToScene(e, cam.GetComponent<CameraControl>()!, gm);
        selection.freePaintTemplate = ColorSetTemplates.Menu(e, content);
        // The in-game layer's animator is the one the stages hide the done button through.
        ui.InGameAnimator = PaintingUI.InGameCanvas(e, sortingOrder: 5).brushBar.inGameAnimator;
        // Sorting order 8 puts the sale canvas above the in-game canvas, which has 5.
        Selling.SellingUI.SaleCanvas(e, sortingOrder: 8);

        if (options.MarkClicks)
        {
            var marker = root.AddComponent<PlateClickMarker>();
            marker.plate = parts.plate;
            marker.cam = cam;
        }
        return root;
    }

    /// <summary>The game scene's main camera with its control, its celebrations and its store and sky views.</summary>
    public static Camera CreateCamera(Engine e, Transform? parent = null)
    {
        var go = e.CreateObject("Main Camera", parent);
        go.tag = Camera.MainCameraTag;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.backgroundColor = SceneLook.Sky;
        cam.cullingMask = RenderLayers.MainCameraMask;
        go.transform.position = InGameOffset;
        go.transform.LookAt(InGameLookAt);
        var control = go.AddComponent<CameraControl>();
        control.cam = cam;
        World.StoreViewCamera.Install(control);
        World.SkyBackdrop.Install(e, control);
        control.perfectFireworks = CelebrationEffects.PerfectFireworks();
        control.endScreenParticleSystem = CelebrationEffects.SaleStreamers(e, go.transform);
        control.baseOffset = InGameOffset;
        // Read back from the transform, so it must stay after LookAt; earlier it would store an
        // unaimed rotation.
        control.baseRotation = go.transform.rotation;
        control.endOffset = new Vector3(0, 15f, -13f);
        control.startingOffset = new Vector3(0, 12f, -16f);
        // The rotation is worked out from the offset, so the offset must be set first and moving
        // it re-aims the view. From (0, 12, -16) to (0, 4, 6) the view drops 8 over 22, about 20
        // degrees down; the pre-game view drops 19 over 15, about 52 degrees.
        control.startingRotation = Transform.LookRotation(Vector3.Normalize(new Vector3(0, 4f, 6f) - control.startingOffset), Vector3.UnitY);
        control.preGameOffset = new Vector3(0, 19f, -14f);
        control.preGameRotation = Transform.LookRotation(Vector3.Normalize(new Vector3(0, 0, 1f) - control.preGameOffset), Vector3.UnitY);
        return cam;
    }

    /// <summary>
    /// A warm wall behind the bench that fades in at the end of a level, so the sale is framed calmly
    /// instead of by the busy zone scenery.
    /// </summary>
    private static void CreateBackdrop(Engine e, Transform parent, CameraControl control)
    {
        var wall = e.CreateObject("EndBackdrop", parent);
        wall.transform.position = new Vector3(0, 4f, 16f);
        wall.transform.rotation = MathX.Euler(0, 180, 0); // face the camera, which looks towards +z
        var r = wall.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Quad(90f, 60f);
        // The wall starts with a material in the transparent queue so that it can be drawn partly
        // faded. The opaque material handed to the control has the same colour, so exchanging them
        // causes no colour jump.
        var fading = new Material("Backdrop") { color = SceneLook.Sky, renderQueue = RenderQueue.Transparent };
        r.sharedMaterial = fading;
        control.rend = r;
        control.opaqueMaterial = new Material("Backdrop Opaque") { color = SceneLook.Sky };
    }

    private static void CreateLight(Engine e, Transform parent)
    {
        var go = e.CreateObject("Sun", parent);
        var light = go.AddComponent<Light>();
        light.color = SceneLook.SunLight;
        light.intensity = 0.7f;
        // The sun is not moved first, so with it at the origin this point serves as the light's
        // direction: mostly down, leaning towards +x and +z.
        go.transform.LookAt(new Vector3(0.35f, -1f, 0.5f));
        e.Rendering.ambientColor = SceneLook.Ambient;
    }
}
