/*
 * Ranks lines by rising severity; ConsoleLogSink drops those below its minimum, so order matters.
 */
namespace FruitTree.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
