namespace FruitTree.Engine.Assets;

/// <summary>A value every instance shares: numbers, text, vectors, colours and loaded assets.</summary>
internal sealed class ConstantValue(object? value) : TemplateValue
{
    public static readonly ConstantValue Null = new(null);

    public override object? Produce(TemplateBuild build) => value;
}
