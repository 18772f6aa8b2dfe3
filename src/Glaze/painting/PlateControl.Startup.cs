/*
 * Runs the plate's texture set-up from the component's Start callback.
 */
namespace Glaze.Painting;

public sealed partial class PlateControl
{
    protected override void Start() => InitializeTexture();
}
