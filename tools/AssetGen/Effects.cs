using System.Numerics;

namespace FruitTree.AssetGen;

/// <summary>The particle effects: the world's income sparks and falling leaves, the growth burst and a new fruit's sparkle.</summary>
public static class Effects
{
    /// <summary>Golden sparks rising from the soil when income is upgraded; played by the game, not on enable.</summary>
    public static Node IncomeSparks(Vector3 position, Vector3 euler) =>
        new Node("FX_Income") { Position = position, Euler = euler }.With(
            "ParticleEmitter",
            ("playOnEnable", "false"), ("loop", "false"), ("duration", "0.15"), ("rateOverTime", "260"),
            ("startLifetime", "1.3"), ("startSpeed", "1.6"), ("startSize", "0.16"), ("startColor", "\"#FFD84A\""),
            ("shapeScale", "[1.2, 0.3, 1.2]"), ("gravity", "-1.4"), ("maxParticles", "120"));

    /// <summary>Leaves drifting down from the crown on each tap; the game retunes its height, spread and rate as the tree grows.</summary>
    public static Node FallingLeaves(Vector3 position, Vector3 euler, Vector3 leaf) =>
        new Node("FX_fall") { Position = position, Euler = euler }.With(
            "ParticleEmitter",
            ("playOnEnable", "false"), ("loop", "false"), ("duration", "0.6"), ("rateOverTime", "23"),
            ("startLifetime", "2.6"), ("startSpeed", "0.35"), ("startSize", "0.16"), ("startColor", Json.Color(leaf)),
            ("shapeScale", "[1.3, 1.3, 1.3]"), ("gravity", "0.45"), ("maxParticles", "400"));

    /// <summary>A short puff of sparks where a new twig sprouts; plays each time it is switched on.</summary>
    public static Node GrowBurst() =>
        new Node("FX_Grow").With(
            "ParticleEmitter",
            ("playOnEnable", "true"), ("loop", "false"), ("duration", "0.12"), ("rateOverTime", "120"),
            ("startLifetime", "0.55"), ("startSpeed", "1.1"), ("startSize", "0.13"), ("startColor", "\"#FFF6B0\""),
            ("shapeScale", "[0.15, 0.15, 0.15]"), ("gravity", "1.5"), ("maxParticles", "40"));

    /// <summary>Twinkles round a fruit that has just appeared; switched on by the game for a few seconds.</summary>
    public static Node NewFruitSparkle(Vector3 position, float radius) =>
        new Node("FX_new") { Active = false, Position = position }.With(
            "ParticleEmitter",
            ("playOnEnable", "true"), ("loop", "true"), ("duration", "1"), ("rateOverTime", "16"),
            ("startLifetime", "0.7"), ("startSpeed", "0.35"), ("startSize", "0.1"), ("startColor", "\"#FFF2A8\""),
            ("shapeScale", Json.Vector(new Vector3(radius * 1.15f))), ("gravity", "-0.3"), ("maxParticles", "40"));
}
