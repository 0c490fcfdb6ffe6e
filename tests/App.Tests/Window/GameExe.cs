using System.Diagnostics;

namespace FruitTree.App.Tests.Window;

/// <summary>The real fruittree executable on a data folder in the test display, left to run until the test kills it or it quits.</summary>
internal static class GameExe
{
    public static Process Start(string data, params string[] more) => Start(data, _ => { }, more);

    /// <summary>Each line the game prints is handed to <paramref name="onLine"/> as it comes.</summary>
    public static Process Start(string data, Action<string> onLine, params string[] more)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "fruittree.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        foreach (var argument in more)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = Display.Current ?? throw new InvalidOperationException("no display");
        var game = Process.Start(start)!;
        game.OutputDataReceived += (_, e) => onLine(e.Data ?? "");
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }
}
