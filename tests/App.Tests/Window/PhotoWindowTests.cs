/*
 * Runs the game with a photo requested at frame 10 of 20 and checks the file, its log line and its
 * pixels.
 */
namespace FruitTree.App.Tests.Window;

public sealed class PhotoWindowTests
{
    [WindowFact]
    public void A_photo_asked_for_in_the_window_is_a_play_area_sized_png_in_the_pictures_folder()
    {
        var folder = Directory.CreateTempSubdirectory("fruittree-photo-");
        try
        {
            // This folder does not exist yet, so the game has to create it; otherwise GetFiles
            // below throws.
            var pictures = Path.Combine(folder.FullName, "pictures", "not yet made");
            GameRun.Run(
                folder.FullName,
                ["--size", "540x960", "--photo-at-frame", "10", "--frames", "20"],
                new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = pictures });
            // Exactly one file may be there, so a second photo or a leftover temporary file fails
            // the test too.
            var photo = Assert.Single(Directory.GetFiles(pictures));
            Assert.Matches(@"^FruitTree-\d{8}-\d{6}\.png$", Path.GetFileName(photo));
            Assert.Contains("Photo saved as " + photo, File.ReadAllText(Path.Combine(folder.FullName, "data", "fruittree.log")), StringComparison.Ordinal);
            var picture = PngPicture.Read(photo);
            Assert.Equal((540, 960), (picture.Width, picture.Height));

            // Opaque everywhere, the crown's soft shadow on the island included.
            var seeThrough = Enumerable.Range(0, picture.Height).Sum(y => Enumerable.Range(0, picture.Width).Count(x => picture.Alpha(x, y) < 255));
            // The sum counts pixels with alpha below 255 over all rows, so a single translucent
            // one fails.
            Assert.Equal(0, seeThrough);

            // The sky is in the photo too, not only the tree: world 1's is light blue.
            var (r, g, b) = picture[20, 320];
            // Blue must be bright and also exceed red by more than 30, which rules out white or
            // grey.
            Assert.True(b > 200 && b > r + 30, $"no sky in the photo: ({r}, {g}, {b})");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
