namespace Glaze.Platform;

public enum TextRunKind { Text, Sprite, LineBreak }

/// <summary>
/// A stretch of text with one style, an inline sprite, or a forced line break. <see cref="color"/> is null
/// where no colour tag applies (the text element's own colour is used). <see cref="size"/> is in the
/// element's units; <see cref="verticalOffset"/> raises the run (negative lowers it).
/// </summary>
public readonly record struct TextRun(TextRunKind kind, string text, Color? color, float size, bool bold,
    float verticalOffset = 0, int spriteIndex = -1)
{
    public override string ToString() => kind switch
    {
        TextRunKind.Sprite => $"[sprite {spriteIndex} size {size}]",
        TextRunKind.LineBreak => "[br]",
        _ => $"\"{text}\" size {size}{(bold ? " bold" : "")}{(color is Color c ? $" {((Color32)c).ToHex()}" : "")}{(verticalOffset != 0 ? $" voffset {verticalOffset}" : "")}",
    };
}
