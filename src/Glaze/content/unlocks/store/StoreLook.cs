/*
 * Keeps the store's colours in one place and bakes the three item backgrounds on demand, holding
 * each sprite in a private static field that later reads share.
 */
using Glaze.Content.Painting;
using Glaze.Platform;

namespace Glaze.Content.Unlocks.Store;

/// <summary>The store's colours and the baked button backgrounds (the buttons swap sprites, not tints).</summary>
public static class StoreLook
{
    public const int ItemSize = 250;

    public static readonly Color PanelColor = new(1f, 0.973f, 0.925f);
    public static readonly Color TabIdle = new(0.86f, 0.8f, 0.72f);
    public static readonly Color TabActive = new(0.98f, 0.67f, 0.3f);
    public static readonly Color Shade = new(0.1f, 0.07f, 0.05f, 0.25f);
    public static readonly Color32 Locked = new(226, 216, 202, 255);
    public static readonly Color32 Selected = new(104, 196, 120, 255);
    public static readonly Color32 Flash = new(255, 214, 90, 255);
    public static readonly Color32 Purple = new(150, 92, 210, 255);

    private static Sprite? locked, selected, flash;

    /// <summary>
    /// The first read bakes the sprite and stores it; later reads skip the baking, so callers share
    /// one instance and must not alter it. All three use the same size and the same 40, so a button
    /// that swaps one for another keeps its outline.
    /// </summary>
    public static Sprite LockedSprite => locked ??= PaintingSprites.Panel(ItemSize, ItemSize, 40, Locked, "StoreItemLocked");
    public static Sprite SelectedSprite => selected ??= PaintingSprites.Panel(ItemSize, ItemSize, 40, Selected, "StoreItemSelected");
    public static Sprite FlashSprite => flash ??= PaintingSprites.Panel(ItemSize, ItemSize, 40, Flash, "StoreItemFlash");
}
