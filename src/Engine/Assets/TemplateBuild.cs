/*
 * Builds the objects of a template in passes that must keep their order. Make walks the nodes
 * depth first and files each object under its node's index, while the components made are listed
 * with their plans. SetFields then goes through that list, and references among the values come
 * back to Resolve, which looks objects up by index. Faults in components and fields are reported
 * and skipped, so the rest of the tree is still made. A build serves one Run, since its list is
 * not cleared.
 */
using System.Numerics;
using System.Reflection;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Assets;

/// <summary>
/// Makes one instance of a template: the whole tree suspended (no created steps yet), then every
/// field set and every "@path" resolved, then the parent, then the tree resumed, so each
/// component's created step finds its fields set, as after a scene load.
/// </summary>
internal sealed class TemplateBuild
{
    private readonly TemplateErrors errors;
    private readonly SceneWorld world;
    private readonly SceneObject[] objects;
    /// <summary>
    /// Filled by AddComponent with a parent's components before its children's; SetFields keeps
    /// that order.
    /// </summary>
    private readonly List<(Component Component, TemplateComponent Plan)> made = [];
    private bool reportedMissingRectFactory;

    public TemplateBuild(TemplateErrors errors, TemplateNode root, int nodeCount, SceneWorld world)
    {
        this.errors = errors;
        this.world = world;
        // One slot per node, so node indices must be unique and below nodeCount. Run's backward
        // loop also needs each parent to have a lower index than its children.
        objects = new SceneObject[nodeCount];
        Root = root;
    }

    private TemplateNode Root { get; }

    public SceneObject Run(Transform? parent, bool worldPositionStays)
    {
        var root = Make(Root, parent: null);
        // Only now is each slot filled, so a field may refer to an object that comes later in the
        // template.
        SetFields();
        root.Transform.SetParent(parent, worldPositionStays);

        // Children before parents: each resume clears a flag quietly, until the root's resume
        // runs the created and enabled steps through the whole tree in order.
        for (var i = objects.Length - 1; i >= 0; i--)
        {
            objects[i].Resume();
        }

        return root;
    }

    /// <summary>The object made for the node, or its transform or component of the type.</summary>
    public object? Resolve(TemplateNode node, Type type, string location)
    {
        var target = objects[node.Index];
        if (type == typeof(SceneObject))
        {
            return target;
        }

        // The first match in component order wins, and derived types count. A component that could
        // not be made is absent here, so a reference to it is reported and gives null.
        for (var i = 0; i < target.ComponentCount; i++)
        {
            var component = target.GetComponentAt(i);
            if (type.IsInstanceOfType(component))
            {
                return component;
            }
        }

        errors.Report(location, $"no {type.Name} on '@{node.Path}'");
        return null;
    }

    /// <summary>
    /// Makes the node's object and then, by recursion, those below it. The object goes into its
    /// slot and under its parent before its pose is set, so the pose is local to that parent.
    /// </summary>
    private SceneObject Make(TemplateNode node, Transform? parent)
    {
        var transform = MakeTransform(node);
        var sceneObject = new SceneObject(node.Name, transform, world, suspended: true);
        objects[node.Index] = sceneObject;
        transform.SetParent(parent, worldPositionStays: false);
        SetPose(node, transform);
        sceneObject.SetActive(node.Active);
        foreach (var plan in node.Components)
        {
            AddComponent(sceneObject, plan);
        }

        foreach (var child in node.Children)
        {
            Make(child, transform);
        }

        return sceneObject;
    }

    private Transform MakeTransform(TemplateNode node)
    {
        if (!node.IsRect)
        {
            return new Transform();
        }

        if (SceneTemplate.RectTransformFactory is { } factory)
        {
            return factory();
        }

        // One report per build is enough, however many nodes have a rect.
        if (!reportedMissingRectFactory)
        {
            reportedMissingRectFactory = true;
            errors.Report(node.Where(string.Empty), "has a rect but no RectTransform factory is set (SceneTemplate.RectTransformFactory); using plain transforms");
        }

        return new Transform();
    }

    /// <summary>
    /// A null pose value means the template gave none, and the transform keeps its own default.
    /// </summary>
    private void SetPose(TemplateNode node, Transform transform)
    {
        if (node.Position is { } position)
        {
            transform.LocalPosition = position;
        }

        if (node.Euler is { } euler)
        {
            transform.LocalEulerAngles = euler;
        }

        if (node.Scale is { } scale)
        {
            transform.LocalScale = scale;
        }

        // Without a factory the transform is a plain one and the lack is already reported; trying
        // the rect values would add an error for each.
        if (node.IsRect && SceneTemplate.RectTransformFactory != null)
        {
            SetRect(node, transform);
        }
    }

    /// <summary>
    /// The concrete transform type comes from the factory, so its properties are found by name and
    /// must be Vector2. One bad value does not stop the others.
    /// </summary>
    private void SetRect(TemplateNode node, Transform transform)
    {
        foreach (var (propertyName, value) in node.RectValues)
        {
            var where = node.Where($"rect.{propertyName}");
            var member = MemberSetter.Find(transform.GetType(), propertyName);
            if (member == null || member.MemberType != typeof(Vector2))
            {
                errors.Report(where, $"{transform.GetType().Name} has no settable Vector2 {propertyName}");
            }
            else if (!member.TrySetValue(transform, value, out var problem))
            {
                errors.Report(where, problem);
            }
        }
    }

    /// <summary>
    /// A component whose factory throws is neither added to the object nor listed in made, so its
    /// fields are skipped too.
    /// </summary>
    private void AddComponent(SceneObject target, TemplateComponent plan)
    {
        Component component;
        try
        {
            component = plan.Factory();
        }
#pragma warning disable CA1031 // A faulty component must not stop the rest of the template.
        catch (Exception e)
#pragma warning restore CA1031
        {
            // The factory reaches the constructor through reflection, which wraps what it throws.
            var cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
            errors.Report(plan.Location, $"could not be made: {cause.Message}");
            return;
        }

        target.AddComponent(component);
        made.Add((component, plan));
    }

    private void SetFields()
    {
        foreach (var (component, plan) in made)
        {
            foreach (var field in plan.Fields)
            {
                // Produce runs first and may call Resolve on this build; an unresolved reference
                // passes null on to the setter. A refused value is reported, and the next field is
                // still set.
                if (!field.Member.TrySetValue(component, field.Value.Produce(this), out var problem))
                {
                    errors.Report(field.Location, problem);
                }
            }
        }
    }
}
