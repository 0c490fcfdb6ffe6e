/*
 * Holds one line as LogCapture received it, without prefix, compared by value.
 */
namespace FruitTree.Engine.Logging;

public readonly record struct LogEntry(LogLevel Level, string Message);
