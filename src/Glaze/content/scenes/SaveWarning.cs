/*
 * Builds a warning banner on its own canvas, hidden at first, and returns the control that holds a
 * reference to it. The canvas is kept across scene loads, and its sorting order is far above those
 * of the loading screen and the transition cover.
 */
using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Content.Scenes;

/// <summary>The "progress cannot be saved" banner: across the top of every screen, above the game's own interface.</summary>
public static class SaveWarning
{
    public const int SortingOrder = 31000;

    public static SaveWarningControl Create(Engine e)
    {
        var root = UiBuild.Canvas(e, "SaveWarning", SortingOrder);
        e.DontDestroyOnLoad(root);
        var panel = UiBuild.Image(e, "Banner", root.transform, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(1000, 130), new Color32(150, 40, 40, 235), UiBuild.RoundedSprite());
        panel.type = Image.Type.Sliced;
        panel.raycastTarget = false;
        var title = UiBuild.Label(e, "Message", panel.transform, SaveWarningControl.Message, 50, Color.White);
        title.rectTransform.anchorMin = new Vector2(0, 0.42f);
        var hint = UiBuild.Label(e, "Hint", panel.transform, "Kept while the game runs: free some disk space.", 30, new Color(1, 1, 1, 0.85f));
        hint.rectTransform.anchorMax = new Vector2(1, 0.45f);
        // The control goes on the root, not the banner, so it stays on an active object while the
        // banner is switched off.
        var control = root.AddComponent<SaveWarningControl>();
        control.banner = panel.gameObject;
        panel.gameObject.SetActive(false);
        return control;
    }
}
