namespace FruitTree.Engine.Platform;

/// <summary>
/// The portrait play area inside a window, in window pixels from the top-left: as large as fits
/// with the 1080×1920 proportions, centred, with bars on the sides (wide window) or above and
/// below (tall window).
/// </summary>
public readonly record struct PlayArea(int X, int Y, int Width, int Height)
{
    public const float Aspect = 1080f / 1920f;

    public static PlayArea Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var height = Math.Min(windowHeight, (int)MathF.Round(windowWidth / Aspect));
        var width = Math.Min(windowWidth, (int)MathF.Round(height * Aspect));
        return new PlayArea((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    public bool Contains(float windowX, float windowY) =>
        windowX >= X && windowX < X + Width && windowY >= Y && windowY < Y + Height;
}
