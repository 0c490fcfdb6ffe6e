namespace FruitTree.Engine.Logging;

/// <summary>Somewhere a log line ends up: the console, the log file, a test's capture.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
