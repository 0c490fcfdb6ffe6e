namespace FruitTree.Engine.Serialization;

/// <summary>The codec of a record, which alone may stand at the top of a JSON text.</summary>
internal interface IRecordCodec
{
    void Complete(RecordField[] members);
}
