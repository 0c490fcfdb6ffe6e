namespace FruitTree.Engine.Assets;

/// <summary>A field value of a template, read once at load and produced for every instance.</summary>
internal abstract class TemplateValue
{
    public abstract object? Produce(TemplateBuild build);
}
