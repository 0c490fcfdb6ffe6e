namespace FruitTree.Engine.Timing;

/// <summary>
/// The clock as the current frame sees it, for game code that asks "what time is it now". Only
/// the frame loop moves it, and engine code never reads it: the loop hands the frame time to the
/// routines, tweens, animators, particle emitters and audio sources itself.
/// </summary>
public static class Time
{
    private static float timeScale = 1f;

    /// <summary>Seconds of game time this frame took: capped, then scaled.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Seconds of real time this frame took, uncapped and unscaled.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game seconds since the game started.</summary>
    public static float GameTime { get; private set; }

    /// <summary>Real seconds since the game started.</summary>
    public static float RealTime { get; private set; }

    public static int FrameCount { get; private set; }

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void Advance(int frame, float scaledSeconds, float realSeconds)
    {
        FrameCount = frame;
        DeltaTime = scaledSeconds;
        UnscaledDeltaTime = realSeconds;
        GameTime += scaledSeconds;
        RealTime += realSeconds;
    }

    internal static void Reset()
    {
        timeScale = 1f;
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        GameTime = 0f;
        RealTime = 0f;
        FrameCount = 0;
    }
}
