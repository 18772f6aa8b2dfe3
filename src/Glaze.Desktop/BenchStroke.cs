using System.Numerics;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Desktop;

/// <summary>
/// A steady stroke for the frame benchmark: once the plate is up and the camera has settled, the finger
/// goes down on the face and circles there for good. <see cref="Painting"/> turns true when the brush has
/// been painting for a second, so only frames of a stroke in progress are measured.
/// </summary>
internal sealed class BenchStroke : IInputDriver
{
    private const float FaceReach = 2.25f; // world units from the plate's centre
    private const float BrushReach = 2.5f; // the brush rides this far beyond the finger
    private const float CircleRadius = 24f; // pixels
    private const int StillFramesNeeded = 30;

    private readonly Engine engine;
    private Vector3 lastCamera;
    private int stillFrames;
    private int paintedFrames;
    private Vector2 centre;
    private bool down;
    private float angle;

    public BenchStroke(Engine engine) => this.engine = engine;

    public bool Painting { get; private set; }

    public InputSnapshot Next(InputSnapshot fromDevice)
    {
        var plate = GameStateReady();
        if (plate == null) return new InputSnapshot(fromDevice.Pointer, false, Keys: fromDevice.Keys);
        if (!down)
        {
            var cam = engine.Rendering.MainCamera!;
            var p = cam.WorldToScreenPoint(plate.transform.position + new Vector3(FaceReach, 0, -BrushReach));
            centre = new Vector2(p.X, p.Y);
            down = true;
        }
        angle += 0.08f;
        if (plate.raysPainted > 0 && ++paintedFrames > 60) Painting = true;
        var at = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * CircleRadius;
        return new InputSnapshot(at, true, Keys: fromDevice.Keys);
    }

    /// <summary>The plate when it can be painted on: it exists and the camera stopped moving.</summary>
    private PlateControl? GameStateReady()
    {
        if (down) return GameManagerPlate();
        var plate = GameManagerPlate();
        var cam = engine.Rendering.MainCamera;
        if (plate == null || cam == null) return null;
        var here = cam.transform.position;
        stillFrames = Vector3.DistanceSquared(here, lastCamera) < 1e-8f ? stillFrames + 1 : 0;
        lastCamera = here;
        return stillFrames >= StillFramesNeeded && plate.activeLevel != null ? plate : null;
    }

    private static PlateControl? GameManagerPlate()
    {
        var gm = Flow.GameManager.Instance;
        return gm != null && gm.mainPlate != null && !gm.mainPlate.IsDestroyed ? gm.mainPlate : null;
    }
}
