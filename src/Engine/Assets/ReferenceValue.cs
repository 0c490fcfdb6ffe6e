namespace FruitTree.Engine.Assets;

/// <summary>
/// "@a/b": the object at that path from the template root, or its transform or component of the
/// field's type. Bound to its node once the whole template is read.
/// </summary>
internal sealed class ReferenceValue(string path, Type targetType, string location) : TemplateValue
{
    public string Path => path;

    public Type TargetType => targetType;

    public string Location => location;

    /// <summary>The node the path leads to; null when it leads nowhere (already reported).</summary>
    public TemplateNode? Target { get; set; }

    public override object? Produce(TemplateBuild build) =>
        Target == null ? null : build.Resolve(Target, targetType, location);
}
