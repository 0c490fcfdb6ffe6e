namespace FruitTree.Engine.UI;

/// <summary>A string decoded to Unicode code points once per change, for drawing without per-frame work.</summary>
internal sealed class CodepointBuffer
{
    private int[] codepoints = [];
    private int count;

    public string Value { get; private set; } = string.Empty;

    public ReadOnlySpan<int> Codepoints => codepoints.AsSpan(0, count);

    /// <summary>Takes a new string; false when it equals the current one.</summary>
    public bool Set(string? value)
    {
        var next = value ?? string.Empty;
        if (next == Value)
        {
            return false;
        }

        Value = next;
        if (codepoints.Length < next.Length)
        {
            codepoints = new int[next.Length];
        }

        count = 0;
        foreach (var rune in next.EnumerateRunes())
        {
            codepoints[count++] = rune.Value;
        }

        return true;
    }
}
