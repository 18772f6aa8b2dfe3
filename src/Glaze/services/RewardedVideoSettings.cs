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

    public static RewardedVideoSettings Load(Engine e)
    {
        var bytes = e.App.ReadAllBytes(FileName);
        if (bytes == null) return new RewardedVideoSettings();
        try
        {
            return JsonSerializer.Deserialize<RewardedVideoSettings>(bytes, Json) ?? new RewardedVideoSettings();
        }
        catch (JsonException ex)
        {
            e.Log.Warning($"{FileName} not read ({ex.Message}); videos use their defaults.");
            return new RewardedVideoSettings();
        }
    }
}
