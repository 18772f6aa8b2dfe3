using Glaze.Flow;

namespace Glaze.Content.Flow;

/// <summary>The game's sound tags and how each plays; the clips load from "Audio/" + tag.</summary>
public static class SoundTags
{
    public static readonly string[] OneShots =
    [
        "Selection", "QuickTransition", "BigExplode", "GetCoins", "GetGems", "Paint", "SelectSwatch", "SelectBrush",
        "DoneButton", "SingleTick", "SpecialBoxOpen", "FinalLanding",
    ];

    public static readonly string[] Loops = ["SprayPaint", "Laser"];

    /// <summary>Rapid repeats rise in pitch.</summary>
    public static readonly string[] PitchScaling = ["CollectCoin"];

    /// <summary>The zones' music, in zone order (Basic, City, Space); each zone's audio tag is one of these.</summary>
    public static readonly string[] MusicTags = ["BasicMusic", "CityMusic", "SpaceMusic"];

    /// <summary>Every tag that has a sound file.</summary>
    public static IEnumerable<string> AllTags => [.. OneShots, .. Loops, .. PitchScaling, .. MusicTags];

    /// <summary>The music tag of a zone.</summary>
    public static string ZoneMusic(GameSceneManager.SceneType zone) => MusicTags[(int)zone];

    public static AudioManager.AudioDictionaryElement[] Effects() =>
    [
        .. OneShots.Select(t => new AudioManager.AudioDictionaryElement { tag = t }),
        .. Loops.Select(t => new AudioManager.AudioDictionaryElement { tag = t, loopingAudio = true }),
        .. PitchScaling.Select(t => new AudioManager.AudioDictionaryElement { tag = t, isPitchScaling = true }),
    ];

    public static AudioManager.AudioDictionaryElement[] Music() =>
        [.. MusicTags.Select(t => new AudioManager.AudioDictionaryElement { tag = t })];
}
