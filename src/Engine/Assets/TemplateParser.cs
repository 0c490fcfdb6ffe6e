/*
 * Turns template JSON into a completed SceneTemplate in two passes. Parse opens the document, and
 * ReadNode walks it depth first, making a TemplateNode per object and handing field values to the
 * TemplateValueReader, which converts them and collects references. BindReferences then looks up
 * each reference's target, so a reference may point at an object that comes later in the JSON. A
 * parser instance serves one Parse call, because its node count and collected references belong to
 * one template.
 */
using System.Numerics;
using System.Text.Json;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Assets;

/// <summary>
/// Reads template JSON into the tree of <see cref="TemplateNode"/>s once per load. Faults are
/// reported one line each and skip only the piece they are in: an unknown key, component type or
/// field, or a value that does not fit. Only JSON that does not parse gives no template at all.
/// </summary>
internal sealed class TemplateParser
{
    /// <summary>
    /// Allows comments and a comma after the last item, both of which JsonDocument rejects by
    /// default.
    /// </summary>
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Siblings that fall back to this name share one path, and a reference to it finds the first
    /// of them.
    /// </summary>
    private const string DefaultChildName = "Object";

    /// <summary>The templates being read on this thread: templates may be read on several at once (<see cref="Resources.Prefetch{T}"/>).</summary>
    [ThreadStatic]
    private static Dictionary<string, SceneTemplate>? inProgress;

    /// <summary>Rect keys and the transform properties they set, in the order they are set.</summary>
    private static readonly (string Key, string Property)[] RectKeys =
    [
        ("anchorMin", "AnchorMin"),
        ("anchorMax", "AnchorMax"),
        ("pivot", "Pivot"),
        ("sizeDelta", "SizeDelta"),
        ("anchoredPosition", "AnchoredPosition"),
    ];

    private readonly TemplateErrors errors;
    private readonly TemplateValueReader values;
    /// <summary>
    /// The index the next node gets; once the root has been read it equals the number of nodes,
    /// which Parse passes to Complete.
    /// </summary>
    private int nodeCount;

    private TemplateParser(TemplateErrors errors)
    {
        this.errors = errors;
        values = new TemplateValueReader(errors);
    }

    /// <summary>The template of that path while its own fields are being read (a template referring to itself).</summary>
    public static bool TryGetInProgress(string resourcePath, out SceneTemplate template) =>
        InProgress.TryGetValue(resourcePath, out template!);

    /// <summary>
    /// Created on first use because an initializer on a thread-static field runs for one thread
    /// only, leaving null on the others.
    /// </summary>
    private static Dictionary<string, SceneTemplate> InProgress => inProgress ??= new(StringComparer.Ordinal);

    /// <summary>
    /// Null comes back only for text that is not JSON or whose root is not an object; other
    /// reported faults still give a template.
    /// </summary>
    public static SceneTemplate? Parse(string resourcePath, string json)
    {
        var errors = new TemplateErrors(resourcePath);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            errors.Report(string.Empty, $"not valid JSON: {e.Message}");
            return null;
        }

        // Elements can be read only until the document is disposed, so the tree must be finished
        // inside this block and keep converted values, not elements.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                errors.Report(string.Empty, "expected a JSON object describing the root object");
                return null;
            }

            var template = new SceneTemplate(resourcePath);
            // Registered before any field is read, since that is when TryGetInProgress has to
            // answer. If this thread is already reading the same path, TryAdd keeps the outer
            // entry, and only the call that added an entry removes it.
            var registered = InProgress.TryAdd(resourcePath, template);
            try
            {
                var parser = new TemplateParser(errors);
                var root = parser.ReadNode(document.RootElement, template.Name, parent: null, "name");
                // Has to follow ReadNode, because a target can be found only when all children are
                // in place.
                parser.BindReferences(root);
                template.Complete(root, parser.nodeCount);
            }
            finally
            {
                // Runs when reading throws too, so a later lookup on this thread does not find a
                // half-read template.
                if (registered)
                {
                    InProgress.Remove(resourcePath);
                }
            }

            return template;
        }
    }

    /// <param name="nameWhere">Where the node's name is, for the error line of a bad name.</param>
    private TemplateNode ReadNode(JsonElement json, string defaultName, TemplateNode? parent, string nameWhere)
    {
        // Read ahead of the loop, wherever the key stands in the JSON, because the path and the
        // error locations below are built from it.
        var name = ReadName(json, defaultName, nameWhere);
        // The root's own name stays out of paths: a child "Trunk" of the root has path "Trunk",
        // and its child "Leaf" has "Trunk/Leaf".
        var path = parent == null ? string.Empty : parent.Path.Length == 0 ? name : $"{parent.Path}/{name}";
        // The index is taken before the children are read, which keeps parents ahead of them: root
        // 0, first child 1, that child's child 2, the root's second child 3.
        var node = new TemplateNode(name, path, nodeCount++);
        // Held until the loop ends, because the two keys may come in either order and rect wins. A
        // repeated key keeps its last value here, while repeated components or children add to the
        // lists.
        JsonElement? transform = null;
        JsonElement? rect = null;
        foreach (var property in json.EnumerateObject())
        {
            switch (property.Name)
            {
                case "name":
                    break;
                case "active":
                    if (values.TryRead<bool>(property.Value, node.Where("active"), out var active))
                    {
                        node.Active = active;
                    }

                    break;
                case "transform":
                    transform = property.Value;
                    break;
                case "rect":
                    rect = property.Value;
                    break;
                case "components":
                    ReadComponents(property.Value, node);
                    break;
                case "children":
                    ReadChildren(property.Value, node);
                    break;
                default:
                    errors.Report(node.Where(string.Empty), $"unknown key '{property.Name}'");
                    break;
            }
        }

        // The presence of the key decides, not its content: a malformed rect still causes the
        // transform to be ignored.
        if (rect is { } rectJson)
        {
            if (transform != null)
            {
                errors.Report(node.Where("transform"), "ignored: the object has a rect, which says where it is");
            }

            ReadRect(rectJson, node);
        }
        else if (transform is { } transformJson)
        {
            ReadTransform(transformJson, node);
        }

        return node;
    }

    /// <summary>
    /// A missing name takes the default silently; one that is empty or not a string is reported and
    /// then takes the default.
    /// </summary>
    private string ReadName(JsonElement json, string defaultName, string where)
    {
        if (!json.TryGetProperty("name", out var nameJson))
        {
            return defaultName;
        }

        if (nameJson.ValueKind == JsonValueKind.String && nameJson.GetString() is { Length: > 0 } name)
        {
            return name;
        }

        errors.Report(where, "expected a non-empty string");
        return defaultName;
    }

    private void ReadTransform(JsonElement json, TemplateNode node)
    {
        if (!ExpectObject(json, node.Where("transform")))
        {
            return;
        }

        foreach (var property in json.EnumerateObject())
        {
            var where = node.Where($"transform.{property.Name}");
            if (!TryReadPose(property, where, node))
            {
                errors.Report(where, "unknown key; a transform has position, euler and scale");
            }
        }
    }

    private void ReadRect(JsonElement json, TemplateNode node)
    {
        // Set before the shape check, so a malformed rect still makes a rectangle object, only
        // without values, and CanHold still accepts references to its special transform.
        node.IsRect = true;
        if (!ExpectObject(json, node.Where("rect")))
        {
            return;
        }

        // Collected first so that the loop over RectKeys fixes the order: JSON giving sizeDelta
        // before anchorMin still adds AnchorMin first. For a repeated key the last value that fits
        // is kept.
        var read = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        foreach (var property in json.EnumerateObject())
        {
            var where = node.Where($"rect.{property.Name}");
            if (Array.Exists(RectKeys, k => k.Key == property.Name))
            {
                if (values.TryRead<Vector2>(property.Value, where, out var value))
                {
                    read[property.Name] = value;
                }
            }
            else if (property.Name == "position" || !TryReadPose(property, where, node))
            {
                // Position is turned away before TryReadPose, which would accept it; a rect is
                // placed by anchoredPosition.
                errors.Report(where, "unknown key; a rect has anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition, euler and scale");
            }
        }

        foreach (var (key, transformProperty) in RectKeys)
        {
            if (read.TryGetValue(key, out var value))
            {
                node.RectValues.Add(new(transformProperty, value));
            }
        }
    }

    /// <summary>Reads position, euler or scale; false for any other key.</summary>
    private bool TryReadPose(JsonProperty property, string where, TemplateNode node)
    {
        if (property.Name is not ("position" or "euler" or "scale"))
        {
            return false;
        }

        // A value that does not fit leaves the node's property null, as if the key were absent.
        if (values.TryRead<Vector3>(property.Value, where, out var value))
        {
            switch (property.Name)
            {
                case "position":
                    node.Position = value;
                    break;
                case "euler":
                    node.Euler = value;
                    break;
                default:
                    node.Scale = value;
                    break;
            }
        }

        // True even when the value did not fit: TryRead has reported that, and false would make
        // the caller add an "unknown key" line.
        return true;
    }

    private void ReadComponents(JsonElement json, TemplateNode node)
    {
        if (!ExpectArray(json, node.Where("components")))
        {
            return;
        }

        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            // The index counts rejected items too, so components[2] is the third item in the JSON
            // even if an earlier one was skipped.
            ReadComponent(item, node, node.Where($"components[{index++}]"));
        }
    }

    /// <summary>
    /// Without a known type there is nothing to check fields against, so the whole component is
    /// dropped. Faults inside its fields cost only those fields.
    /// </summary>
    private void ReadComponent(JsonElement json, TemplateNode node, string where)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            errors.Report(where, "expected {\"type\": \"TypeName\", \"fields\": {...}}");
            return;
        }

        if (!json.TryGetProperty("type", out var typeJson) || typeJson.ValueKind != JsonValueKind.String)
        {
            errors.Report(where, "expected \"type\": the component's type name");
            return;
        }

        var typeName = typeJson.GetString()!;
        if (!ComponentRegistry.TryGet(typeName, out var registration))
        {
            errors.Report(where, $"unknown component type '{typeName}'");
            return;
        }

        // Starts the location of each field: for a type Foo listed first on "Trunk", the field
        // speed is reported at "Trunk components[0] Foo.speed".
        var component = new TemplateComponent(registration, $"{where} {registration.Type.Name}");
        foreach (var property in json.EnumerateObject())
        {
            if (property.Name == "fields")
            {
                ReadFields(property.Value, component);
            }
            else if (property.Name != "type")
            {
                errors.Report(component.Location, $"unknown key '{property.Name}'; a component has type and fields");
            }
        }

        node.Components.Add(component);
    }

    private void ReadFields(JsonElement json, TemplateComponent component)
    {
        if (!ExpectObject(json, $"{component.Location}.fields"))
        {
            return;
        }

        foreach (var property in json.EnumerateObject())
        {
            var where = $"{component.Location}.{property.Name}";
            // The member is looked up first because its type, not the JSON, decides how the value
            // is read.
            var member = MemberSetter.Find(component.Type, property.Name);
            if (member == null)
            {
                errors.Report(where, $"{component.Type.Name} has no public field or settable property of that name");
                continue;
            }

            var value = values.Read(property.Value, member.MemberType, where);
            // Null means the reader has already reported a fault. A JSON null that the member
            // accepts arrives as a ConstantValue and is added.
            if (value != null)
            {
                component.Fields.Add(new TemplateField(member, value, where));
            }
        }
    }

    private void ReadChildren(JsonElement json, TemplateNode node)
    {
        if (!ExpectArray(json, node.Where("children")))
        {
            return;
        }

        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            var where = node.Where($"children[{index++}]");
            if (ExpectObject(item, where))
            {
                // The child's name is located by its position in the array, because its own path
                // cannot be built until the name is known.
                node.Children.Add(ReadNode(item, DefaultChildName, node, $"{where}.name"));
            }
        }
    }

    /// <summary>
    /// Paths start at the template root, whichever object holds the reference; "@" alone has an
    /// empty path, for which Find returns the root itself.
    /// </summary>
    private void BindReferences(TemplateNode root)
    {
        foreach (var reference in values.References)
        {
            var target = root.Find(reference.Path);
            if (target == null)
            {
                errors.Report(reference.Location, $"no object at '@{reference.Path}'");
            }
            else if (!CanHold(target, reference.TargetType))
            {
                errors.Report(reference.Location, $"no {reference.TargetType.Name} on '@{reference.Path}'");
            }
            else
            {
                // Sets the target on the very object that the component's field or list already
                // holds, so nothing has to be replaced in the tree.
                reference.Target = target;
            }
        }
    }

    /// <summary>Whether an object made from the node will have something of that type.</summary>
    private static bool CanHold(TemplateNode node, Type type)
    {
        // Every object has a transform, so Transform and its base types fit any node.
        if (type == typeof(SceneObject) || type.IsAssignableFrom(typeof(Transform)))
        {
            return true;
        }

        // A special transform (a UI rectangle) is made only for a rect; its exact type is checked when made.
        if (typeof(Transform).IsAssignableFrom(type))
        {
            return node.IsRect;
        }

        // A component also fits when its type derives from the wanted one, so a field may be typed
        // as a base class or interface.
        return node.Components.Exists(component => type.IsAssignableFrom(component.Type));
    }

    private bool ExpectObject(JsonElement json, string where) => Expect(json, JsonValueKind.Object, where, "expected a JSON object");

    private bool ExpectArray(JsonElement json, string where) => Expect(json, JsonValueKind.Array, where, "expected a JSON array");

    /// <summary>
    /// JSON null fails here like any other wrong kind; callers then leave the piece out, as the
    /// fault is already reported.
    /// </summary>
    private bool Expect(JsonElement json, JsonValueKind kind, string where, string problem)
    {
        if (json.ValueKind == kind)
        {
            return true;
        }

        errors.Report(where, problem);
        return false;
    }
}
