using System.Diagnostics;

namespace FruitTree.App.Tests.Window;

/// <summary>Runs the real fruittree executable in a window for some frames and reads its last-frame screenshot.</summary>
internal static class GameRun
{
    public static PngPicture Screenshot(string scene, int width, int height, int frames = 20)
    {
        var folder = Directory.CreateTempSubdirectory("fruittree-window-");
        try
        {
            var shot = Path.Combine(folder.FullName, "shot.png");
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = folder.FullName,
            };
            foreach (var argument in new[]
            {
                Path.Combine(AppContext.BaseDirectory, "fruittree.dll"),
                "--data-dir", Path.Combine(folder.FullName, "data"),
                "--scene", scene,
                "--size", $"{width}x{height}",
                "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--screenshot", shot,
            })
            {
                start.ArgumentList.Add(argument);
            }

            start.Environment["DISPLAY"] = Display.Current ?? throw new InvalidOperationException("no display");
            using var game = Process.Start(start)!;
            var output = game.StandardOutput.ReadToEndAsync();
            var errors = game.StandardError.ReadToEndAsync();
            if (!game.WaitForExit(120_000))
            {
                game.Kill(entireProcessTree: true);
                Assert.Fail("the game did not quit after its frames");
            }

            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{output.Result}\n{errors.Result}");
            Assert.True(File.Exists(shot), $"no screenshot\n{output.Result}\n{errors.Result}");
            return PngPicture.Read(shot);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
