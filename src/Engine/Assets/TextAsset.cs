namespace FruitTree.Engine.Assets;

/// <summary>A whole text file (a table, a settings block), read as UTF-8.</summary>
public sealed class TextAsset : Asset
{
    public TextAsset(string name, string text)
        : base(name)
    {
        Text = text;
    }

    public string Text { get; }
}
