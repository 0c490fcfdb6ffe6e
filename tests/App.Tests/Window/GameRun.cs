using System.Diagnostics;

namespace FruitTree.App.Tests.Window;

/// <summary>Runs the real fruittree executable in a window for some frames and reads what it left.</summary>
internal static class GameRun
{
    /// <summary>A screenshot of the last frame of a scene.</summary>
    public static PngPicture Screenshot(string scene, int width, int height, int frames = 20) =>
        Screenshot(["--scene", scene], width, height, frames);

    /// <summary>A screenshot of the last frame of a run with these options (the main scene without a --scene).</summary>
    public static PngPicture Screenshot(IEnumerable<string> options, int width, int height, int frames)
    {
        var folder = Directory.CreateTempSubdirectory("fruittree-window-");
        try
        {
            var shot = Path.Combine(folder.FullName, "shot.png");
            var (output, errors) = Run(
                folder.FullName,
                [.. options, "--size", $"{width}x{height}", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot]);
            Assert.True(File.Exists(shot), $"no screenshot\n{output}\n{errors}");
            return PngPicture.Read(shot);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Runs the game on a data folder inside <paramref name="folder"/> until it quits by itself, which it must do with exit code 0.</summary>
    public static (string Output, string Errors) Run(string folder, IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "fruittree.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(folder, "data"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = Display.Current ?? throw new InvalidOperationException("no display");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(120_000))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not quit after its frames");
        }

        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{output.Result}\n{errors.Result}");
        return (output.Result, errors.Result);
    }
}
