using System.Globalization;
using System.Numerics;
using FruitTree.Engine.Assets;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.UI;

/// <summary>
/// A vertical list of <see cref="Count"/> cells inside the scroll area on the same object, made
/// from a template and reused: only as many cell objects exist as can be seen at once, and each
/// time one shows another position the fill callback gets the cell and its 1-based position.
/// Cells take the template's height and are laid out from the top with <see cref="Spacing"/>.
/// </summary>
public sealed class RecyclingList : Behaviour
{
    private readonly List<SceneObject> cells = [];
    private readonly List<int> cellPositions = [];
    private int count;
    private float laidOutOffset = float.NaN;
    private float cellHeight = -1f;
    private float spacing;
    private string positionFormat = string.Empty;

    /// <summary>The cell layout, instantiated once per cell object.</summary>
    public SceneTemplate? CellTemplate { get; set; }

    /// <summary>Makes a cell under the given parent when there is no template (cells built in code).</summary>
    public Func<Transform, SceneObject>? CellFactory { get; set; }

    /// <summary>Called with a cell and its 1-based position whenever the cell starts showing that position.</summary>
    public Action<SceneObject, int>? FillCallback { get; set; }

    public float Spacing
    {
        get => spacing;
        set
        {
            spacing = value;
            Relayout(refill: true);
        }
    }

    /// <summary>
    /// Without a fill callback, each shown cell's first label gets this text with "{0}" replaced
    /// by the cell's position (a list authored entirely in a template).
    /// </summary>
    public string PositionFormat
    {
        get => positionFormat;
        set
        {
            positionFormat = value ?? string.Empty;
            Relayout(refill: true);
        }
    }

    public int Count
    {
        get => count;
        set
        {
            count = Math.Max(0, value);
            Relayout(refill: true);
        }
    }

    /// <summary>The cell objects made so far (some may be hidden).</summary>
    public IReadOnlyList<SceneObject> Cells => cells;

    /// <summary>Calls the fill callback again for every visible cell (the data behind them changed).</summary>
    public void Refresh() => Relayout(refill: true);

    protected internal override void OnUpdate()
    {
        var scroll = GetComponent<ScrollArea>();
        if (scroll != null && scroll.Offset != laidOutOffset)
        {
            Relayout(refill: false);
        }
    }

    private void Relayout(bool refill)
    {
        var scroll = GetComponent<ScrollArea>();
        var content = scroll?.Content;
        if (content == null || Transform is not RectTransform viewport)
        {
            return;
        }

        if (count > 0 && cellHeight < 0f)
        {
            MakeCell(content);
        }

        var step = MathF.Max(1f, cellHeight + Spacing);
        content.SetSize(new Vector2(content.Size.X, count == 0 ? 0f : (count * step) - Spacing));
        scroll!.SetOffset(scroll.Offset);
        laidOutOffset = scroll.Offset;

        // Position p always lives in cell p mod the pool size, so a cell keeps its position
        // while it stays in view and only cells that come into view are filled.
        var pool = (int)MathF.Ceiling(viewport.Size.Y / step) + 1;
        var first = Math.Max(0, (int)MathF.Floor((laidOutOffset - cellHeight) / step) + 1);
        var last = Math.Min(count - 1, (int)MathF.Floor((laidOutOffset + viewport.Size.Y) / step));
        for (var slot = 0; slot < cells.Count; slot++)
        {
            if (cellPositions[slot] >= 0 && (cellPositions[slot] < first || cellPositions[slot] > last || refill))
            {
                cells[slot].SetActive(false);
                cellPositions[slot] = -1;
            }
        }

        for (var position = first; position <= last; position++)
        {
            var slot = position % pool;
            while (cells.Count <= slot)
            {
                MakeCell(content);
            }

            if (cellPositions[slot] == position)
            {
                continue;
            }

            var cell = cells[slot];
            cellPositions[slot] = position;
            ((RectTransform)cell.Transform).AnchoredPosition = new Vector2(0f, -position * step);
            cell.SetActive(true);
            Fill(cell, position + 1);
        }
    }

    private void Fill(SceneObject cell, int position)
    {
        if (FillCallback != null)
        {
            FillCallback(cell, position);
        }
        else if (positionFormat.Length > 0 && cell.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.Value = positionFormat.Replace("{0}", position.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
    }

    private void MakeCell(RectTransform content)
    {
        var cell = CellTemplate?.Instantiate(content) ?? CellFactory?.Invoke(content)
            ?? throw new InvalidOperationException($"{Name}: the list has neither a cell template nor a cell factory.");
        if (cell.Transform is not RectTransform rect)
        {
            throw new InvalidOperationException($"{Name}: list cells need a rect.");
        }

        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, rect.SizeDelta.Y);
        cellHeight = rect.Size.Y;
        cell.SetActive(false);
        cells.Add(cell);
        cellPositions.Add(-1);
    }
}
