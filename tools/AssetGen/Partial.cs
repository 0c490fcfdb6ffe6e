namespace FruitTree.AssetGen;

/// <summary>
/// One sine of a note at <see cref="Ratio"/> times its pitch. <see cref="FmRatio"/> and
/// <see cref="FmIndex"/> add a modulator (FM) whose depth follows the note's envelope, which
/// gives bells and brass their bright start and mellow tail.
/// </summary>
public readonly record struct Partial(double Ratio, double Amplitude, double FmRatio = 0, double FmIndex = 0);
