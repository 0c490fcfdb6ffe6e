namespace FruitTree.Engine.Logging;

/// <summary>The log file cannot be kept or written; the message names the file and says why, on one line.</summary>
public sealed class LogFileException(string message, Exception? innerException = null) : IOException(message, innerException);
