namespace FruitTree.Engine.Logging;

/// <summary>
/// The engine's log: plain lines, warnings and errors, fanned out to every registered sink.
/// The game's fixed log texts go through here unchanged.
/// </summary>
public static class Log
{
    private static ILogSink[] sinks = [];
    private static volatile bool enabled = true;

    /// <summary>Whether lines reach the sinks at all; switched off, every line is dropped.</summary>
    public static bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (!enabled || ThreadLogSilence.HoldsBack())
        {
            return;
        }

        var current = sinks;
        for (var i = 0; i < current.Length; i++)
        {
            current[i].Write(level, message);
        }
    }

    public static void AddSink(ILogSink sink) => sinks = [.. sinks, sink];

    public static void RemoveSink(ILogSink sink) => sinks = [.. sinks.Where(s => !ReferenceEquals(s, sink))];

    public static void ClearSinks() => sinks = [];
}
