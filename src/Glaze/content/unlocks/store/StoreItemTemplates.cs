/*
 * Supplies the store's building blocks: templates for an item button, a page and a page dot, plus
 * a method that builds a tab directly under its parent. The templates come without content, and
 * the store adds tags, icons and column counts after instantiating them. Presses go from each
 * Button to the control on the same object.
 */
using System.Numerics;
using Glaze.Content.Painting;
using Glaze.Platform;
using Glaze.Unlocks.Store;

namespace Glaze.Content.Unlocks.Store;

/// <summary>The store's repeated pieces: an item button, a page of the strip, a dot and a tab.</summary>
public static class StoreItemTemplates
{
    public const float PageWidth = 900, PageHeight = 560, PageSpacing = 120;

    /// <summary>An item: background, icon (owned) or question mark (locked). Named by the store once it knows the tag.</summary>
    public static Template ItemButton() => new("StoreItem", e =>
    {
        var back = RootImage(e, "StoreItem", new Vector2(StoreLook.ItemSize), Color.White, StoreLook.LockedSprite);
        var control = back.gameObject.AddComponent<UnlockableButtonControl>();
        control.backgroundImage = back;
        // The control holds the sprites it needs to change the background by state; the button
        // starts with the locked one, matching the image created above.
        control.lockedButtonSprite = StoreLook.LockedSprite;
        control.selectedButtonSprite = StoreLook.SelectedSprite;
        control.unlockedButtonSprite = StoreLook.FlashSprite;
        var icon = UiBuild.Image(e, "Icon", back.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(210), Color.White);
        icon.preserveAspect = true;
        // The children ignore raycasts, so a press lands on the background, which is the button's
        // target graphic.
        icon.raycastTarget = false;
        control.unlockedItemImage = icon;
        var mark = UiBuild.Image(e, "QuestionMark", back.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(150), new Color(0.55f, 0.47f, 0.4f), PaintingSprites.Disc(128, Color32.White, "QuestionDisc"));
        mark.raycastTarget = false;
        UiBuild.Label(e, "Mark", mark.transform, "?", 110, Color.White);
        control.questionMarkImage = mark;
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        // Bound to this copy's own control, so the handler works with whatever tag the store
        // assigns later.
        button.onClick += control.TrySelect;
        return back.gameObject;
    });

    /// <summary>One page: a grid whose column count the store sets as buttons are added.</summary>
    public static Template Page() => new("StorePage", e =>
    {
        var go = e.CreateObject("StorePage");
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(PageWidth, PageHeight);
        var grid = go.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(StoreLook.ItemSize);
        // A row of n columns needs n × ItemSize + (n - 1) × 36, which has to stay within
        // PageWidth, 900, for the items to fit the page.
        grid.spacing = new Vector2(36, 40);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 2;
        grid.childAlignment = TextAnchor.MiddleCenter;
        return go;
    });

    public static Template Dot() => new("PageDot", e =>
    {
        // The disc is drawn white and tinted through the image colour, so a dot can be recoloured
        // without a new sprite.
        var img = RootImage(e, "PageDot", new Vector2(30), (Color)UiPalette.Ink, PaintingSprites.Disc(64, Color32.White, "Dot"));
        img.raycastTarget = false;
        return img.gameObject;
    });

    /// <summary>
    /// Creates an image without a parent, as the root of a template needs; whoever instantiates it
    /// decides where it goes.
    /// </summary>
    private static Image RootImage(Engine e, string name, Vector2 size, Color color, Sprite sprite)
    {
        var go = e.CreateObject(name);
        go.AddComponent<RectTransform>().sizeDelta = size;
        var img = go.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        return img;
    }

    /// <summary>A tab button with its caption; it opens the menu tagged <paramref name="menuTag"/>.</summary>
    public static StoreMenuTabControl Tab(Engine e, Transform parent, string name, string menuTag, string caption, Vector2 position)
    {
        // The idle colour holds only until the animator runs: its clips blend the colour between
        // TabIdle and TabActive and the scale between 0.92 and 1 over 0.15 seconds. Change a tab's
        // look in StoreLook or StoreAnimators, since values set here are overwritten.
        var button = UiBuild.Button(e, name, parent, new Vector2(0.5f, 1), position, new Vector2(380, 120), StoreLook.TabIdle, caption, 54);
        var tab = button.gameObject.AddComponent<StoreMenuTabControl>();
        tab.menuTag = menuTag;
        // Has to be on the button's own object, because the tab clips use the empty path and look
        // for the Image there.
        tab.anim = button.gameObject.AddComponent<Animator>();
        tab.anim.controller = StoreAnimators.Tab();
        button.onClick += tab.OnTabPressed;
        return tab;
    }
}
