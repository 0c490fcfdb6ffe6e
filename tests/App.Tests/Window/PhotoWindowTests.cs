using System.Diagnostics;

namespace FruitTree.App.Tests.Window;

public sealed class PhotoWindowTests
{
    [WindowFact]
    public void A_photo_asked_for_in_the_window_is_a_play_area_sized_png_in_the_pictures_folder()
    {
        var folder = Directory.CreateTempSubdirectory("fruittree-photo-");
        try
        {
            var pictures = Path.Combine(folder.FullName, "pictures", "not yet made");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder.FullName };
            foreach (var argument in new[]
            {
                Path.Combine(AppContext.BaseDirectory, "fruittree.dll"), "--data-dir", Path.Combine(folder.FullName, "data"),
                "--size", "540x960", "--photo-at-frame", "10", "--frames", "20",
            })
            {
                start.ArgumentList.Add(argument);
            }

            start.Environment["DISPLAY"] = Display.Current ?? throw new InvalidOperationException("no display");
            start.Environment["XDG_PICTURES_DIR"] = pictures;
            using var game = Process.Start(start)!;
            var output = game.StandardOutput.ReadToEndAsync();
            var errors = game.StandardError.ReadToEndAsync();
            if (!game.WaitForExit(120_000))
            {
                game.Kill(entireProcessTree: true);
                Assert.Fail("the game did not quit after its frames");
            }

            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{output.Result}\n{errors.Result}");
            var photo = Assert.Single(Directory.GetFiles(pictures));
            Assert.Matches(@"^FruitTree-\d{8}-\d{6}\.png$", Path.GetFileName(photo));
            Assert.Contains("Photo saved as " + photo, output.Result + errors.Result, StringComparison.Ordinal);
            var picture = PngPicture.Read(photo);
            Assert.Equal((540, 960), (picture.Width, picture.Height));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
