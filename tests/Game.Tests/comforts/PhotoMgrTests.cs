/*
 * Checks where photos are stored and how they are named through functions that take their
 * environment lookup and file check as arguments, then presses F12 in a game without a window,
 * where the photo must be refused.
 */
using FruitTree.Engine.Input;
using FruitTree.Engine.Platform;
using FruitTree.Game.Tests.ui;
using FruitTree.Game.ui;
using FruitTree.Game.view;
using FruitTree.Game.comforts;

namespace FruitTree.Game.Tests.comforts;

public sealed class PhotoMgrTests : MainScreenTest
{
    /// <summary>
    /// Only an absolute path is accepted. The tilde is not expanded, so "~/shots" counts as
    /// relative and falls back like an empty or missing value.
    /// </summary>
    [Theory]
    [InlineData("/data/shots", "/home/ann", "/data/shots")]
    [InlineData("", "/home/ann", "/home/ann/Pictures")]
    [InlineData(null, "/home/ann", "/home/ann/Pictures")]
    [InlineData("shots", "/home/ann", "/home/ann/Pictures")]
    [InlineData("~/shots", "/home/ann", "/home/ann/Pictures")]
    public void The_pictures_folder_is_XDG_PICTURES_DIR_when_absolute_else_Pictures_at_home(string? xdg, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_PICTURES_DIR"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, PhotoMgr.PicturesFolder(name => environment.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData(0, "FruitTree-20250309-071502.png")]
    [InlineData(1, "FruitTree-20250309-071502-2.png")]
    [InlineData(3, "FruitTree-20250309-071502-4.png")]
    public void A_photo_is_named_by_its_moment_and_numbered_when_the_name_is_taken(int taken, string expected)
    {
        var existing = new HashSet<string> { "/p/FruitTree-20250309-071502.png" };
        // With 3 taken, the plain name, -2 and -3 exist, so -4 is next; with 1 the loop does not
        // run and -2 is free.
        for (var n = 2; n <= taken; n++)
        {
            existing.Add($"/p/FruitTree-20250309-071502-{n}.png");
        }

        // The plain name is in the set even for 0 taken, so the extra condition makes the folder
        // look empty then.
        var path = PhotoMgr.PhotoPath("/p", new DateTime(2025, 3, 9, 7, 15, 2), p => taken > 0 && existing.Contains(p));

        Assert.Equal("/p/" + expected, path);
    }

    [Fact]
    public void Without_a_window_F12_is_answered_not_available_with_one_log_line_and_a_tip()
    {
        var pictures = Path.Combine(DataFolder, "pictures");
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", pictures);
        try
        {
            PressKey(Key.F12);
        }
        finally
        {
            // The variable belongs to the whole process and would otherwise reach later tests.
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", null);
        }

        Assert.Single(Logs.Lines(Engine.Logging.LogLevel.Warning), line => line.Contains(Application.PhotoNotAvailable, StringComparison.Ordinal));
        Assert.Null(Application.PendingPhoto);
        Assert.Null(PhotoMgr.Instance.Pending);
        Assert.Equal(string.Format(PhotoMgr.FailedTip, Application.PhotoNotAvailable), ZorvMsgTipWindow.Instance!.txtTitle!.Value);
        Assert.NotNull(ZorvMsgTipWindow.OpenInstance);
        // Enumerating a missing folder throws, so this also requires that the folder was created.
        Assert.Empty(Directory.EnumerateFiles(pictures));
    }
}
