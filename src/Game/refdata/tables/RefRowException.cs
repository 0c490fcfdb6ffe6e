namespace FruitTree.Game.refdata;

/// <summary>A table row that cannot become a record (an enumeration name that is not a member, say).</summary>
public sealed class RefRowException(string message) : Exception(message);
