/*
 * Builds one row per milestone from a prefab when the controls are set up, then only refills those
 * rows on later opens. Each open first runs a milestone check, so the rows, the summary and the
 * replant button all read the same fresh state. The static text builders append to a buffer the
 * caller passes in, with string versions beside them. A tap on the replant button closes this
 * window and opens the replant one.
 */
using System.Globalization;
using FruitTree.Engine.Assets;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Engine.Mathematics;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.ui;

namespace FruitTree.Game.longrun;

/// <summary>
/// Every milestone with its progress, in two columns, and the way to the replant once it is
/// offered. Written afresh each time the window opens.
/// </summary>
public sealed class MilestonesWindow : BaseWindowWrapper<MilestonesWindow>
{
    public const string CloseButtonPath = "Root/BG/btnClose";
    public const string ReplantButtonPath = "Root/BG/btnReplant";
    public const string SummaryPath = "Root/BG/txtSummary";
    public const string ListPath = "Root/BG/List";
    public const string RowPrefab = "MilestoneRow";
    /// <summary>
    /// Two columns hold 26 rows; index 26 would start a third column to the right of them.
    /// </summary>
    public const int RowsPerColumn = 13;
    public const float RowHeight = 86f;
    public const float ColumnWidth = 450f;

    private static readonly Color DoneColor = new(0.49f, 0.85f, 0.34f);
    private static readonly Color OpenColor = new(0.95f, 0.69f, 0.2f);

    /// <summary>
    /// Row i shows milestone i of MilestoneMgr.All, so both must keep the same order. Stays empty
    /// if the list node or the row prefab is missing, and opening then fills in only the summary
    /// and the button.
    /// </summary>
    private readonly List<(Text Title, Text Value, Image Fill, Image Mark)> rows = [];
    private Text? summary;
    private Button? replant;

    public override void InitCtrl()
    {
        Util.GetChildControl<Button>(SceneObject, CloseButtonPath)?.OnClick.AddListener(CloseWindow);
        replant = Util.GetChildControl<Button>(SceneObject, ReplantButtonPath);
        replant?.OnClick.AddListener(OpenReplant);
        summary = Util.GetChildControl<Text>(SceneObject, SummaryPath);
        var list = SceneObject.Transform.Find(ListPath);
        var template = LocalAssetMgr.Instance.Load_UIPrefab(RowPrefab);
        if (list == null || template == null)
        {
            return;
        }

        for (var i = 0; i < MilestoneMgr.Instance.All.Count; i++)
        {
            rows.Add(MakeRow(template, list, i));
        }
    }

    public override void OnPreOpen()
    {
        var milestones = MilestoneMgr.Instance;
        // Must come before the rows are filled: it recounts the garden, which the fruit milestones
        // read, and marks what has been reached. It can also open a toast or the garden
        // celebration.
        milestones.Check();
        for (var i = 0; i < rows.Count; i++)
        {
            Show(rows[i], milestones.All[i], milestones.IsDone(milestones.All[i]));
        }

        if (summary != null)
        {
            summary.Value = Summary();
        }

        replant?.SceneObject.SetActive(ReplantMgr.Instance.CanReplant);
    }

    public static string Summary() => AppendSummary(new TextBuilder()).ToString();

    /// <summary>"4 of 20 reached", and the lasting bonus once there is one.</summary>
    public static TextBuilder AppendSummary(TextBuilder text)
    {
        var milestones = MilestoneMgr.Instance;
        text.Append(milestones.DoneCount).Append(" of ").Append(milestones.All.Count).Append(" reached");
        var percent = LastingBonus.Percent;
        // The percentage covers seeds as well as milestones, multiplied: two seeds (1.2) and
        // milestone bonuses of 0.1 (1.1) give 1.32, shown as 32.
        return percent > 0 ? text.Append("  ·  +").Append(percent).Append("% income for good") : text;
    }

    public static string ValueText(Milestone milestone, bool done) => AppendValueText(new TextBuilder(), milestone, done).ToString();

    /// <summary>"3 / 10" for counts, amounts of gold in the chosen number style; nothing once done (the mark says it).</summary>
    public static TextBuilder AppendValueText(TextBuilder text, Milestone milestone, bool done)
    {
        if (done)
        {
            return text;
        }

        // Capped because the value can pass the target before the next check marks it done: 12
        // against 10 reads "10 / 10".
        var value = Math.Min(milestone.Value, milestone.Target);
        return milestone.IsCount
            ? text.Append((long)value).Append(" / ").Append((long)milestone.Target)
            : text.Append(new ShortAmount(value)).Append(" / ").Append(new ShortAmount(milestone.Target));
    }

    private static (Text, Text, Image, Image) MakeRow(SceneTemplate template, Transform list, int index)
    {
        var row = template.Instantiate(list);
        row.Name = "row" + index.ToString(CultureInfo.InvariantCulture);
        if (row.Transform is RectTransform rect)
        {
            var column = index / RowsPerColumn;
            // Columns sit evenly about the list's anchor, at x -235 and +235. Index 14 is column
            // 1, row 1, so it lands at (235, -86).
            rect.AnchoredPosition = new System.Numerics.Vector2((column - 0.5f) * (ColumnWidth + 20f), -(index % RowsPerColumn) * RowHeight);
        }

        // The prefab must hold all four children at these paths, since Show uses them without a
        // null check.
        return (
            Util.GetChildControl<Text>(row, "title")!,
            Util.GetChildControl<Text>(row, "value")!,
            Util.GetChildControl<Image>(row, "bar/fill")!,
            Util.GetChildControl<Image>(row, "mark")!);
    }

    private static void Show((Text Title, Text Value, Image Fill, Image Mark) row, Milestone milestone, bool done)
    {
        var bonus = milestone.Bonus > 0f ? $"  +{MathF.Round(milestone.Bonus * 100f)}%" : "";
        row.Title.Value = milestone.Title + bonus;
        row.Value.Value = ValueText(milestone, done);
        // A done milestone keeps a full bar even when its value has dropped, as the best fruit
        // level does after a replant.
        row.Fill.FillAmount = done ? 1f : milestone.Progress;
        row.Fill.Color = done ? DoneColor : OpenColor;
        row.Mark.SceneObject.SetActive(done);
    }

    private void OpenReplant()
    {
        CloseWindow();
        WindowMgr.Instance.OpenWindow<ReplantWindow>();
    }
}
