using FruitTree.Engine.Logging;
using FruitTree.Engine.Persistence;
using FruitTree.Engine.Platform;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;
using FruitTree.Game.ui;

namespace FruitTree.Game.comforts;

/// <summary>
/// Asks before starting over and names what is lost. On "Start over" the game is saved, the
/// store is copied aside as a backup in the data folder and the game closes, emptying the store
/// as its last step, so the next start is a first start. A restart in the running process is not
/// offered: every manager, window and pooled object would have to forget the old game exactly,
/// and one that did not would carry it into the new one. Without a backup nothing is wiped and
/// the reason is shown.
/// </summary>
public sealed class StartOverWindow : BaseWindowWrapper<StartOverWindow>
{
    public const string ConfirmButtonPath = "Root/BG/btnConfirm";
    public const string CancelButtonPath = "Root/BG/btnCancel";
    public const string BackupFailedTip = "Could not keep a backup, so nothing was wiped.";

    public override void InitCtrl()
    {
        Util.GetChildControl<Button>(SceneObject, ConfirmButtonPath)?.OnClick.AddListener(StartOver);
        Util.GetChildControl<Button>(SceneObject, CancelButtonPath)?.OnClick.AddListener(CloseWindow);
    }

    /// <summary>The moment names the backup file; the store and the quit are the running game's.</summary>
    public static void StartOver(DateTime moment)
    {
        Launch.Instance.SaveGame();
        string backup;
        try
        {
            backup = Prefs.BackUp(moment);
        }
        catch (IOException e)
        {
            Log.Error("Starting over was refused: " + e.Message);
            MsgTipWindow.Instance?.ShowTip(BackupFailedTip);
            return;
        }

        Log.Info("Starting over: the previous game is kept in " + backup);
        Launch.Instance.StartOverOnQuit();
        Application.Quit();
    }

    private void StartOver() => StartOver(DateTime.Now);
}
