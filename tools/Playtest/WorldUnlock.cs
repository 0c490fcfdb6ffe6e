namespace FruitTree.Playtest;

/// <summary>A world unlocked during a playtest: its id, its name and the seconds of play at which it was unlocked.</summary>
public readonly record struct WorldUnlock(int World, string Name, double Seconds);
