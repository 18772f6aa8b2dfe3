using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// The sound switch in the settings panel: one setting silences music and effects alike. It is stored at once
/// and applied again each time the game scene starts.
/// </summary>
public sealed class MusicToggleControl : StoredSwitchControl
{
    public const string AudioActiveKey = "AudioActive";

    public static MusicToggleControl? Instance => Singleton<MusicToggleControl>.Instance;

    public bool audioActive { get => isOn; set => isOn = value; }
    public Image? audioImage { get => image; set => image = value; }

    protected override string Key => AudioActiveKey;

    protected override void Apply(bool on) => AudioManager.SetAudioStatus(on);

    protected override void Awake()
    {
        if (!Singleton<MusicToggleControl>.Claim(this)) return;
    }

    protected override void OnDestroy()
    {
        Singleton<MusicToggleControl>.Release(this);
    }

    /// <summary>Bound to the sound button.</summary>
    public void ToggleMusic() => SetMusicStatus(!audioActive);

    public void SetMusicStatus(bool status) => SetStatus(status);
}
