namespace Glaze.Painting;

// Points where the canvas hands over to the plate's stages and the tutorial.
public sealed partial class PlateControl
{
    /// <summary>The 75th counted ray: the stop button becomes available.</summary>
    partial void OnStopButtonAvailable();

    /// <summary>The first ray of the tutorial level.</summary>
    partial void OnFirstTutorialRay();

    /// <summary>After each upload of the paint texture.</summary>
    partial void AfterUpload();

    /// <summary>The plate stopped and snapped to its pending rotation.</summary>
    partial void OnSnappedToTargetRotation();
}
