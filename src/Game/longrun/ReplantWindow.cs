/*
 * Confirms a replant with figures taken from ReplantMgr. InitCtrl finds the labels and wires the
 * buttons, and OnPreOpen then writes both texts, so the seed count is worked out again for each
 * opening. Confirming goes through Replant, which hands the work to ReplantMgr and turns a refusal
 * into a tip.
 */
using FruitTree.Engine.UI;
using FruitTree.Game.frame;
using FruitTree.Game.ui;

namespace FruitTree.Game.longrun;

/// <summary>
/// Asks before a replant, saying what starts over, what is kept and how many seeds this replant
/// gives. A tap outside keeps the garden.
/// </summary>
public sealed class ReplantWindow : BaseWindowWrapper<ReplantWindow>
{
    public const string ConfirmButtonPath = "Root/BG/btnConfirm";
    public const string CancelButtonPath = "Root/BG/btnCancel";
    public const string LinesPath = "Root/BG/Content/txtLines";
    public const string SeedsPath = "Root/BG/txtSeeds";
    public const string NotYetTip = "Grow a level-10 fruit to replant";

    private Text? lines;
    private Text? seeds;

    public override void InitCtrl()
    {
        Util.GetChildControl<Button>(SceneObject, ConfirmButtonPath)?.OnClick.AddListener(Replant);
        Util.GetChildControl<Button>(SceneObject, CancelButtonPath)?.OnClick.AddListener(CloseWindow);
        lines = Util.GetChildControl<Text>(SceneObject, LinesPath);
        seeds = Util.GetChildControl<Text>(SceneObject, SeedsPath);
    }

    public override void OnPreOpen()
    {
        if (lines != null)
        {
            lines.Value = Describe();
        }

        if (seeds != null)
        {
            seeds.Value = SeedsLine();
        }
    }

    public static string Describe() =>
        "Starts over: your gold, every purchase and upgrade, every tree, the worlds beyond the first and this garden's best fruit.\n\n"
        + "Kept: your seeds, the statistics, the milestones and the settings.";

    /// <summary>What this replant gives, and what all the seeds then give.</summary>
    public static string SeedsLine()
    {
        var replant = ReplantMgr.Instance;
        var offered = replant.SeedsOffered;
        // Covers held and offered seeds together, not just the new ones: if SeedBonus were 0.02, 3
        // held and 2 offered would show 10. Rounding comes before the cast because a float product
        // can land just under a whole number, which the cast alone would cut down by one.
        var after = (int)MathF.Round((replant.Seeds + offered) * ReplantMgr.SeedBonus * 100f);
        var held = replant.Seeds > 0 ? $" (with your {ReplantMgr.SeedsText(replant.Seeds)})" : "";
        return $"You get {ReplantMgr.SeedsText(offered)}: +{after}% income for good{held}";
    }

    private void Replant()
    {
        CloseWindow();
        if (!ReplantMgr.Instance.ReplantNow())
        {
            // CanReplant tells the two refusals apart: still true means something other than the
            // fruit level stopped it.
            MsgTipWindow.Instance?.ShowTip(ReplantMgr.Instance.CanReplant ? "Wait until the composition is over" : NotYetTip);
        }
    }
}
