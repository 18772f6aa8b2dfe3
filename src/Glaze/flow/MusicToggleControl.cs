using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// The sound switch in the settings panel: one setting silences music and effects alike. It is stored at once
/// and applied again each time the game scene starts.
/// </summary>
public sealed class MusicToggleControl : Component
{
    public const string AudioActiveKey = "AudioActive";

    public static MusicToggleControl? Instance { get; private set; }

    public bool audioActive;
    public Image? audioImage;
    public Sprite? activeSprite;
    public Sprite? deActiveSprite;

    protected override void Awake()
    {
        var instance = Instance;
        if (!Singleton.Claim(ref instance, this)) return;
        Instance = instance;
    }

    protected override void Start()
    {
        audioActive = Engine.Prefs.GetInt(AudioActiveKey, 1) == 1;
        AudioManager.SetAudioStatus(audioActive);
        ShowStatus();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Bound to the sound button.</summary>
    public void ToggleMusic() => SetMusicStatus(!audioActive);

    public void SetMusicStatus(bool status)
    {
        audioActive = status;
        Engine.Prefs.SetInt(AudioActiveKey, status ? 1 : 0);
        // A settings change is kept even if the player quits before the level ends.
        Engine.Prefs.Save();
        AudioManager.SetAudioStatus(status);
        ShowStatus();
    }

    private void ShowStatus()
    {
        if (audioImage != null) audioImage.sprite = audioActive ? activeSprite : deActiveSprite;
    }
}
