using FruitTree.Engine.Logging;

namespace FruitTree.Playtest;

/// <summary>Keeps the error lines of a run and drops the rest: hours of play log far too much to hold.</summary>
public sealed class ErrorLines : ILogSink
{
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines => lines;

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            lines.Add(message);
        }
    }
}
