namespace FruitTree.Engine.Logging;

/// <summary>
/// Holds back every line logged on this thread while it lasts, and notes that there were some:
/// work done ahead of time in the background can be thrown away and done again where its lines
/// belong.
/// </summary>
public sealed class ThreadLogSilence : IDisposable
{
    [ThreadStatic]
    private static ThreadLogSilence? current;

    private readonly ThreadLogSilence? outer;

    private ThreadLogSilence(ThreadLogSilence? outer)
    {
        this.outer = outer;
    }

    /// <summary>Whether a line was held back.</summary>
    public bool Heard { get; private set; }

    public static ThreadLogSilence Begin() => current = new ThreadLogSilence(current);

    public void Dispose() => current = outer;

    /// <summary>True, and noted, when a silence holds on this thread.</summary>
    internal static bool HoldsBack()
    {
        if (current is not { } silence)
        {
            return false;
        }

        silence.Heard = true;
        return true;
    }
}
