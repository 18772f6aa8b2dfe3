using Glaze.Content.Flow;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Services;

namespace Glaze.Content.Scenes;

/// <summary>
/// The game scene's frame around the bench: the outside services, the game state, the interface root with
/// its counters and the pre-game screen, and the level-change cover. Built after the bench, in the same scene.
/// </summary>
public static class GameShell
{
    public static IEnumerable<float> Build(Engine e)
    {
        e.CreateObject("SDKIntegration").AddComponent<SDKIntegration>();
        e.Instantiate(FlowTemplates.GameManagerObject());
        var ui = e.Instantiate(FlowTemplates.UIRoot()).GetComponent<UIManager>()!;
        yield return 0.5f;
        PreGameScreen.Create(e, ui);
        e.Instantiate(TransitionCover.Template());
        yield return 1f;
    }
}
