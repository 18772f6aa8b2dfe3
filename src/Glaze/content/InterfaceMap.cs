using System.Globalization;
using System.Text;
using Glaze.Platform;

namespace Glaze.Content;

/// <summary>
/// A test aid (--ui-map FILE): a few times a second, writes what can be pressed on screen, one element a
/// line as "name x y" in window pixels from the top left, so window tests click elements by their names.
/// </summary>
public sealed class InterfaceMap : Component
{
    private const int EveryFrames = 10;

    public string path = "";
    private Autoplay.ScreenReader? eyes;
    private string last = "";

    public static void Start(Engine engine, string path)
    {
        var obj = engine.CreateObject("InterfaceMap");
        engine.DontDestroyOnLoad(obj);
        obj.AddComponent<InterfaceMap>().path = Path.GetFullPath(path);
    }

    protected override void LateUpdate()
    {
        if (Time.frameCount % EveryFrames != 0) return;
        eyes ??= new Autoplay.ScreenReader(Engine);
        eyes.Look();
        var text = new StringBuilder();
        foreach (var t in eyes.Tappables)
            text.Append(CultureInfo.InvariantCulture, $"{t.name} {t.point.X:0} {Engine.Screen.height - t.point.Y:0}\n");
        var now = text.ToString();
        if (now == last) return;
        last = now;
        // Written whole and then moved into place, so a reader never sees half a map.
        var temp = path + ".tmp";
        File.WriteAllText(temp, now);
        File.Move(temp, path, overwrite: true);
    }
}
