using Glaze.Content.Flow;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Content.Scenes;

/// <summary>
/// Scene 0: the scene manager with the world's zones, the sound manager, and the loading screen that the
/// consent screen is made on. Both managers outlive the loader.
/// </summary>
public static class LoaderScene
{
    public static IEnumerable<float> Build(Engine e)
    {
        var zones = ZoneRecords.Load(e);
        yield return 0.4f;
        var screen = LoadingScreen.Create(e);
        var manager = e.CreateObject("GameSceneManager").AddComponent<GameSceneManager>();
        manager.allSceneInformation = zones;
        manager.GDPRManager = ConsentScreen.Template();
        manager.sceneUIManager = screen.GetComponent<SceneLoadUIManager>();
        e.Instantiate(FlowTemplates.AudioManagerObject());
        yield return 1f;
    }
}
