namespace Glaze;

/// <summary>
/// Every render layer the game uses, what it is for and which camera draws it. A layer has one job only:
/// the main camera once dropped the brush's layer because a small unlock scene had taken the same number.
/// Add a layer here, never as a bare number elsewhere.
/// </summary>
public static class RenderLayers
{
    /// <summary>Zone scenery, bench, props. Main camera.</summary>
    public const int Default = 0;
    /// <summary>The plate being painted (rays hit it for painting). Main camera.</summary>
    public const int Plate = 8;
    /// <summary>The invisible plane the pointer is cast onto while steering. Main camera (it draws nothing).</summary>
    public const int TouchPlane = 9;
    /// <summary>The target notes on the choice screen, and the kept note beside the plate. Main camera.</summary>
    public const int ArtNote = 11;
    /// <summary>The second note's layer, so both notes take taps separately. Main camera.</summary>
    public const int ArtNoteAlt = 12;
    /// <summary>The unlock menu's turning item. Only the unlock menu's own camera.</summary>
    public const int UnlockView = 13;
    /// <summary>The player's brush, sponge or spray can over the plate. Main camera.</summary>
    public const int Brush = 15;
    /// <summary>The special unlock's box scene. Only its own camera.</summary>
    public const int SpecialUnlockScene = 16;

    /// <summary>Layers drawn only by their own view cameras.</summary>
    public const int ViewOnlyMask = (1 << UnlockView) | (1 << SpecialUnlockScene);

    /// <summary>What the main camera draws: everything except the view-only layers.</summary>
    public const int MainCameraMask = ~ViewOnlyMask;
}
