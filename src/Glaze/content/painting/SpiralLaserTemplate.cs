using System.Numerics;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Content.Painting;

/// <summary>
/// The laser device of spiral levels: a metal housing whose lens shows the laser colour, a bright beam
/// that is stretched down to the plate while firing, and its four effects (beam sparks, glow, blobs
/// along the beam, splash where it meets the plate).
/// </summary>
public static class SpiralLaserTemplate
{
    /// <summary>Where the device hovers while in use: beside the far rim of the plate, below the accuracy bar.</summary>
    public static readonly Vector3 HoverPoint = new(4.2f, 4.6f, 2.2f);

    public static Template Laser() => new("SpiralLaser", e =>
    {
        var root = e.CreateObject("SpiralLaser");
        var laser = root.AddComponent<SpiralLaser>();
        laser.targetPosition = HoverPoint;

        var housing = root.AddComponent<MeshRenderer>();
        housing.mesh = MeshBuilder.Cylinder(0.55f, 1.1f, 24);
        housing.sharedMaterials = [PaintingTemplates.Lit("LaserHousing", new Color(0.32f, 0.34f, 0.4f)), PaintingTemplates.Lit("LaserLens", Color.White)];
        laser.rend = housing;
        laser.rendIndex = 1;
        // The lens: a short bright cylinder under the housing, in the laser colour.
        var lens = e.CreateObject("Lens", root.transform);
        lens.transform.localPosition = new Vector3(0, -0.62f, 0);
        var lensRenderer = lens.AddComponent<MeshRenderer>();
        lensRenderer.mesh = MeshBuilder.Cylinder(0.3f, 0.16f, 20);
        lensRenderer.sharedMaterial = PaintingTemplates.Lit("LaserLensGlass", new Color(1f, 0.95f, 0.9f));
        var fins = e.CreateObject("Fins", root.transform);
        fins.transform.localPosition = new Vector3(0, 0.35f, 0);
        var finRenderer = fins.AddComponent<MeshRenderer>();
        finRenderer.mesh = MeshBuilder.Box(1.5f, 0.12f, 0.4f);
        finRenderer.sharedMaterial = PaintingTemplates.Lit("LaserFins", new Color(0.85f, 0.2f, 0.25f));

        var beamParent = e.CreateObject("BeamOrigin", root.transform);
        beamParent.transform.localPosition = new Vector3(0, -0.7f, 0);
        var beam = e.CreateObject("Beam", beamParent.transform);
        var beamRenderer = beam.AddComponent<MeshRenderer>();
        beamRenderer.mesh = MeshBuilder.Cylinder(0.1f, 1f, 12);
        beamRenderer.sharedMaterial = PaintingTemplates.Unlit("LaserBeam", Color.White);
        beam.SetActive(false);
        laser.beam = beam.transform;

        laser.laserSystem = Effect(e, root.transform, "LaserSparks", 40f, new MinMaxFloat(0.06f, 0.12f), new MinMaxFloat(1f, 2.5f), 0.2f);
        laser.glowSystem = Effect(e, root.transform, "LaserGlow", 12f, new MinMaxFloat(0.35f, 0.6f), new MinMaxFloat(0f, 0.2f), 0.15f);
        laser.blobSystem = Effect(e, root.transform, "LaserBlobs", 20f, new MinMaxFloat(0.05f, 0.1f), new MinMaxFloat(0.2f, 0.6f), 0.3f);
        laser.blobExplodeSystem = Effect(e, root.transform, "LaserSplash", 35f, new MinMaxFloat(0.05f, 0.1f), new MinMaxFloat(1.5f, 3f), 0.35f);
        return root;
    });

    private static ParticleSystem Effect(Engine e, Transform parent, string name, float rate, MinMaxFloat size, MinMaxFloat speed, float life)
    {
        var obj = e.CreateObject(name, parent);
        var p = obj.AddComponent<ParticleSystem>();
        p.main.loop = true;
        p.main.playOnAwake = false;
        p.main.startLifetime = new MinMaxFloat(life * 0.6f, life);
        p.main.startSpeed = speed;
        p.main.startSize = size;
        p.main.maxParticles = 150;
        p.main.simulationSpace = ParticleSimulationSpace.World;
        p.emission.rateOverTime = rate;
        p.emission.enabled = false;
        p.shape.shapeType = ParticleShapeType.Cone;
        p.shape.angle = 60f;
        p.shape.radius = 0.08f;
        return p;
    }
}
