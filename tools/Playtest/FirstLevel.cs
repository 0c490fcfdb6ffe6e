namespace FruitTree.Playtest;

/// <summary>The minute at whose end a fruit of that level was first seen in any world.</summary>
public readonly record struct FirstLevel(int Level, int Minute);
