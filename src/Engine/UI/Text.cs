namespace FruitTree.Engine.UI;

/// <summary>
/// A label in the shipped font. The text is decoded to code points only when it changes, and
/// <see cref="Version"/> tells a renderer when to lay it out again, so an unchanged label costs
/// nothing per frame; a figure set from characters (<see cref="SetValue"/>) is kept in a reused
/// buffer and never becomes a string unless <see cref="Value"/> is read. With best fit the drawn
/// size shrinks, down to <see cref="MinSize"/>, until the text fits its rectangle.
/// </summary>
public sealed class Text : Graphic
{
    private readonly CodepointBuffer content = new();
    private int fontSize = 40;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private bool bestFit;
    private int minSize = 10;
    private float lineSpacing = 1f;
    private bool wrap = true;

    public string Value
    {
        get => content.Value;
        set
        {
            if (content.Set(value))
            {
                Version++;
            }
        }
    }

    /// <summary>Shows the characters, exactly as setting <see cref="Value"/> to them would, without making a string.</summary>
    public void SetValue(ReadOnlySpan<char> value)
    {
        if (content.Set(value))
        {
            Version++;
        }
    }

    /// <summary>Size in canvas units (the height of a line before line spacing).</summary>
    public int FontSize
    {
        get => fontSize;
        set => Change(ref fontSize, Math.Max(1, value));
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => Change(ref alignment, value);
    }

    public bool BestFit
    {
        get => bestFit;
        set => Change(ref bestFit, value);
    }

    public int MinSize
    {
        get => minSize;
        set => Change(ref minSize, Math.Max(1, value));
    }

    public float LineSpacing
    {
        get => lineSpacing;
        set => Change(ref lineSpacing, value);
    }

    /// <summary>Long lines break at spaces to stay inside the rectangle's width.</summary>
    public bool Wrap
    {
        get => wrap;
        set => Change(ref wrap, value);
    }

    /// <summary>Grows whenever text or layout settings change.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<int> Codepoints => content.Codepoints;

    /// <summary>The renderer's laid-out form of this label, kept beside it.</summary>
    internal object? RenderCache { get; set; }

    private void Change<T>(ref T field, T next)
    {
        if (EqualityComparer<T>.Default.Equals(field, next))
        {
            return;
        }

        field = next;
        Version++;
    }
}
