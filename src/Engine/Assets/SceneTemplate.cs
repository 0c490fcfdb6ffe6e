using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Assets;

/// <summary>
/// A tree of scene objects described in JSON (format: docs/templates.md), read once when loaded
/// and instantiated as often as needed.
/// </summary>
public sealed class SceneTemplate : Asset
{
    private TemplateNode? root;
    private int nodeCount;

    internal SceneTemplate(string resourcePath)
        : base(ResourceFiles.NameOf(resourcePath))
    {
        ResourcePath = resourcePath;
        Errors = new TemplateErrors(resourcePath);
    }

    /// <summary>
    /// Makes the transforms of objects that have a "rect". The UI sets it at start-up (to make its
    /// rectangle transform); without it such objects get plain transforms and an error line.
    /// </summary>
    public static Func<Transform>? RectTransformFactory { get; set; }

    /// <summary>The path the template was loaded from; error lines name it.</summary>
    public string ResourcePath { get; }

    /// <summary>Reads template JSON; null (with an error line) when it is not a JSON object.</summary>
    public static SceneTemplate? Parse(string resourcePath, string json) => TemplateParser.Parse(resourcePath, json);

    /// <summary>
    /// Makes the objects, sets their fields, puts the root under <paramref name="parent"/> (a root
    /// of the parent's world, or of the active world, when null), then runs the created steps of
    /// every component that is active in the hierarchy.
    /// </summary>
    public SceneObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        var tree = root ?? throw new InvalidOperationException($"Template {ResourcePath} is instantiated while it is still being read.");
        var world = parent?.SceneObject.World ?? SceneWorld.Active;
        return new TemplateBuild(Errors, tree, nodeCount, world).Run(parent, worldPositionStays);
    }

    internal TemplateErrors Errors { get; }

    internal void Complete(TemplateNode tree, int count)
    {
        root = tree;
        nodeCount = count;
    }
}
