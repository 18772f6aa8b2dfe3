using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.World;

namespace Glaze.Content.World;

/// <summary>
/// The basic zone's grass. The content tool scatters it once over the strips of meadow round the room and
/// drops every blade onto the ground and hills below (<see cref="Scatter"/>); the scene only places the
/// stored blades from "Zones/BasicGrass.json" (<see cref="Place"/>), so the meadow looks the same every level.
/// </summary>
public static class MeadowGrass
{
    public const string AssetPath = "Zones/BasicGrass";

    /// <summary>One stored blade: its kind, where it stands and how it leans.</summary>
    public sealed record Blade(int kind, float x, float y, float z, float qx, float qy, float qz, float qw);

    private static readonly Color[] KindColors = [new(0.3f, 0.62f, 0.25f), new(0.45f, 0.72f, 0.32f), new(0.98f, 0.85f, 0.3f)];
    private static readonly Mesh[] KindMeshes = [MeshBuilder.Box(0.22f, 1.1f, 0.22f), MeshBuilder.Box(0.55f, 0.55f, 0.55f), MeshBuilder.Sphere(0.3f, 8)];

    /// <summary>Areas (min x, max x, min z, max z) and how many blades each gets: the sides of the room and the strip at the back.</summary>
    private static readonly (float x0, float x1, float z0, float z1, int count)[] Areas =
        [(-28f, -18.5f, 10f, 32f, 18), (18.5f, 28f, 10f, 32f, 18), (-18f, 18f, 29f, 33f, 16)];

    /// <summary>Blade templates: the mesh sits on its base, so a blade stands where it is put.</summary>
    public static Template[] Templates { get; } = Enumerable.Range(0, KindMeshes.Length).Select(i => new Template("Grass" + i, e =>
    {
        var go = e.CreateObject("Grass");
        var part = e.CreateObject("Blade", go.transform);
        var r = part.AddComponent<MeshRenderer>();
        r.mesh = KindMeshes[i];
        r.sharedMaterial = new Material("Grass") { color = KindColors[i] };
        part.transform.localPosition = new Vector3(0, KindMeshes[i].bounds.extents.Y, 0);
        return go;
    })).ToArray();

    /// <summary>The editing step: scatters blades over each area from above the hills and lays each onto the ground.</summary>
    public static Blade[] Scatter(Engine e, Transform zone, float groundY)
    {
        var blades = new List<Blade>();
        foreach (var (x0, x1, z0, z1, count) in Areas)
        {
            var area = e.CreateObject("GrassArea", zone);
            var r = area.AddComponent<MeshRenderer>();
            r.mesh = MeshBuilder.Box(x1 - x0, 0.01f, z1 - z0);
            area.transform.position = new Vector3((x0 + x1) / 2, groundY, (z0 + z1) / 2);
            var scatterer = e.CreateObject("Grass", zone).AddComponent<GenerateGrass>();
            // High above the ground, so every blade starts over the hills and is dropped onto them.
            scatterer.transform.position = new Vector3(0, groundY + 12, 0);
            scatterer.grassObject = Templates;
            scatterer.rend = r;
            scatterer.numberOfGrass = count;
            scatterer.GenerateAllGrass();
            foreach (var child in scatterer.transform.Children)
            {
                var align = child.gameObject.AddComponent<AlignToGeometry>();
                if (!align.Align()) continue;
                var p = child.position;
                var q = child.rotation;
                blades.Add(new Blade(KindOf(child), Round(p.X), Round(p.Y), Round(p.Z), Round(q.X), Round(q.Y), Round(q.Z), Round(q.W)));
            }
            scatterer.ClearAllGrass();
        }
        return blades.ToArray();
    }

    private static int KindOf(Transform blade)
    {
        var mesh = blade.GetChild(0).gameObject.GetComponent<MeshRenderer>()!.mesh;
        return Array.IndexOf(KindMeshes, mesh);
    }

    private static float Round(float v) => MathF.Round(v, 3);

    public static string Serialize(Blade[] blades)
    {
        var sb = new StringBuilder("[\n");
        for (var i = 0; i < blades.Length; i++)
        {
            var b = blades[i];
            sb.Append(CultureInfo.InvariantCulture, $"  {{ \"kind\": {b.kind}, \"x\": {b.x}, \"y\": {b.y}, \"z\": {b.z}, \"qx\": {b.qx}, \"qy\": {b.qy}, \"qz\": {b.qz}, \"qw\": {b.qw} }}");
            sb.Append(i + 1 < blades.Length ? ",\n" : "\n");
        }
        return sb.Append("]\n").ToString();
    }

    /// <summary>The stored blades; a damaged file is reported and the meadow goes without grass.</summary>
    public static Blade[] Load(Engine e)
    {
        var asset = e.Resources.Load<TextAsset>(AssetPath);
        if (asset == null)
        {
            e.Log.Error($"{AssetPath}.json is missing: the meadow has no grass (run the content tool's generate).");
            return [];
        }
        try
        {
            var blades = JsonSerializer.Deserialize<Blade[]>(asset.text) ?? [];
            return blades.Where(b => b != null && b.kind >= 0 && b.kind < KindMeshes.Length).ToArray();
        }
        catch (JsonException ex)
        {
            e.Log.Error($"{AssetPath}.json: not read ({ex.Message}); the meadow has no grass.");
            return [];
        }
    }

    public static void Place(Engine e, Transform zone, Blade[] blades)
    {
        foreach (var b in blades)
        {
            var go = e.Instantiate(Templates[b.kind], zone);
            go.transform.position = new Vector3(b.x, b.y, b.z);
            go.transform.rotation = Quaternion.Normalize(new Quaternion(b.qx, b.qy, b.qz, b.qw));
        }
    }
}
