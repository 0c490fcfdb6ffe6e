using System.Globalization;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Platform;
using FruitTree.Game.frame;
using FruitTree.Game.ui;
using FruitTree.Game.view;

namespace FruitTree.Game.comforts;

/// <summary>
/// F12 and the statistics window's camera: a picture of the world without the UI, saved to the
/// desktop's pictures folder as "FruitTree-yyyyMMdd-HHmmss.png" (numbered when that name is
/// taken). A short system tip names the file, or says why there is none, once the host answers.
/// </summary>
public sealed class PhotoMgr : Singleton<PhotoMgr>
{
    public const string SavedTip = "Photo saved: {0}";
    public const string FailedTip = "No photo: {0}";

    private PhotoRequest? pending;

    /// <summary>The request waiting for the host, if any.</summary>
    public PhotoRequest? Pending => pending;

    /// <summary>$XDG_PICTURES_DIR when it is set and absolute, else ~/Pictures.</summary>
    public static string PicturesFolder(Func<string, string?> environment)
    {
        var xdg = environment("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return xdg;
        }

        var home = environment("HOME");
        return Path.Combine(string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home, "Pictures");
    }

    /// <summary>The photo's file in the folder for the moment taken; a taken name gets "-2", "-3" … before the extension.</summary>
    public static string PhotoPath(string folder, DateTime taken, Func<string, bool> exists)
    {
        var stem = "FruitTree-" + taken.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; exists(path); n++)
        {
            path = Path.Combine(folder, $"{stem}-{n}.png");
        }

        return path;
    }

    /// <summary>Asks for a photo now; one at a time, and none during a replay.</summary>
    public void TakePhoto()
    {
        if (pending != null)
        {
            return;
        }

        try
        {
            var folder = PicturesFolder(Environment.GetEnvironmentVariable);
            Directory.CreateDirectory(folder);
            pending = Application.RequestPhoto(PhotoPath(folder, DateTime.Now, File.Exists));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException)
        {
            pending = new PhotoRequest("");
            pending.Fail(failure.Message);
            Log.Warning($"No photo taken: {failure.Message}.");
        }

        Update();
    }

    /// <summary>Once a frame: the tip once the host has answered.</summary>
    public void Update()
    {
        if (pending is not { State: not PhotoState.Pending } answered)
        {
            return;
        }

        pending = null;
        var text = answered.State == PhotoState.Saved
            ? string.Format(CultureInfo.CurrentCulture, SavedTip, Path.GetFileName(answered.Path))
            : string.Format(CultureInfo.CurrentCulture, FailedTip, answered.Error);
        ZorvMsgTipWindow.Instance?.ShowNotice(text);
    }
}
