namespace FruitTree.Engine.Raylib.Hosting;

/// <summary>
/// Where the window opens: the remembered placement when it still lies wholly on one connected
/// monitor, otherwise the default size centred on the first monitor (its top-left corner on a smaller one). A size from the command line
/// replaces the remembered one, and the remembered position is kept only if the window still fits there.
/// </summary>
public static class WindowPlacement
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static ScreenRect Place(ScreenRect? remembered, (int Width, int Height)? commandLineSize, IReadOnlyList<ScreenRect> monitors)
    {
        var (width, height) = commandLineSize ?? (remembered is { } r ? (r.Width, r.Height) : (DefaultWidth, DefaultHeight));
        if (remembered is { } saved)
        {
            var candidate = saved with { Width = width, Height = height };
            if (Fits(candidate, monitors))
            {
                return candidate;
            }
        }

        var fallback = commandLineSize ?? (DefaultWidth, DefaultHeight);
        return CentredOn(monitors.Count > 0 ? monitors[0] : default, fallback.Width, fallback.Height);
    }

    /// <summary>Whether the placement lies wholly on one monitor: a window across two may sit half on a gap between them.</summary>
    public static bool Fits(ScreenRect placement, IReadOnlyList<ScreenRect> monitors)
    {
        foreach (var monitor in monitors)
        {
            if (monitor.Contains(placement))
            {
                return true;
            }
        }

        return false;
    }

    private static ScreenRect CentredOn(ScreenRect monitor, int width, int height) =>
        new(monitor.X + Math.Max(0, (monitor.Width - width) / 2), monitor.Y + Math.Max(0, (monitor.Height - height) / 2), width, height);
}
