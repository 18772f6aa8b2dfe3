using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// Viewing aid (the --camera-rotate switch): turns its object about its up axis, +90° a second while A is held
/// or the mouse moves right, -90° while D is held or the mouse moves left.
/// </summary>
#pragma warning disable CS8981 // the component keeps the lower-case name the scenes know it by
public sealed class camerarotate : Component
#pragma warning restore CS8981
{
    public const float DegreesPerSecond = 90f;

    private float lastMouseX = float.NaN;

    protected override void Update()
    {
        var input = Engine.Input;
        var x = input.mousePosition.X;
        var moved = float.IsNaN(lastMouseX) ? 0 : x - lastMouseX;
        lastMouseX = x;
        var step = DegreesPerSecond * Time.deltaTime;
        if (input.GetKey(Key.A) || moved > 0) Turn(step);
        if (input.GetKey(Key.D) || moved < 0) Turn(-step);
    }

    private void Turn(float degrees) =>
        transform.rotation = System.Numerics.Quaternion.CreateFromAxisAngle(transform.up, degrees * MathX.Deg2Rad) * transform.rotation;
}
