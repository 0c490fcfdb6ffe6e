using System.Numerics;

namespace FruitTree.Engine.Assets;

/// <summary>One object of a read template: what to make, in the order to make it.</summary>
internal sealed class TemplateNode(string name, string path, int index)
{
    public string Name => name;

    /// <summary>Names from the template root down to this object ("" for the root), as references spell it.</summary>
    public string Path => path;

    /// <summary>Position in depth-first order, each object before its children; the root is 0.</summary>
    public int Index => index;

    public bool Active { get; set; } = true;

    public Vector3? Position { get; set; }

    public Vector3? Euler { get; set; }

    public Vector3? Scale { get; set; }

    /// <summary>Whether the object gets a rectangle transform; the values go to its properties by name.</summary>
    public bool IsRect { get; set; }

    public List<KeyValuePair<string, Vector2>> RectValues { get; } = [];

    public List<TemplateComponent> Components { get; } = [];

    public List<TemplateNode> Children { get; } = [];

    /// <summary>Location text of a piece of this object for error lines.</summary>
    public string Where(string piece) => path.Length == 0 ? piece : piece.Length == 0 ? path : $"{path} {piece}";

    /// <summary>The descendant at "a/b" (first child of each name, as <c>Transform.Find</c> does), or null.</summary>
    public TemplateNode? Find(string relativePath)
    {
        var current = this;
        foreach (var segment in relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.Children.Find(child => child.Name == segment);
            if (current == null)
            {
                return null;
            }
        }

        return current;
    }
}
