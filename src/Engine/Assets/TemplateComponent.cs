using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Assets;

/// <summary>One component of a template object: its registered type and the fields to set on it.</summary>
internal sealed class TemplateComponent(ComponentRegistration registration, string location)
{
    public Type Type => registration.Type;

    public Func<Component> Factory => registration.Factory;

    public string Location => location;

    public List<TemplateField> Fields { get; } = [];
}
