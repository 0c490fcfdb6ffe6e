namespace FruitTree.Engine.Rendering;

/// <summary>A number of particles emitted at once, a given time into each emission cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
