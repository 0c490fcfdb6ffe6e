namespace FruitTree.Engine.Raylib.Hosting;

/// <summary>A rectangle on the desktop in screen pixels: a window's placement or a monitor's area.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public bool Contains(ScreenRect other) =>
        other.X >= X && other.Y >= Y && other.X + other.Width <= X + Width && other.Y + other.Height <= Y + Height;
}
