using System.Collections;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.World;

/// <summary>
/// The set-up of one zone scene: once the game scene is the active one, the zone's sky replaces the bench's
/// background and the camera's far distance is set. The first zone object after a move to a new zone
/// takes the entrance presentation for itself.
/// </summary>
public class WorldZoneMasterControl : Component
{
    /// <summary>Flag "OpenStatus" opens the entrance door.</summary>
    public Animator? doorAnimator;
    /// <summary>The zone's sky: the camera's background colour.</summary>
    public Color? skyColor;
    /// <summary>The camera's far clipping distance here; -1 leaves it alone.</summary>
    public float overrideCameraRenderDistance = -1;

    protected override void Start()
    {
        if (GameSceneManager.NewZoneProgression && GameSceneManager.Instance is { } manager)
        {
            GameSceneManager.NewZoneProgression = false;
            // On a fast load the scenes are in before this zone starts; the entrance then begins at once.
            if (manager.IsLoading) manager.SceneLoaded += InitializeStoreAnimation;
            else InitializeStoreAnimation();
        }
        StartCoroutine(ApplyWhenGameSceneIsActive());
    }

    protected override void OnDestroy()
    {
        if (GameSceneManager.Instance is { } manager) manager.SceneLoaded -= InitializeStoreAnimation;
    }

    private IEnumerator ApplyWhenGameSceneIsActive()
    {
        while (Engine.Scenes.activeScene.buildIndex != GameSceneManager.GameSceneIndex) yield return WaitForEndOfFrame.Instance;
        var cam = Engine.Rendering.MainCamera;
        if (skyColor is { } sky)
        {
            CameraControl.Instance?.backgroundQuad?.SetActive(false);
            if (cam != null) cam.backgroundColor = sky;
        }
        if (overrideCameraRenderDistance != -1 && cam != null) cam.farClipPlane = overrideCameraRenderDistance;
    }

    /// <summary>The new zone's entrance; the door zones add their camera flight.</summary>
    public virtual void InitializeStoreAnimation()
    {
        if (GameSceneManager.Instance is { } manager) manager.SceneLoaded -= InitializeStoreAnimation;
    }
}
