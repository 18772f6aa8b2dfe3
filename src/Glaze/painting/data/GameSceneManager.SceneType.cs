namespace Glaze.Flow;

// The zone enumeration lives with the scene manager; levels name the zone they need.
public partial class GameSceneManager
{
    public enum SceneType
    {
        Basic = 0,
        City = 1,
        Space = 2,
    }
}
