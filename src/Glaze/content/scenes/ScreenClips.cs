using System.Numerics;
using Glaze.Platform;

namespace Glaze.Content.Scenes;

/// <summary>Eased interface tweens for the screens' clips: slides of a rectangle and fades of a canvas group.</summary>
public static class ScreenClips
{
    /// <summary>Moves the rectangle at <paramref name="path"/> from one anchored position to another.</summary>
    public static AnimationClip Slide(this AnimationClip clip, string path, Vector2 from, Vector2 to, float seconds, float delay = 0)
    {
        var curve = AnimationCurve.EaseInOut(delay, 0, delay + seconds, 1);
        return clip.AddCustom(path, (obj, t) =>
        {
            if (obj.GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = Vector2.Lerp(from, to, curve.Evaluate(t));
        }, delay + seconds);
    }

    /// <summary>Fades the canvas group at <paramref name="path"/>; it catches the pointer only while mostly shown.</summary>
    public static AnimationClip Fade(this AnimationClip clip, string path, float from, float to, float seconds, float delay = 0)
    {
        var curve = AnimationCurve.EaseInOut(delay, 0, delay + seconds, 1);
        return clip.AddCustom(path, (obj, t) =>
        {
            if (obj.GetComponent<CanvasGroup>() is not { } g) return;
            g.alpha = MathX.LerpUnclamped(from, to, curve.Evaluate(t));
            g.blocksRaycasts = g.alpha > 0.5f;
        }, delay + seconds);
    }

    /// <summary>Scales the object at <paramref name="path"/> (a pulse when from and to are the same and mid differs).</summary>
    public static AnimationClip Pulse(this AnimationClip clip, string path, float mid, float seconds)
    {
        var curve = new AnimationCurve(new Keyframe(0, 1), new Keyframe(seconds * 0.5f, mid), new Keyframe(seconds, 1));
        return clip.AddCustom(path, (obj, t) => obj.transform.localScale = new Vector3(curve.Evaluate(t)), seconds);
    }
}
