namespace FruitTree.Engine.Serialization;

/// <summary>
/// What one write or read call carries through the walk: where it is, and how deep the
/// written JSON is nested.
/// </summary>
internal sealed class CodecState(Type rootType, bool writing)
{
    public MemberPath Path { get; } = new();

    private int depth;

    /// <summary>
    /// Counts one more open object or array. The limit is the reader's, so whatever is written
    /// can be read back, and a graph that loops through its members ends here instead of
    /// overflowing the stack.
    /// </summary>
    public void EnterContainer()
    {
        if (depth == JsonRecord.MaxDepth)
        {
            throw Fail($"the record nests deeper than {JsonRecord.MaxDepth} levels; does it refer back to itself? Mark back-references [EngineLink]");
        }

        depth++;
    }

    public void LeaveContainer() => depth--;

    public JsonRecordException Fail(string problem, Exception? innerException = null)
    {
        var path = Path.ToString();
        var where = path.Length == 0 ? "" : $" at {path}";
        var verb = writing ? "write" : "read";
        return new JsonRecordException($"Cannot {verb} {TypeNames.Describe(rootType)}{where}: {problem}", path, innerException);
    }
}
