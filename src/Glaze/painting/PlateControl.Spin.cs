using System.Numerics;
using Glaze.Platform;

namespace Glaze.Painting;

// The spin: a ramp towards full speed while spinning, a snap to a pending rotation when stopped.
public sealed partial class PlateControl
{
    /// <summary>Called every late update before the upload.</summary>
    public void SpinStep(float dt)
    {
        if (Spinning) spinSpeed = MathX.MoveTowards(spinSpeed, 1f, 8f * dt);
        else
        {
            spinSpeed = 0;
            if (targetRotation != -1) SnapToTargetRotation();
        }
        var degrees = rotationSpeedDegreesPerSecond * dt * spinSpeed;
        if (degrees == 0) return;
        var q = MathX.AngleAxis(degrees, Vector3.UnitY);
        transform.localRotation = Quaternion.Normalize(transform.localRotation * q);
        if (deskPlate != null) deskPlate.localRotation = Quaternion.Normalize(deskPlate.localRotation * q);
        lerpPositionLast = Vector3.Transform(lerpPositionLast, q);
    }

    private void SnapToTargetRotation()
    {
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.X, targetRotation, e.Z);
        targetRotation = -1;
        rotationPlateAura?.SetActive(true);
        OnSnappedToTargetRotation();
    }
}
