namespace Glaze.Platform;

/// <summary>A rectangle of window pixels, origin at the bottom left like the card's own.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Top => Y + Height;

    public bool Touches(in PixelRect o) => X <= o.Right && o.X <= Right && Y <= o.Top && o.Y <= Top;

    public PixelRect Union(in PixelRect o)
    {
        int x = Math.Min(X, o.X), y = Math.Min(Y, o.Y);
        return new PixelRect(x, y, Math.Max(Right, o.Right) - x, Math.Max(Top, o.Top) - y);
    }
}
