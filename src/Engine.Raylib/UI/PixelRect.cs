namespace FruitTree.Engine.Raylib.UI;

/// <summary>A rectangle of the window in whole pixels, from its top-left corner, y down.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;
}
