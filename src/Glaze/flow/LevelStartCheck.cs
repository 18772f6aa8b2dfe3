using Glaze.Content;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// The last look at a level before its plate is set up: its pictures and samples are read now, so one
/// that went missing or is damaged since the start sends the player back to the pre-game screen, with
/// the level left out for the rest of the run, instead of leaving a plate that can never be finished.
/// </summary>
public static class LevelStartCheck
{
    /// <summary>True when the level can be played; otherwise logged, left out and the game scene reloaded.</summary>
    public static bool TryStart(Engine engine, Level level)
    {
        // A free-paint canvas has no pictures of its own.
        if (level.name.Length == 0) return true;
        var flags = level.DoTexturesExist();
        var samples = level.assets == null ? null : LevelContent.LoadCompareDetails(level.assets, level.ComparePath);
        var ok = flags.compare && flags.display && flags.sticker && flags.stencilPictures && flags.spiralPictures && flags.stencilColors && flags.stickerPictures
            && samples is { Colors.Length: > 0 };
        if (ok) return true;
        engine.Log.Error($"Level {LevelContent.LevelsFolder}/{level.name} cannot be started: its pictures or {level.ComparePath}.json are missing or damaged. Back to the pre-game screen; the level is left out.");
        var content = GameData.Load(engine);
        content.allLevels.Remove(level);
        content.allSpecialOfferLevels.Remove(level);
        content.levels.Remove(level.name);
        content.rejectedLevels.Add(level.name);
        GameSceneManager.ReloadGameScene(engine);
        return false;
    }
}
