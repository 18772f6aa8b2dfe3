using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>Shows the target picture on a quad beside the plate.</summary>
public sealed class TargetQuadControl : Component
{
    public Animator? targetSpriteAnimator;
    public MeshRenderer? targetSpriteRenderer;
    public Material? materialToDestroy;

    public void Activate() => targetSpriteAnimator?.SetBool("Active", true);

    /// <summary>End of the leaving animation; nothing more to do.</summary>
    public void GoneAnimationCompleted() { }

    protected override void OnDestroy() => materialToDestroy?.Destroy();
}
