using FruitTree.Engine.UI;
using FruitTree.Game.frame;
using FruitTree.Game.ui;

namespace FruitTree.Game.longrun;

/// <summary>
/// The celebration when every world of the garden holds a fruit of the highest level: shown once
/// per garden, it offers the replant.
/// </summary>
public sealed class GardenCompleteWindow : BaseWindowWrapper<GardenCompleteWindow>
{
    public const string ShownKey = "GardenCompleteShown";
    public const string ReplantButtonPath = "Root/BG/btnReplant";
    public const string LaterButtonPath = "Root/BG/btnLater";
    public const string SeedsPath = "Root/BG/txtSeeds";

    private Text? seeds;

    public override void InitCtrl()
    {
        Util.GetChildControl<Button>(SceneObject, ReplantButtonPath)?.OnClick.AddListener(OpenReplant);
        Util.GetChildControl<Button>(SceneObject, LaterButtonPath)?.OnClick.AddListener(CloseWindow);
        seeds = Util.GetChildControl<Text>(SceneObject, SeedsPath);
    }

    /// <summary>Opens the celebration if this garden was complete at the last count and has not had it yet.</summary>
    public static void CelebrateIfComplete()
    {
        if (LocalSave.GetBool(ShownKey, false) || GardenCensus.Instance.WorldsWithTopFruit < Milestones.GardenWorlds)
        {
            return;
        }

        LocalSave.SetBool(ShownKey, true);
        WindowMgr.Instance.OpenWindow<GardenCompleteWindow>();
    }

    public override void OnPreOpen()
    {
        if (seeds != null)
        {
            seeds.Value = "Replant now for " + ReplantMgr.SeedsText(ReplantMgr.Instance.SeedsOffered);
        }
    }

    private void OpenReplant()
    {
        CloseWindow();
        WindowMgr.Instance.OpenWindow<ReplantWindow>();
    }
}
