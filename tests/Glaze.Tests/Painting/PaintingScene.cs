using System.Numerics;
using Glaze.Content;
using Glaze.Content.Flow;
using Glaze.Content.Painting;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Painting;

/// <summary>
/// A small bench scene built from the painting templates: game manager, camera, plate, touch plane,
/// the interface root and the in-game interface, on the repository's assets. The level counter is chosen before the game
/// manager wakes (it decides the tutorial and cleaning branches).
/// </summary>
internal sealed class PaintingScene : IDisposable
{
    private static LevelContent? sharedContent;

    public PaintingScene(int levelCounter = 2, bool withManager = true)
    {
        Host = new HeadlessHost(new EngineOptions { Log = new Log { MinimumStderrLevel = LogLevel.Error } });
        Content = LoadContent();
        ResourceLoader.Use(Engine);
        PaintingTemplates.RegisterEmoji();
        Engine.Prefs.SetInt(GameManager.LevelKey, levelCounter);

        GameObject? gmObject = null;
        PaintingTemplates.PlateParts? parts = null;
        PaintingUI.InGameParts? ui = null;
        Engine.Instantiate(new Template("Bench", e =>
        {
            var root = e.CreateObject("Bench");
            var camObj = e.CreateObject("Camera", root.transform);
            camObj.tag = Camera.MainCameraTag;
            Camera = camObj.AddComponent<Camera>();
            // The game's camera control, with nothing to follow, so the camera stays where it is put here.
            camObj.AddComponent<CameraControl>();
            camObj.transform.position = new Vector3(0, 13f, -13f);
            camObj.transform.LookAt(new Vector3(0, 0, 0.5f));
            if (withManager)
            {
                gmObject = e.CreateObject("GameManager", root.transform);
                var gm = gmObject.AddComponent<GameManager>();
                PaintingTemplates.ConfigureGameManager(e, gm, Content);
            }
            parts = PaintingTemplates.Plate(e, Content, gmObject?.GetComponent<GameManager>());
            PaintingTemplates.TouchPlane(e);
            ui = PaintingUI.InGameCanvas(e);
            return root;
        }));
        // The game scene's interface root comes with its manager: the level start hooks the play button there.
        if (withManager) Engine.Instantiate(FlowTemplates.UIRoot());
        Parts = parts!;
        UI = ui!;
        Host.Step();
    }

    private static LevelContent LoadContent()
    {
        if (sharedContent != null) return sharedContent;
        var content = LevelContent.Load(new FileAssetSource(ResourceStore.FindAssetsFolder()));
        PaintingTemplates.ResolveBrushTemplates(content);
        return sharedContent = content;
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public LevelContent Content { get; }
    public Camera Camera { get; private set; } = null!;
    public PaintingTemplates.PlateParts Parts { get; }
    public PaintingUI.InGameParts UI { get; }
    public PlateControl Plate => Parts.plate;
    public GameManager Manager => GameManager.Instance!;
    public PaintBrushControl Brush => Plate.currentPaintBrush!;

    /// <summary>The first regular level of the given kind.</summary>
    public Level LevelWhere(Func<Level, bool> kind) => Content.levels.Values.OrderBy(l => l.name, StringComparer.Ordinal).First(kind);

    public static bool Plain(Level l) => !l.isStencilLevel && !l.isStickerLevel && !l.isSpiralLevel;

    /// <summary>A plain level's pictures and colours under another kind (the assets hold plain levels only).</summary>
    public Level Variant(Action<Level> kind)
    {
        var plain = LevelWhere(Plain);
        var level = new Level { name = plain.name, allColors = plain.allColors, assets = plain.assets };
        kind(level);
        return level;
    }

    /// <summary>Chooses the level and sets the plate up for it, then lets one frame pass.</summary>
    public Level Start(Func<Level, bool>? kind = null, LevelInformation.SpecialType type = LevelInformation.SpecialType.None) =>
        Start(LevelWhere(kind ?? Plain), type);

    public Level Start(Level level, LevelInformation.SpecialType type = LevelInformation.SpecialType.None)
    {
        Manager.levelChosen = new LevelInformation(level, type);
        Plate.Initialize(level);
        Host.Step();
        return level;
    }

    /// <summary>The screen point whose ray meets the bench plane (y = 0) at a world point.</summary>
    public Vector2 Screen(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The finger point that puts a following brush over <paramref name="brushPoint"/> (it runs 2.5 beyond the finger).</summary>
    public Vector2 FingerFor(Vector3 brushPoint) => Screen(new Vector3(brushPoint.X, 0, brushPoint.Z - 2.5f));

    /// <summary>Puts the brush, settled, over a plate point at its resting height.</summary>
    public void PlaceBrush(Vector3 over)
    {
        var b = Brush;
        b.hasEntered = true;
        var p = new Vector3(over.X, b.restingYPosition, over.Z);
        b.transform.position = p;
        b.lastMovementCheckPosition = p;
    }

    public static Ray Down(float x, float z) => new(new Vector3(x, 10f, z), -Vector3.UnitY);

    public void Dispose()
    {
        Host.Dispose();
        ResourceLoader.Use(null!);
    }
}
