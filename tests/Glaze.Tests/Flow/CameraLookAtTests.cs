/*
 * Checks which way a CameraLookAt label faces with no option set, with constrainY and with flipY.
 * The camera stands well above the label, so a direction that wrongly keeps or loses its tilt
 * shows up in the comparison.
 */
using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Tests.Flow;

public class CameraLookAtTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_label_faces_the_camera_level_when_constrained_and_away_when_flipped(bool constrainY, bool flipY)
    {
        using var host = new HeadlessHost();
        var camObj = host.Engine.CreateObject("cam");
        var cam = camObj.AddComponent<Camera>();
        camObj.transform.position = new Vector3(0, 10, -10);
        var label = host.Engine.CreateObject("label");
        label.transform.position = new Vector3(3, 2, 4);
        var look = label.AddComponent<CameraLookAt>();
        look.cam = cam;
        look.constrainY = constrainY;
        look.flipY = flipY;
        host.Step(2);
        look.cam = cam; // no camera control in this scene: keep the one given
        host.Step();

        // Constraining puts the target at the label's own height of 2, which leaves the direction
        // no Y part.
        var target = constrainY ? new Vector3(0, 2, -10) : camObj.transform.position;
        var toCamera = Vector3.Normalize(target - label.transform.position);
        var forward = label.transform.forward;
        // Flipping reverses X and Z but keeps Y: about (-0.18, 0.49, -0.85) becomes (0.18, 0.49,
        // 0.85).
        var expected = flipY ? new Vector3(-toCamera.X, toCamera.Y, -toCamera.Z) : toCamera;
        Assert.True(Vector3.Distance(expected, forward) < 1e-3f, $"forward {forward}, expected {expected}");
        if (constrainY) Assert.Equal(0, forward.Y, 3);
    }
}
