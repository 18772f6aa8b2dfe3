namespace Glaze.Painting;

/// <summary>
/// The chosen art note as the plate sees it: it shows the picture of the current stage and switches to
/// its final view when painting ends. The art selection sets <see cref="active"/> when a note is chosen.
/// </summary>
public interface IPlateStageDisplay
{
    void SetCurrentDisplay(int index);
    void FinalView();
}

public static class ArtNote
{
    public static IPlateStageDisplay? active;
}
