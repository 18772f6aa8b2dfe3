using System.Text.Json;
using Glaze.Platform;

namespace Glaze.Services;

/// <summary>
/// How the local video provider behaves, read from "video.json" in the data folder when present.
/// <c>enabled</c> false turns videos off: the game then behaves as on a platform without them.
/// The ad unit id is a key: never logged.
/// </summary>
public sealed class RewardedVideoSettings
{
    public const string FileName = "video.json";

    public bool enabled { get; set; } = true;
    public float loadDelaySeconds { get; set; } = 2f;
    public float breakSeconds { get; set; } = 5f;
    public string adUnitId { get; set; } = "local-rewarded";
    public string networkName { get; set; } = "LocalVideo";
    public bool networkReachable { get; set; } = true;
    /// <summary>Every load fails (to see the retry path).</summary>
    public bool failLoads { get; set; }

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };

    // Longer than this is no video anyone waits for; the break screen counts in whole seconds.
    public const float MaxSeconds = 600f;

    public static RewardedVideoSettings Load(Engine e)
    {
        var bytes = e.App.ReadAllBytes(FileName);
        if (bytes == null) return new RewardedVideoSettings();
        RewardedVideoSettings settings;
        try
        {
            settings = JsonSerializer.Deserialize<RewardedVideoSettings>(bytes, Json) ?? new RewardedVideoSettings();
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            e.Log.Error($"{FileName} not read ({ex.Message}); videos use their defaults.");
            return new RewardedVideoSettings();
        }
        settings.CheckRanges(e.Log);
        return settings;
    }

    /// <summary>Values a hand edit can break the videos with go back to their defaults, each named in the log.</summary>
    private void CheckRanges(Log log)
    {
        var defaults = new RewardedVideoSettings();
        loadDelaySeconds = Seconds(loadDelaySeconds, defaults.loadDelaySeconds, nameof(loadDelaySeconds), log);
        breakSeconds = Seconds(breakSeconds, defaults.breakSeconds, nameof(breakSeconds), log);
        if (string.IsNullOrEmpty(adUnitId)) adUnitId = defaults.adUnitId;
        if (string.IsNullOrEmpty(networkName)) networkName = defaults.networkName;
    }

    private static float Seconds(float value, float fallback, string field, Log log)
    {
        if (float.IsFinite(value) && value >= 0 && value <= MaxSeconds) return value;
        log.Error($"{FileName}: {field} {value} is not between 0 and {MaxSeconds} seconds; using {fallback}.");
        return fallback;
    }
}
