/*
 * Stores the full-screen preference, runs the game for 20 frames on that data folder, then checks
 * both the screenshot's size and the preference left behind.
 */
using FruitTree.Engine.Persistence;
using FruitTree.Engine.Raylib.Hosting;

namespace FruitTree.App.Tests.Window;

/// <summary>A game closed in full screen opens in full screen again, and says so when it closes.</summary>
public sealed class FullScreenRestartTests
{
    [WindowFact]
    public void A_game_closed_in_full_screen_starts_in_full_screen_again()
    {
        var folder = Directory.CreateTempSubdirectory("fruittree-fullscreen-");
        try
        {
            // Must be named "data", the subfolder GameRun.Run passes to the game.
            var data = Path.Combine(folder.FullName, "data");
            // The block closes the store before the game opens the same folder.
            using (var store = PreferenceStore.Open(data))
            {
                store.SetInt(WindowMemory.FullScreenKey, 1);
                store.Flush();
            }

            var shot = Path.Combine(folder.FullName, "shot.png");
            GameRun.Run(folder.FullName, ["--frames", "20", "--screenshot", shot]);

            var picture = PngPicture.Read(shot);
            // A picture of 540×960 would mean the game had opened at that window size instead.
            Assert.NotEqual((540, 960), (picture.Width, picture.Height));
            using var after = PreferenceStore.Open(data);
            Assert.Equal(1, after.GetInt(WindowMemory.FullScreenKey, 0));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
