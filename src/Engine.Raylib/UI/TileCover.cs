namespace FruitTree.Engine.Raylib.UI;

/// <summary>
/// The tiles of the window something is drawn in, gathered into as few rectangles as rows allow:
/// what a kept layer (<see cref="KeptPanel"/>) is copied back through, so the copy costs the
/// pixels the panel draws near rather than the whole window.
/// </summary>
public sealed class TileCover
{
    public const int TileSize = 16;

    private bool[] marks = [];
    private int columns;
    private int rows;
    private int width;
    private int height;

    /// <summary>Starts over, with nothing marked, for a window of this size.</summary>
    public void Reset(int windowWidth, int windowHeight)
    {
        width = windowWidth;
        height = windowHeight;
        columns = (windowWidth + TileSize - 1) / TileSize;
        rows = (windowHeight + TileSize - 1) / TileSize;
        if (marks.Length < columns * rows)
        {
            marks = new bool[columns * rows];
        }
        else
        {
            Array.Clear(marks, 0, columns * rows);
        }
    }

    /// <summary>Marks the tiles a rectangle of window pixels touches; an empty one marks none.</summary>
    public void Mark(float x0, float y0, float x1, float y1)
    {
        if (!(x1 > x0 && y1 > y0) || x1 <= 0f || y1 <= 0f || x0 >= width || y0 >= height)
        {
            return;
        }

        var firstColumn = (int)MathF.Max(0f, x0) / TileSize;
        var firstRow = (int)MathF.Max(0f, y0) / TileSize;
        var lastColumn = Math.Min(columns - 1, (int)MathF.Ceiling(x1 - 1f) / TileSize);
        var lastRow = Math.Min(rows - 1, (int)MathF.Ceiling(y1 - 1f) / TileSize);
        for (var row = firstRow; row <= lastRow; row++)
        {
            Array.Fill(marks, true, (row * columns) + firstColumn, lastColumn - firstColumn + 1);
        }
    }

    /// <summary>
    /// The marked tiles as rectangles: each row's runs of marked tiles, a run that continues one
    /// of the row above with the same columns joined to it, cut at the window's edges.
    /// </summary>
    public void Rectangles(List<PixelRect> into)
    {
        into.Clear();
        for (var row = 0; row < rows; row++)
        {
            var column = 0;
            while (column < columns)
            {
                if (!marks[(row * columns) + column])
                {
                    column++;
                    continue;
                }

                var first = column;
                while (column < columns && marks[(row * columns) + column])
                {
                    column++;
                }

                Add(into, Tile(first, column, row));
            }
        }
    }

    private PixelRect Tile(int firstColumn, int endColumn, int row)
    {
        var x = firstColumn * TileSize;
        var y = row * TileSize;
        return new PixelRect(x, y, Math.Min(endColumn * TileSize, width) - x, Math.Min(y + TileSize, height) - y);
    }

    /// <summary>Joins the run to the rectangle it continues downwards, if there is one.</summary>
    private static void Add(List<PixelRect> into, PixelRect run)
    {
        for (var i = 0; i < into.Count; i++)
        {
            var above = into[i];
            if (above.X == run.X && above.Width == run.Width && above.Bottom == run.Y)
            {
                into[i] = above with { Height = above.Height + run.Height };
                return;
            }
        }

        into.Add(run);
    }
}
