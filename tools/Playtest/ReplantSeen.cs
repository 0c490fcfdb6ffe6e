namespace FruitTree.Playtest;

/// <summary>A replant during a playtest: which one it was, at the end of which minute, and the seeds it gave.</summary>
public readonly record struct ReplantSeen(int Number, int Minute, int Seeds);
