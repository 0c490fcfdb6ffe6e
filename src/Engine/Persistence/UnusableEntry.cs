namespace FruitTree.Engine.Persistence;

/// <summary>A stored entry whose value the store cannot hold as its kind: its key, its raw text and why.</summary>
internal readonly record struct UnusableEntry(string Key, string RawText, string Reason);
