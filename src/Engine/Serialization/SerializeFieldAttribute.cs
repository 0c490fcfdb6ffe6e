namespace FruitTree.Engine.Serialization;

/// <summary>
/// Makes a private, protected or internal field a member of the record's JSON text, in its
/// declaration place among the public fields.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializeFieldAttribute : Attribute;
