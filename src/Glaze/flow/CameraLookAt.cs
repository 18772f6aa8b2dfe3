using System.Numerics;
using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>Turns a small object (a label, a bubble) to face the game camera every frame.</summary>
public sealed class CameraLookAt : Component
{
    public bool constrainY;
    public bool flipY;
    public Camera? cam;

    protected override void Start() => cam = CameraControl.Instance?.cam;

    protected override void Update()
    {
        if (cam == null || cam.IsDestroyed) return;
        var target = cam.transform.position;
        var own = transform.position;
        if (constrainY) target = new Vector3(target.X, own.Y, target.Z);
        var look = target - own;
        if (look.LengthSquared() < 1e-10f) return;
        // Our forward is -Z, so looking "from itself towards the target" points -Z at the camera.
        transform.rotation = Transform.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        if (flipY) transform.rotation = Quaternion.Normalize(MathX.AngleAxis(180f, Vector3.UnitY) * transform.rotation);
    }
}
