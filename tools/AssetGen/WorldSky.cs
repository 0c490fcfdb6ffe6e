using System.Numerics;

namespace FruitTree.AssetGen;

/// <summary>
/// Each world's sky, shared by the picture beside the play area and the 3D backdrop behind the
/// island, so the two always match: the colour overhead, the colour down at the hills, and the
/// sun's glow high on the right.
/// </summary>
public sealed record WorldSky(string Top, string Bottom, string Glow)
{
    private static readonly WorldSky[] Skies =
    [
        new("#7CC8F2", "#D9F2FF", "#FFF8D8"),
        new("#F2B279", "#FDEBCB", "#FFF1C4"),
        new("#B9B4EC", "#FBE2EE", "#FFFFFF"),
    ];

    public static WorldSky Of(WorldStyle style) => Skies[style.Id - 1];

    public Vector3 TopRgb => Rgb(Top);

    public Vector3 BottomRgb => Rgb(Bottom);

    public Vector3 GlowRgb => Rgb(Glow);

    private static Vector3 Rgb(string hex) => new(
        Convert.ToInt32(hex[1..3], 16) / 255f,
        Convert.ToInt32(hex[3..5], 16) / 255f,
        Convert.ToInt32(hex[5..7], 16) / 255f);
}
