using System.Globalization;
using System.Numerics;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Autoplay;

/// <summary>
/// Lets a window test ask the running game what a player would see, so it can press things by name and
/// wait on the game rather than on the clock. Questions come one a line on standard input as
/// "ID QUESTION"; each answer is one line "@answer ID TEXT" on standard output, written on the main thread
/// between frames. Only started by the --queries switch.
/// </summary>
/// <remarks>
/// Questions: "find NAME" gives "X Y", the window pixel (top-left origin) where the pressable element
/// called NAME (or captioned so; "NAME#K" for the K-th from the left) can be pressed now, or "none"; "shows TEXT" gives "yes" or "no" for a visible text
/// containing TEXT; "state" gives "level=N money=N gems=N scene=N started=0|1 brush=0|1 time=SECONDS ui=STATE held=TAG
/// down=0|1 brushAt=X,Y fill=F marker=X,Y cleaning=0|1 tutorial=N camera=STATE clip=NAME clipAt=SECONDS zone=TAG door=0|1"; "note K" gives the window pixel of the K-th offered note from the left;
/// "place NAME" the centre of the first active interface object so named, pressable or not; "store" gives
/// "open=0|1 menu=TAG page=N pages=N input=0|1 unlocking=0|1 flashing=N view=STRIP;DOTS;CAMERA" (see StoreQuery);
/// "brush-colours" gives the held brush's solid colours as "R,G,B R,G,B" (0..1) or "none"; "pet" the zone's pet's window
/// box, whether it rests and shows, its spot and how many spots in sight are clear; "screenshot FILE" saves the
/// frame being drawn there (window only); "describe" lists what can be pressed.
/// </remarks>
public sealed class QueryChannel
{
    public const string AnswerPrefix = "@answer ";

    private readonly Engine engine;
    private readonly ScreenReader eyes;
    private readonly TextWriter output;

    private QueryChannel(Engine engine, TextWriter output)
    {
        this.engine = engine;
        this.output = output;
        eyes = new ScreenReader(engine);
    }

    /// <summary>Reads questions from <paramref name="input"/> on a background thread until it ends.</summary>
    public static void Start(Engine engine, TextReader input, TextWriter output)
    {
        var channel = new QueryChannel(engine, output);
        var reader = new Thread(() =>
        {
            while (input.ReadLine() is { } line)
            {
                var question = line;
                engine.MainThread.Post(() => channel.Reply(question));
            }
        }) { IsBackground = true, Name = "Queries" };
        reader.Start();
        engine.Log.Info("Answering test queries on standard input.");
    }

    private void Reply(string line)
    {
        var space = line.IndexOf(' ');
        if (space <= 0) return;
        var answer = Answer(line[(space + 1)..]);
        lock (output)
        {
            output.WriteLine(AnswerPrefix + line[..space] + " " + answer);
            output.Flush();
        }
    }

    /// <summary>The answer to one question (without its id).</summary>
    public string Answer(string question)
    {
        var space = question.IndexOf(' ');
        var verb = space < 0 ? question : question[..space];
        var argument = space < 0 ? "" : question[(space + 1)..];
        switch (verb)
        {
            case "find":
                eyes.Look();
                return Find(argument) is { } t ? WindowPixel(t.point) : "none";
            case "shows":
                eyes.Look();
                return eyes.Shows(argument) ? "yes" : "no";
            case "state":
                return State();
            case "store":
                return StoreQuery.Answer(engine);
            case "place":
                return Place(argument);
            case "describe":
                eyes.Look();
                return eyes.Describe();
            case "note":
                return Note(argument);
            case "brush-colours":
                return BrushColours();
            case "pet":
                return Pet();
            case "screenshot" when argument.Length > 0 && engine.App.CanCaptureScreen:
                // Saved when this frame has been drawn, so the answer to any later question comes after it.
                engine.App.RequestScreenshot(Path.GetFullPath(argument));
                return "requested";
            default:
                return "unknown question";
        }
    }

    /// <summary>
    /// By the element's name, else by its caption (any case); "NAME#K" is the K-th (from 0) of several
    /// equally named, left to right.
    /// </summary>
    private Tappable? Find(string what)
    {
        var index = 0;
        var hash = what.LastIndexOf('#');
        if (hash > 0 && int.TryParse(what[(hash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var k))
        {
            index = k;
            what = what[..hash];
        }
        var named = eyes.Tappables.Where(t => t.name == what).ToList();
        if (named.Count == 0) named = eyes.Tappables.Where(t => string.Equals(t.caption, what, StringComparison.OrdinalIgnoreCase)).ToList();
        named.Sort((a, b) => a.point.X.CompareTo(b.point.X));
        return index < named.Count ? named[index] : null;
    }

    /// <summary>The centre of the first active interface object called NAME, pressable or not (a page, a row of dots).</summary>
    private string Place(string name)
    {
        var rt = engine.FindObjectsOfType<RectTransform>().FirstOrDefault(r => r.name == name && r.gameObject.activeInHierarchy);
        return rt == null ? "none" : WindowPixel(rt.GetScreenRect().center);
    }

    /// <summary>The K-th offered note from the left, where it lies on the bench.</summary>
    private string Note(string argument)
    {
        var camera = engine.Rendering.MainCamera;
        if (camera == null || !int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out var k)) return "none";
        var points = engine.FindObjectsOfType<SelectableArtAsset>()
            .Select(n => camera.WorldToScreenPoint(n.transform.position))
            .Where(s => s.Z > 0)
            .Select(s => new Vector2(s.X, s.Y))
            .OrderBy(s => s.X).ToList();
        return k < points.Count ? WindowPixel(points[k]) : "none";
    }

    /// <summary>The zone's pet: "X,Y W,H rest=0|1 seen=0|1 spot=N clear=N" (its window box, top-left origin, whether it shows over the bench, and how many spots in sight are clear), or "none".</summary>
    private string Pet()
    {
        var pet = engine.FindObjectOfType<Glaze.World.ZonePetControl>();
        if (pet?.Rule is not { } rule || pet.model == null || rule.ScreenRect(pet.transform.position, pet.model.rotation) is not { } r) return "none";
        rule.Refresh();
        var clear = pet.spots.Count(s => rule.Seen(s, Quaternion.Identity) && rule.IsClear(s, Quaternion.Identity));
        var seen = rule.Seen(pet.transform.position, pet.model.rotation) ? 1 : 0;
        var corner = WindowPixel(new Vector2(r.xMin, r.yMax)).Replace(' ', ',');
        return string.Create(CultureInfo.InvariantCulture, $"{corner} {(int)r.width},{(int)r.height} rest={(pet.Resting ? 1 : 0)} seen={seen} spot={pet.CurrentSpot} clear={clear}");
    }

    private string WindowPixel(Vector2 point) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)MathF.Round(point.X)} {(int)MathF.Round(engine.Screen.height - point.Y)}");

    private string State()
    {
        var gm = GameManager.Instance;
        var level = gm?.Level ?? engine.Prefs.GetInt(GameManager.LevelKey, 1);
        var ui = UIManager.Instance?.currentState.ToString() ?? "none";
        var plate = gm?.mainPlate;
        // The held brush has flown in and can paint; "down" once it has come down onto the plate.
        // On a sticker level the sticker in hand is the brush.
        PaintBrushControl? brush = engine.FindObjectOfType<StickerObject>() is { IsDestroyed: false } sticker ? sticker : plate?.currentPaintBrush;
        var alive = brush != null && !brush.IsDestroyed;
        var ready = alive && brush!.hasEntered;
        var down = alive && brush!.fillAmount == 0;
        var camera = engine.Rendering.MainCamera;
        var at = alive && camera != null ? WindowPixel(ToScreen(camera, brush!.transform.position)).Replace(' ', ',') : "none";
        var held = plate?.heldBrush.tag is { Length: > 0 } tag ? tag : "none";
        // The lowering countdown (360 raised, 0 down) and where the ground marker lies while it is shown.
        var fill = alive ? brush!.fillAmount : PaintBrushControl.FullFill;
        var marker = alive && camera != null && brush!.groundTargeter is { isActiveAndEnabled: true } g
            ? WindowPixel(ToScreen(camera, g.transform.position)).Replace(' ', ',') : "none";
        var tutorial = TutorialManager.Instance?.tutorialStep ?? -1;
        return string.Create(CultureInfo.InvariantCulture,
            $"level={level} money={gm?.Money ?? 0} gems={gm?.Gems ?? 0} scene={engine.Scenes.activeScene.buildIndex} started={(gm?.levelStarted == true ? 1 : 0)} brush={(ready ? 1 : 0)} time={engine.Time.time:0.000} ui={ui} " +
            $"held={held} down={(down ? 1 : 0)} brushAt={at} fill={fill:0.0} marker={marker} cleaning={(plate?.Cleaning == true ? 1 : 0)} tutorial={tutorial} {CameraAndZone()}");
    }

    /// <summary>Where the camera is, the clip it is playing and how far in, the zone, and whether its door is open.</summary>
    private string CameraAndZone()
    {
        var camera = CameraControl.Instance;
        var clip = camera?.anim is { enabled: true } a ? a.GetCurrentAnimatorStateInfo(0) : default;
        var zone = GameSceneManager.Instance?.ReturnCurrentUnlockScene()?.tag;
        var door = engine.FindObjectOfType<World.DoorZoneControl>()?.doorAnimator?.GetBool("OpenStatus") == true;
        return string.Create(CultureInfo.InvariantCulture,
            $"camera={camera?.currentState.ToString() ?? "none"} clip={Word(clip.name)} clipAt={clip.normalizedTime * clip.length:0.000} zone={Word(zone)} door={(door ? 1 : 0)}");
    }

    // One word in the answer: names with spaces keep them as underscores.
    private static string Word(string? name) => string.IsNullOrEmpty(name) ? "none" : name.Replace(' ', '_');

    private static Vector2 ToScreen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The colours the held brush is drawn in (its pictures included), except the paint's own (it is on the plate too).</summary>
    private string BrushColours()
    {
        var plate = GameManager.Instance?.mainPlate;
        if (plate?.currentPaintBrush is not { IsDestroyed: false } brush) return "none";
        var paint = plate.currentBrushMaterial?.color;
        var colours = new List<string>();
        foreach (var r in brush.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.isActiveAndEnabled) continue;
            foreach (var m in r.sharedMaterials)
            {
                if (m == null || m.renderQueue >= RenderQueue.Transparent) continue;
                foreach (var c in Content.DrawnColours.Of(m))
                {
                    if (paint is { } p && MathF.Abs(p.r - c.r) + MathF.Abs(p.g - c.g) + MathF.Abs(p.b - c.b) < 0.05f) continue;
                    colours.Add(string.Create(CultureInfo.InvariantCulture, $"{c.r:0.###},{c.g:0.###},{c.b:0.###}"));
                }
            }
        }
        return colours.Count > 0 ? string.Join(' ', colours) : "none";
    }
}
