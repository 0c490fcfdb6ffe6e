namespace FruitTree.Engine.Serialization;

/// <summary>
/// A record could not be written or read: text that is not JSON, a member of the wrong JSON
/// type, a number out of range, a value JSON cannot hold, a graph nested without end, or a
/// record type the serializer cannot handle. Nothing half-read is ever returned alongside it.
/// </summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException(string message, string memberPath, Exception? innerException = null)
        : base(message, innerException)
    {
        MemberPath = memberPath;
    }

    /// <summary>Where the fault lies, for example "nodes[3].fruit.FruitLv"; empty for the record itself.</summary>
    public string MemberPath { get; }
}
