using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// Tells the player, over every screen, while progress cannot be written to disk (a full disk, a
/// read-only data folder). Play goes on; what was earned is kept in memory and saved once the disk
/// takes it again.
/// </summary>
public sealed class SaveWarningControl : Component
{
    public const string Message = "Progress cannot be saved";

    /// <summary>The banner shown while saving fails.</summary>
    public GameObject? banner;

    public bool Showing => banner != null && banner.activeSelf;

    protected override void Start() => Show(!Engine.Files.CanSave);

    protected override void Update()
    {
        var failing = !Engine.Files.CanSave;
        if (failing != Showing) Show(failing);
    }

    private void Show(bool on)
    {
        if (banner == null) return;
        banner.SetActive(on);
        if (on) Engine.Log.Info($"Shown to the player: \"{Message}\".");
    }
}
