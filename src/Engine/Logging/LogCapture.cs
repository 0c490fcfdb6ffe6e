namespace FruitTree.Engine.Logging;

/// <summary>Keeps every line in memory, so a test can read what the game logged.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogEntry> entries = [];

    public IReadOnlyList<LogEntry> Entries => entries;

    public IEnumerable<string> Lines(LogLevel level) =>
        entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Write(LogLevel level, string message) => entries.Add(new LogEntry(level, message));

    public void Clear() => entries.Clear();
}
