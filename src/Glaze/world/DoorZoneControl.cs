using Glaze.Flow;

namespace Glaze.World;

/// <summary>A zone with an entrance door: the camera flies in through it and the door shuts behind.</summary>
public abstract class DoorZoneControl : WorldZoneMasterControl
{
    /// <summary>The camera trigger of this zone's flight.</summary>
    protected abstract string Entrance { get; }

    public override void InitializeStoreAnimation()
    {
        base.InitializeStoreAnimation();
        doorAnimator?.SetBool("OpenStatus", true);
        var camera = Required<CameraControl>();
        if (camera == null) return;
        camera.InitializeNewStoreAnimation(Entrance);
        camera.MainAnimationPassedDoor += Instance_MainAnimationPassedDoor;
    }

    public void Instance_MainAnimationPassedDoor()
    {
        doorAnimator?.SetBool("OpenStatus", false);
        if (CameraControl.Instance is { } camera) camera.MainAnimationPassedDoor -= Instance_MainAnimationPassedDoor;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (CameraControl.Instance is { } camera) camera.MainAnimationPassedDoor -= Instance_MainAnimationPassedDoor;
    }
}
