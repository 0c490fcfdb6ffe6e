namespace FruitTree.Playtest;

/// <summary>A milestone reached during a playtest, and at the end of which minute it was first seen.</summary>
public readonly record struct MilestoneSeen(string Title, int Minute);
