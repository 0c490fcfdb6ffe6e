using System.Numerics;
using FruitTree.Engine.Assets;

namespace FruitTree.AssetGen;

/// <summary>
/// The main scene's backdrop, far behind the island and facing the camera: a sky that fades from
/// deep blue overhead to a warm glow at the horizon and a pale sea of cloud below it, the rolling
/// tops of that cloud sea, and a few small clouds at the sides. Three meshes, a few hundred
/// vertices; nothing of it sits where the tree, the gold counter or the buttons are drawn.
/// </summary>
public static class Backdrop
{
    public const string Folder = "Meshes/Backdrop";

    /// <summary>The sky's distance along z; the clouds stand a little in front of it.</summary>
    private const float SkyDepth = 80f;
    private const float CloudDepth = 65f;

    /// <summary>Heights on the sky (the camera's eye is at 4) and their colours, top to bottom.</summary>
    private static readonly (float Y, Vector3 Color)[] SkyBands =
    [
        (95f, new(0.28f, 0.55f, 0.88f)),
        (48f, new(0.4f, 0.66f, 0.93f)),
        (24f, new(0.58f, 0.79f, 0.97f)),
        (11f, new(0.77f, 0.89f, 0.98f)),
        (4f, new(0.96f, 0.93f, 0.86f)),
        (-6f, new(0.88f, 0.91f, 0.96f)),
        (-30f, new(0.76f, 0.84f, 0.95f)),
        (-80f, new(0.62f, 0.75f, 0.92f)),
    ];

    /// <summary>The cloud sea's body, from the puffs' middle line down.</summary>
    private static readonly (float Y, Vector3 Color)[] SeaBands =
    [
        (-10.5f, new(0.84f, 0.89f, 0.96f)),
        (-25f, new(0.76f, 0.84f, 0.95f)),
        (-80f, new(0.64f, 0.76f, 0.93f)),
    ];

    public static void Write(GeneratedFiles files)
    {
        files.Add($"{Folder}/Sky.mesh", MeshFile.Write(Sky().Build("Sky")));
        files.Add($"{Folder}/CloudSea.mesh", MeshFile.Write(CloudSea().Build("CloudSea")));
        files.Add($"{Folder}/Clouds.mesh", MeshFile.Write(Clouds().Build("Clouds")));
    }

    private static Surface Sky() => Strip(SkyBands, SkyDepth);

    /// <summary>One wide strip of quads facing the camera, a row of vertices per colour band, wound clockwise as the camera sees it.</summary>
    private static Surface Strip((float Y, Vector3 Color)[] bands, float depth)
    {
        const float halfWidth = 140f;
        var sky = new Surface();
        for (var band = 0; band < bands.Length; band++)
        {
            var (y, color) = bands[band];
            sky.Vertex(new Vector3(-halfWidth, y, depth), Shapes.Rgb(color));
            sky.Vertex(new Vector3(halfWidth, y, depth), Shapes.Rgb(color));
            if (band > 0)
            {
                var (topLeft, topRight, bottomLeft, bottomRight) = ((band - 1) * 2, ((band - 1) * 2) + 1, band * 2, (band * 2) + 1);
                sky.Triangle(topLeft, topRight, bottomRight);
                sky.Triangle(topLeft, bottomRight, bottomLeft);
            }
        }

        return sky;
    }

    /// <summary>
    /// The cloud sea below the horizon: a row of wide, flattened puffs whose tops roll along under
    /// the island, their shaded undersides hidden behind a pale, evenly lit body standing in front of them.
    /// </summary>
    private static Surface CloudSea()
    {
        var rng = new Rng(0xC10D5UL);
        var sea = Strip(SeaBands, CloudDepth - 9f);
        for (var i = 0; i < 11; i++)
        {
            var x = -75f + (i * 15f) + rng.Range(-3f, 3f);
            var size = rng.Range(7f, 10f);
            var at = new Vector3(x, SeaBands[0].Y + rng.Range(-0.6f, 0f), CloudDepth + rng.Range(-3f, 3f));
            sea.Append(Puff(rng, 0.97f), Matrix4x4.CreateScale(size * 1.5f, size * 0.62f, size * 0.5f) * Matrix4x4.CreateTranslation(at));
        }

        return sea;
    }

    /// <summary>Two small clouds of three puffs each, one either side of the crown.</summary>
    private static Surface Clouds()
    {
        var rng = new Rng(0xC10D6UL);
        var clouds = new Surface();
        foreach (var (centre, size) in new[] { (new Vector3(-24f, 7f, CloudDepth), 3.2f), (new Vector3(25f, 16f, CloudDepth), 2.6f) })
        {
            for (var p = 0; p < 3; p++)
            {
                var offset = new Vector3((p - 1) * size * 1.3f, p == 1 ? size * 0.45f : 0f, 0f);
                var scale = size * (p == 1 ? 1.25f : 0.95f);
                clouds.Append(Puff(rng, 1f), Matrix4x4.CreateScale(scale * 1.3f, scale * 0.8f, scale * 0.6f) * Matrix4x4.CreateTranslation(centre + offset));
            }
        }

        return clouds;
    }

    /// <summary>A unit puff: white on top, a pale blue below.</summary>
    private static Surface Puff(Rng rng, float brightness) =>
        Shapes.Blob(rng, 1f, (n, _) => Shapes.Rgb(Vector3.Lerp(new Vector3(0.84f, 0.9f, 1f), new Vector3(1f, 1f, 1f), Math.Clamp((n.Y * 0.8f) + 0.6f, 0f, 1f)), brightness), columns: 12, rows: 6, lumpiness: 0.15f, flatten: 0.6f);
}
