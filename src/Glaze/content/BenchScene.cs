/*
 * Assembles a simple workbench scene in steps, as an iterator that yields rising values up to 1.
 * Build makes the camera, light and bench boxes first, then the plate with its touch plane, and
 * last the interface, which needs the plate. The click marker comes at the end because it needs
 * both the plate and the camera.
 */
using System.Numerics;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Content;

/// <summary>The workbench: camera, light, bench, turntable and plate, with the interface on top.</summary>
public static class BenchScene
{
    /// <summary>
    /// Nothing is created until the caller enumerates the result, and each stage runs only when the
    /// next value is asked for, so stopping early leaves a partly built scene.
    /// </summary>
    public static IEnumerable<float> Build(Engine e, Scene scene, bool markClicks)
    {
        var root = e.CreateObject("Bench");
        var cam = CreateCamera(e);
        CreateLight(e);
        CreateBench(e, root.transform);
        yield return 0.3f;

        var plate = PlateObject.Create(e);
        PlateObject.TouchPlane(e);
        yield return 0.6f;

        var hud = BenchHud.Create(e, plate);
        if (markClicks)
        {
            var marker = hud.AddComponent<PlateClickMarker>();
            marker.plate = plate;
            marker.cam = cam;
        }
        yield return 1f;
    }

    public static Camera CreateCamera(Engine e)
    {
        var go = e.CreateObject("Main Camera");
        go.tag = Camera.MainCameraTag;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.backgroundColor = SceneLook.Sky;
        // Behind the bench (negative z), looking down at the plate.
        go.transform.position = new Vector3(0, 17f, -11f);
        // LookAt works from the current position, so the move has to come first. From 17 up, over
        // 12.2 of depth, the view tilts down by about 54 degrees.
        go.transform.LookAt(new Vector3(0, 0, 1.2f));
        return cam;
    }

    private static void CreateLight(Engine e)
    {
        var go = e.CreateObject("Sun");
        var light = go.AddComponent<Light>();
        light.color = SceneLook.SunLight;
        light.intensity = 0.75f;
        go.transform.LookAt(new Vector3(0.35f, -1f, 0.5f));
        // Ambient light belongs to the engine's rendering, not to the sun object, so it does not
        // go away with it.
        e.Rendering.ambientColor = SceneLook.Ambient;
    }

    private static void CreateBench(Engine e, Transform parent)
    {
        var top = e.CreateObject("BenchTop", parent);
        var r = top.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Box(26f, 1f, 18f);
        r.sharedMaterials.Add(new Material("Wood") { color = SceneLook.Wood });
        top.transform.localPosition = new Vector3(0, -0.8f, 2f);

        var apron = e.CreateObject("BenchFront", parent);
        var a = apron.AddComponent<MeshRenderer>();
        a.mesh = MeshBuilder.Box(26f, 3f, 1f);
        a.sharedMaterials.Add(new Material("Wood Dark") { color = SceneLook.WoodDark });
        apron.transform.localPosition = new Vector3(0, -2.7f, -6.8f);
    }
}
