using Glaze.Content.Scenes;
using Glaze.Content.World;
using Glaze.Platform;

namespace Glaze.ContentTool.Zones;

/// <summary>
/// Scatters the basic zone's grass over its real ground (meadow and hills given colliders for the drop) and
/// stores the blades; the check scatters again and insists the stored file is exactly that.
/// </summary>
public static class GrassStep
{
    public const int Seed = 3;

    public static string FilePath(string assets) => Path.Combine(assets, MeadowGrass.AssetPath + ".json");

    /// <summary>The file's text as the scatter makes it today.</summary>
    public static string Scatter()
    {
        using var host = new HeadlessHost(new EngineOptions { Seed = Seed, Log = new Log { WriteToStderr = false } });
        var e = host.Engine;
        var zone = e.CreateObject("BasicZone").transform;
        foreach (var ground in ZoneScenes.BasicGround(e, zone))
            ground.AddComponent<MeshCollider>().sharedMesh = ground.GetComponent<MeshRenderer>()!.mesh;
        return MeadowGrass.Serialize(MeadowGrass.Scatter(e, zone, ZoneScenes.GroundY));
    }

    public static int Generate(string assets, TextWriter report)
    {
        var path = FilePath(assets);
        var text = Scatter();
        if (File.Exists(path) && File.ReadAllText(path) == text) return 0;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        report.WriteLine($"grass: {text.Split('\n').Length - 3} blades in {path}");
        return 1;
    }

    public static List<string> Check(string assets)
    {
        var path = FilePath(assets);
        if (!File.Exists(path)) return [$"{MeadowGrass.AssetPath}.json is missing (run generate)."];
        return File.ReadAllText(path) == Scatter() ? [] : [$"{MeadowGrass.AssetPath}.json is not what the grass scatter makes now (run generate)."];
    }
}
