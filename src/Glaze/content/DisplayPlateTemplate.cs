using System.Numerics;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.World;

namespace Glaze.Content;

/// <summary>The last finished plate, standing on a little easel at the back of the bench.</summary>
public static class DisplayPlateTemplate
{
    public static readonly Vector3 Place = new(-4.6f, 1.4f, 5.8f);

    public static Template Create() => new("DisplayPlate", e =>
    {
        var root = e.CreateObject("DisplayPlate");
        root.transform.position = Place;
        // Standing up, leaning back and turned a little towards the bench's middle, its face to the camera.
        root.transform.rotation = MathX.Euler(0, -25, 0) * MathX.Euler(-62, 0, 0);
        root.AddComponent<Glaze.Flow.EndViewFade>();

        var plate = e.CreateObject("Plate", root.transform);
        plate.transform.localRotation = MathX.Euler(0, 180, 0); // the picture reads upright from the camera
        var r = plate.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Plate(1.6f, 0.16f, 0.06f, 0.05f, 64);
        r.sharedMaterials = [new Material("DisplayFace") { color = Color.White }, new Material("DisplayRim") { color = SceneLook.PlateRimColor }];
        var display = plate.AddComponent<WorldDisplayPlateObject>();
        display.mainRenderer = r;
        display.rendererIndex = 0;

        var stand = e.CreateObject("Stand", root.transform);
        var sr = stand.AddComponent<MeshRenderer>();
        sr.mesh = MeshBuilder.Box(1.2f, 0.2f, 0.5f);
        sr.sharedMaterials.Add(new Material("Stand") { color = SceneLook.WoodDark });
        stand.transform.localPosition = new Vector3(0, -0.12f, 1.45f);
        return root;
    });
}
