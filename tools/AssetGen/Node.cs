/*
 * Builds a tree of named objects with transforms and components, and turns it into template text.
 * Callers assemble the tree with Add and With, then call ToJson on the root, which writes the
 * nodes recursively. Default values are left out of the text. Component fields arrive as finished
 * JSON literals, which the formatting helpers at the end produce.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace FruitTree.AssetGen;

/// <summary>One object of a scene-object template as the generator builds it, written as the engine's template JSON.</summary>
public sealed class Node(string name)
{
    private readonly List<(string Type, List<(string Key, string Json)> Fields)> components = [];

    public string Name { get; } = name;

    public bool Active { get; set; } = true;

    public Vector3 Position { get; set; }

    public Vector3 Euler { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    public List<Node> Children { get; } = [];

    /// <summary>
    /// Returns the child, not this node, so soil.Add(mound).With(...) puts the component on the
    /// mound. A node must not end up beneath itself, or writing would never finish.
    /// </summary>
    public Node Add(Node child)
    {
        Children.Add(child);
        return child;
    }

    /// <summary>Adds a component; field values are JSON literals (see <see cref="Json"/>).</summary>
    public Node With(string type, params (string Key, string Json)[] fields)
    {
        // Field values are later written verbatim, so a string must already carry its quotes.
        // Repeated types are kept as separate components, in call order.
        components.Add((type, [.. fields]));
        return this;
    }

    public string ToJson(string? headerComment = null)
    {
        var text = new StringBuilder();
        if (headerComment != null)
        {
            // Each header line gets its own comment mark, so the result is JSON with comments and
            // its reader must accept them.
            foreach (var line in headerComment.Split('\n'))
            {
                text.Append("// ").Append(line).Append('\n');
            }
        }

        Write(text, 0);
        text.Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// The caller has already indented the opening brace; depth, in steps of two spaces, only
    /// places the lines that follow.
    /// </summary>
    private void Write(StringBuilder text, int depth)
    {
        text.Append("{ \"name\": ").Append(Json.Text(Name));
        if (!Active)
        {
            text.Append(", \"active\": false");
        }

        WriteTransform(text);
        if (components.Count > 0)
        {
            text.Append(", \"components\": [ ");
            for (var i = 0; i < components.Count; i++)
            {
                var (type, fields) = components[i];
                text.Append(i > 0 ? ", " : string.Empty).Append("{ \"type\": ").Append(Json.Text(type));
                if (fields.Count > 0)
                {
                    text.Append(", \"fields\": { ").AppendJoin(", ", fields.Select(f => $"{Json.Text(f.Key)}: {f.Json}")).Append(" }");
                }

                text.Append(" }");
            }

            text.Append(" ]");
        }

        if (Children.Count > 0)
        {
            var indent = new string(' ', 2 * (depth + 1));
            text.Append(",\n").Append(indent).Append("\"children\": [\n");
            for (var i = 0; i < Children.Count; i++)
            {
                text.Append(indent).Append("  ");
                // Two levels deeper, one for the array and one for its items: under a root at
                // depth 0, the children key sits at 2 spaces and each child at 4.
                Children[i].Write(text, depth + 2);
                text.Append(i + 1 < Children.Count ? ",\n" : "\n");
            }

            text.Append(indent).Append("]\n").Append(new string(' ', 2 * depth));
        }
        else
        {
            text.Append(' ');
        }

        text.Append('}');
    }

    private void WriteTransform(StringBuilder text)
    {
        // Gathers the parts first, so that commas fall only between those present and an
        // all-default transform writes nothing.
        var parts = new List<string>();
        if (Position != Vector3.Zero)
        {
            parts.Add($"\"position\": {Json.Vector(Position)}");
        }

        if (Euler != Vector3.Zero)
        {
            parts.Add($"\"euler\": {Json.Vector(Euler)}");
        }

        if (Scale != Vector3.One)
        {
            parts.Add($"\"scale\": {Json.Vector(Scale)}");
        }

        if (parts.Count > 0)
        {
            text.Append(", \"transform\": { ").AppendJoin(", ", parts).Append(" }");
        }
    }
}

/// <summary>JSON literals with fixed formatting, so the same values always give the same bytes.</summary>
public static class Json
{
    /// <summary>
    /// The invariant culture keeps the decimal point a dot; a comma would split one number into two
    /// array items. At most four decimals are written.
    /// </summary>
    public static string Number(float value) => Quantize.Value(value).ToString("0.####", CultureInfo.InvariantCulture);

    public static string Vector(Vector3 v) => $"[{Number(v.X)}, {Number(v.Y)}, {Number(v.Z)}]";

    /// <summary>
    /// Backslashes go first; otherwise those added before quotes would be doubled and the string
    /// would end early. Nothing else is escaped, so the value must not contain line breaks or other
    /// control characters.
    /// </summary>
    public static string Text(string value) => "\"" + value.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";

    public static string Bool(bool value) => value ? "true" : "false";

    public static string Color(Vector3 rgb) => "\"#" + Channel(rgb.X) + Channel(rgb.Y) + Channel(rgb.Z) + "\"";

    /// <summary>
    /// Clamping keeps each channel to two hex digits: 0.5 becomes 127.5, rounds to 128 and gives
    /// 80, while 1.2 gives FF.
    /// </summary>
    private static string Channel(float c) => ((int)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);
}
