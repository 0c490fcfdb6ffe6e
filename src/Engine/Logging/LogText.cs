using System.Diagnostics;

namespace FruitTree.Engine.Logging;

/// <summary>Texts made to fit one log line: a log file is read line by line, and so is a console.</summary>
public static class LogText
{
    /// <summary>Joins a text that spans lines (SQLite's integrity verdicts, some exception messages) into one.</summary>
    public static string OneLine(string text) =>
        string.Join("; ", text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    /// <summary>A failure in one line: its kind, its message and the method that threw it.</summary>
    public static string Describe(Exception failure)
    {
        var thrower = new StackTrace(failure).GetFrames().Select(f => f.GetMethod()).FirstOrDefault(m => m != null);
        var where = thrower == null ? "" : $" (in {thrower.DeclaringType?.Name}.{thrower.Name})";
        return OneLine($"{failure.GetType().Name}: {failure.Message}{where}");
    }
}
