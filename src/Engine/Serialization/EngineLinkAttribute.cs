namespace FruitTree.Engine.Serialization;

/// <summary>
/// Marks a field that points at a live object (a scene transform, a parent back-reference).
/// The member is written as <c>{}</c> without ever looking at the linked object, and anything
/// found under its name is skipped when reading, so the field keeps its constructor value.
/// The field may have any type, including one that could not be written.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class EngineLinkAttribute : Attribute;
