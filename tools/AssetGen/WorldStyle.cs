using System.Numerics;

namespace FruitTree.AssetGen;

/// <summary>
/// What sets one world apart: the tree's build (trunk height and lean; the crown's middle, whose z is
/// the limbs' back plane, and its half width, half height and how far its tips come forwards) and
/// the colours of bark, leaves (body, shade underneath, highlight on top) and ground.
/// </summary>
public sealed record WorldStyle(
    int Id,
    ulong Seed,
    float TrunkHeight,
    float TrunkLean,
    Vector3 CrownCentre,
    Vector3 CrownRadii,
    Vector3 Bark,
    Vector3[] Leaves,
    Vector3 GroundTop,
    Vector3 GroundSide,
    Vector3 GroundDeep,
    Vector3 Stone,
    Vector3 Tuft,
    Vector3 Accent,
    Vector3 FallingLeaf)
{
    public static readonly WorldStyle[] All =
    [
        // An orchard tree: a round green crown on a grassy mound.
        new(1, 0x5EED0001, 2.3f, 0.12f, new(0f, 4.5f, 0.2f), new(2.7f, 2.1f, 1f),
            Bark: new(0.47f, 0.31f, 0.2f),
            Leaves: [new(0.36f, 0.72f, 0.25f), new(0.2f, 0.5f, 0.19f), new(0.58f, 0.86f, 0.33f)],
            GroundTop: new(0.42f, 0.72f, 0.27f), GroundSide: new(0.55f, 0.38f, 0.24f), GroundDeep: new(0.4f, 0.27f, 0.18f),
            Stone: new(0.66f, 0.66f, 0.63f), Tuft: new(0.36f, 0.66f, 0.2f), Accent: new(1f, 0.86f, 0.3f),
            FallingLeaf: new(0.45f, 0.78f, 0.3f)),

        // An autumn tree: a tall oval crown in orange and red on sand.
        new(2, 0x5EED0002, 2.3f, -0.08f, new(0f, 4.6f, 0.2f), new(2.3f, 2.0f, 1f),
            Bark: new(0.38f, 0.27f, 0.21f),
            Leaves: [new(0.97f, 0.58f, 0.16f), new(0.86f, 0.3f, 0.12f), new(1f, 0.8f, 0.3f)],
            GroundTop: new(0.95f, 0.84f, 0.58f), GroundSide: new(0.8f, 0.58f, 0.36f), GroundDeep: new(0.62f, 0.42f, 0.27f),
            Stone: new(0.76f, 0.67f, 0.56f), Tuft: new(0.78f, 0.66f, 0.3f), Accent: new(0.93f, 0.45f, 0.2f),
            FallingLeaf: new(0.96f, 0.52f, 0.16f)),

        // A blossom tree: a wide spreading crown in pink on snow.
        new(3, 0x5EED0003, 2.05f, 0.22f, new(0f, 4.55f, 0.2f), new(2.75f, 1.75f, 1f),
            Bark: new(0.36f, 0.27f, 0.27f),
            Leaves: [new(0.98f, 0.6f, 0.77f), new(0.84f, 0.4f, 0.6f), new(1f, 0.8f, 0.89f)],
            GroundTop: new(0.96f, 0.98f, 1f), GroundSide: new(0.5f, 0.56f, 0.68f), GroundDeep: new(0.36f, 0.4f, 0.52f),
            Stone: new(0.55f, 0.6f, 0.68f), Tuft: new(0.86f, 0.93f, 1f), Accent: new(0.62f, 0.84f, 1f),
            FallingLeaf: new(1f, 0.72f, 0.84f)),
    ];
}
