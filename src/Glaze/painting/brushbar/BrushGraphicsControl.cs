using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>Sits on every brush graphics template: which renderer shows the paint and which animator to drive.</summary>
public sealed class BrushGraphicsControl : Component
{
    /// <summary>Brush graphics draw on this render layer.</summary>
    public const int RenderLayer = RenderLayers.Brush;

    public Renderer? mainRenderer;
    public Animator? anim;
    public int rendererPaintIndex;

    public void SetAnimatorActivationStatus(bool status) => anim?.SetBool("Active", status);
}
