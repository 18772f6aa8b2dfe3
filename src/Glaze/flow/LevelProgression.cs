using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// The close of a level: when painting ends the payout waits as an unclaimed offer and the stored level
/// advances; when the sale is over the balances are saved and the next level's scene is loaded.
/// </summary>
public sealed class LevelProgression
{
    public const string LevelKey = "Level";
    public const string PlayedLevelsKey = "PlayedLevels";

    /// <summary>Counted down by one at every level progression, in this order.</summary>
    public static readonly string[] ForceCountdownKeys =
    [
        OfferPicker.ForceStickersKey, OfferPicker.ForceSpiralsKey, OfferPicker.ForceCityKey,
        OfferPicker.ForceSpaceKey, OfferPicker.ForceStencilsKey,
    ];

    private readonly GameManager game;

    public LevelProgression(GameManager game) => this.game = game;

    private Engine Engine => game.Engine;

    /// <summary>Painting has ended: the payout waits as an unclaimed offer and the stored level advances.</summary>
    public void ApplyLevelProgression()
    {
        var prefs = Engine.Prefs;
        prefs.SetInt(PayoutLedger.UnclaimedOfferKey, (int)MathF.Ceiling(game.Payouts.ReturnBasePlatePayout(-1)));
        prefs.SetInt(LevelKey, game.Level + 1);
        foreach (var key in ForceCountdownKeys)
        {
            var left = prefs.GetInt(key, 0);
            if (left > 0) prefs.SetInt(key, left - 1);
        }
        // A free-paint plate's level has no name: listing it would only leave an empty entry behind.
        var chosen = game.levelChosen;
        if (chosen != null && chosen.level.name.Length > 0)
        {
            var played = prefs.GetString(PlayedLevelsKey, "");
            prefs.SetString(PlayedLevelsKey, played == "" ? chosen.level.name : played + "," + chosen.level.name);
        }
        prefs.Save();
    }

    /// <summary>The sale is over: save, report and start the next level.</summary>
    public void LevelCompleted()
    {
        var prefs = Engine.Prefs;
        if (prefs.HasKey(PayoutLedger.UnclaimedOfferKey)) prefs.DeleteKey(PayoutLedger.UnclaimedOfferKey);
        game.Wallet.StoreBalances();
        Engine.Analytics.NewProgressionEvent(ProgressionStatus.Complete, GameManager.LevelId(game.Level));
        if (game.levelChosen != null) Engine.Analytics.NewDesignEvent("Completed_" + game.levelChosen.level.name);
        ReloadScene();
    }

    /// <summary>Saves, drops the level's sticker stamp and loads the game scene afresh.</summary>
    public void ReloadScene()
    {
        Engine.Prefs.Save();
        if (game.stampTexture != null)
        {
            game.stampTexture.Destroy();
            game.stampTexture = null;
        }
        if (GameSceneManager.Instance != null) GameSceneManager.Instance.ReloadScene();
        else GameSceneManager.ReloadGameScene(Engine);
    }
}
