using System.Text;

namespace FruitTree.Engine.Serialization;

/// <summary>
/// The member being written or read, kept as a stack while walking a record and turned into
/// text such as "nodes[3].fruit.FruitLv" only when something goes wrong.
/// </summary>
internal sealed class MemberPath
{
    private const int NotAnIndex = -1;

    private readonly List<(string? Name, int Index)> segments = [];

    public void PushMember(string name) => segments.Add((name, NotAnIndex));

    public void PushIndex(int index) => segments.Add((null, index));

    public void Pop() => segments.RemoveAt(segments.Count - 1);

    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var (name, index) in segments)
        {
            if (name is null)
            {
                text.Append('[').Append(index).Append(']');
            }
            else
            {
                if (text.Length > 0)
                {
                    text.Append('.');
                }

                text.Append(name);
            }
        }

        return text.ToString();
    }
}
