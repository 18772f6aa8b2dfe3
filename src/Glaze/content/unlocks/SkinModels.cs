/*
 * Turns a skin record into templates for a brush or a workbench, whose meshes and materials are
 * made when the template's build function runs. BrushTip stacks tip, ferrule and handle upwards,
 * each starting at the height where the one below ends, so a change in tip length moves everything
 * above it. Workbench instead sets boxes at fixed positions that fit one another. Patterned
 * surfaces come from SkinFinishes, and an unlisted shape, tip or leg name falls to a default arm
 * instead of failing.
 */
using System.Numerics;
using Glaze.Content.Painting;
using Glaze.Painting;
using Glaze.Platform;
using Color = Glaze.Platform.Color;

namespace Glaze.Content.Unlocks;

/// <summary>
/// The 3D models of the catalogue's items, built from their records: a brush's tip graphics in its handle
/// shape, finish and tip shape, and a workbench with its top, apron and legs. The content tool draws the
/// items' icons from these same models.
/// </summary>
public static class SkinModels
{
    /// <summary>
    /// "round" has no arm of its own in Handle: it is the default. A name added here without an arm
    /// there is drawn as round.
    /// </summary>
    public static readonly string[] HandleShapes = ["round", "slim", "bulb", "square", "tapered"];
    public static readonly string[] TipShapes = ["round", "flat", "pointed"];
    public static readonly string[] LegFinishes = ["wood", "painted", "metal"];

    private const float HandleLength = 2.2f, FerruleLength = 0.3f;

    /// <summary>
    /// One size of a brush: the tip (the paint-coloured part, from the drop point up), the ferrule and the
    /// handle. The tip's single material slot shows the paint colour.
    /// </summary>
    public static Template BrushTip(string name, float tipDiameter, SkinRecord r) => new(name, e =>
    {
        var root = e.CreateObject(name);
        root.layer = BrushGraphicsControl.RenderLayer;
        var marker = root.AddComponent<BrushGraphicsControl>();
        marker.anim = root.AddComponent<Animator>();
        marker.anim.controller = PaintingAnimators.BrushGraphics();
        var primary = Color32.FromHex(r.primary);
        var secondary = Color32.FromHex(r.secondary);

        // The floor keeps very small tips visible: a diameter of 0.1 gives 0.08, not 0.05. The
        // length grows with the radius, so that tip is 0.43 long.
        var radius = MathF.Max(tipDiameter * 0.5f, 0.08f);
        var tipLength = 0.35f + radius;
        var bottom = -PaintingTemplates.TipDrop;
        // Each mesh comes with its own height. The box is centred, so it is raised by half its
        // length, while the lathe profiles start at y = 0 and sit directly on the drop point.
        var (tipMesh, tipAt) = r.tip switch
        {
            "flat" => (MeshBuilder.Box(radius * 2.1f, tipLength, radius * 0.7f), bottom + tipLength * 0.5f),
            "pointed" => (MeshBuilder.Lathe([new(0, 0), new(radius * 0.45f, tipLength * 0.2f), new(radius, tipLength * 0.75f), new(radius, tipLength), new(0, tipLength)]), bottom),
            _ => (MeshBuilder.Lathe([new(0, 0), new(radius * 0.7f, 0.02f), new(radius, tipLength * 0.3f), new(radius, tipLength), new(0, tipLength)]), bottom),
        };
        marker.mainRenderer = Part(e, root.transform, "Tip", tipMesh, PaintingTemplates.Lit("Tip", PaintingTemplates.TipDefault), tipAt);
        marker.rendererPaintIndex = 0;

        var ferruleY = bottom + tipLength;
        // The fixed 0.03 makes the collar wider than a thin tip and narrower than a thick one:
        // 0.094 against a radius of 0.08, equal at 0.15, and 0.43 against 0.5. A flat tip gets a
        // box slightly larger than itself in width and depth.
        var ferruleRadius = radius * 0.8f + 0.03f;
        var ferrule = r.tip == "flat"
            ? MeshBuilder.Box(radius * 2.2f, FerruleLength, radius * 0.8f)
            : MeshBuilder.Cylinder(ferruleRadius, FerruleLength, 24);
        Part(e, root.transform, "Ferrule", ferrule, new Material("Ferrule") { color = (Color)secondary }, ferruleY + FerruleLength * 0.5f);

        var handle = new Material("Handle") { color = Color.White, mainTexture = SkinFinishes.Handle(r.finish, primary, secondary) };
        // The handle mesh stands on its base, so it is placed at the ferrule's upper end with no
        // half-length added.
        Part(e, root.transform, "Handle", Handle(r.handle, 0.09f + radius * 0.3f), handle, ferruleY + FerruleLength);
        return root;
    });

    /// <summary>A handle standing on the origin, <see cref="HandleLength"/> tall.</summary>
    private static Mesh Handle(string shape, float w)
    {
        // The slim profile runs to l * 1.1, which is 2.42, so not every shape ends at the same
        // height.
        const float l = HandleLength;
        return shape switch
        {
            "slim" => MeshBuilder.Lathe([new(0, 0), new(w * 0.7f, 0), new(w * 0.7f, l * 1.1f), new(0, l * 1.1f)], 16),
            "bulb" => MeshBuilder.Lathe([new(0, 0), new(w * 0.9f, 0), new(w * 0.8f, l * 0.7f), new(w * 1.5f, l * 0.82f), new(w * 1.4f, l * 0.95f), new(0, l)], 20),
            "tapered" => MeshBuilder.Lathe([new(0, 0), new(w * 1.25f, 0), new(w * 1.1f, l * 0.25f), new(w * 0.55f, l), new(0, l)], 20),
            "square" => Shifted(MeshBuilder.Box(w * 2f, l, w * 2f), l * 0.5f),
            _ => MeshBuilder.Lathe([new(0, 0), new(w, 0), new(w, l), new(0, l)], 20),
        };
    }

    // Boxes are centred; the handle parts stand on their base.
    private static Mesh Shifted(Mesh m, float up)
    {
        // Changes the mesh it is given, so pass one that nothing else uses. The array is assigned
        // back after the edit, and the bounds are recalculated because the old ones describe the
        // centred box: for a 2.2 tall handle, -1.1 to 1.1 becomes 0 to 2.2.
        var v = m.vertices;
        for (var i = 0; i < v.Length; i++) v[i] += new Vector3(0, up, 0);
        m.vertices = v;
        m.RecalculateBounds();
        return m;
    }

    private static MeshRenderer Part(Engine e, Transform parent, string name, Mesh mesh, Material material, float y)
    {
        var obj = e.CreateObject(name, parent);
        obj.layer = BrushGraphicsControl.RenderLayer;
        obj.transform.localPosition = new Vector3(0, y, 0);
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>The bench under the plate: the top in its finish, a front apron and four legs.</summary>
    public static Template Workbench(SkinRecord r) => new("Workbench_" + r.tag, e =>
    {
        var root = e.CreateObject("Workbench_" + r.tag);
        var top = Color32.FromHex(r.primary);
        var front = Color32.FromHex(r.secondary);
        var topMaterial = new Material("Bench " + r.tag) { color = Color.White, mainTexture = SkinFinishes.Top(r.finish, top, front) };
        // A painted top shows the plain primary colour, so the textured material is replaced by
        // one without a texture.
        if (r.finish == "painted") topMaterial = new Material("Bench " + r.tag) { color = (Color)top };
        // The top spans y -1.3 to -0.3. The front reaches up to -1.2 and so overlaps it by 0.1,
        // leaving no gap. Resize one and the other has to follow.
        Box(e, root, "BenchTop", new Vector3(26f, 1f, 18f), new Vector3(0, -0.8f, 2f), topMaterial);
        Box(e, root, "BenchFront", new Vector3(26f, 3f, 1f), new Vector3(0, -2.7f, -6.8f), new Material("Bench Front " + r.tag) { color = (Color)front });
        // One material serves all four legs. The wood arm borrows the handle's grain, which uses
        // only the first colour, so wooden legs follow the primary colour.
        var legs = r.legs switch
        {
            "painted" => new Material("Bench Legs " + r.tag) { color = (Color)front },
            "metal" => new Material("Bench Legs " + r.tag) { color = PaintingTemplates.Metal },
            _ => new Material("Bench Legs " + r.tag) { color = Color.White, mainTexture = SkinFinishes.Handle("wood", top, front) },
        };
        // Each leg is 9 tall and centred at -5.8, so its upper end meets the top's underside at
        // -1.3. The front pair begins at z = -6.3, exactly where the apron ends.
        foreach (var (x, z) in new[] { (-11.8f, -5.6f), (11.8f, -5.6f), (-11.8f, 9.6f), (11.8f, 9.6f) })
            Box(e, root, "Leg", new Vector3(1.4f, 9f, 1.4f), new Vector3(x, -5.8f, z), legs);
        return root;
    });

    private static void Box(Engine e, GameObject root, string name, Vector3 size, Vector3 at, Material material)
    {
        var obj = e.CreateObject(name, root.transform);
        var mr = obj.AddComponent<MeshRenderer>();
        mr.mesh = MeshBuilder.Box(size);
        mr.sharedMaterials.Add(material);
        obj.transform.localPosition = at;
    }
}
