using Glaze.Flow;
using Glaze.Platform;
using Glaze.Services;

namespace Glaze.Content.Scenes;

/// <summary>
/// The game scene's frame around the bench: the outside services, the pre-game screen on the interface
/// root and the level-change cover.
/// </summary>
public static class GameShell
{
    public static void AddTo(Engine e, UIManager ui)
    {
        e.CreateObject("SDKIntegration").AddComponent<SDKIntegration>();
        PreGameScreen.Create(e, ui);
        e.Instantiate(TransitionCover.Template());
    }
}
