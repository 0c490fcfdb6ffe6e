using System.Globalization;
using SkiaSharp;

namespace FruitTree.AssetGen;

/// <summary>
/// The UI pictures under "Atlas/UI": panels and buttons (nine-slices with their borders in a side
/// file), the coins, markers, icons, world icons, fruit icons and the window backdrops. Sizes suit
/// the 1080×1920 reference canvas, where one picture pixel is one canvas unit.
/// </summary>
public static class UiAssets
{
    public const string Folder = "Atlas/UI";

    public static void Generate(GeneratedFiles files)
    {
        UiPanels.Generate(files);
        UiIcons.Generate(files);
        UiMarkers.Generate(files);
        UiScenery.Generate(files);
        FruitIcons.Generate(files);
    }

    /// <summary>Draws one picture and adds it; a border (left, bottom, right, top pixels) makes it a nine-slice.</summary>
    public static void Add(GeneratedFiles files, string name, int width, int height, Action<SpriteSketch> draw, (int Left, int Bottom, int Right, int Top)? border = null, float designSize = 128f)
    {
        using var sketch = new SpriteSketch(width, height, designSize);
        draw(sketch);
        files.Add($"{Folder}/{name}.png", sketch.Png());
        if (border is { } b)
        {
            files.AddText($"{Folder}/{name}.png.json", string.Create(CultureInfo.InvariantCulture, $"{{\"border\": [{b.Left}, {b.Bottom}, {b.Right}, {b.Top}]}}\n"));
        }
    }

    /// <summary>A square icon drawn on the 128-unit grid.</summary>
    public static void Icon(GeneratedFiles files, string name, int size, Action<SpriteSketch> draw) => Add(files, name, size, size, draw);

    public static SKColor Hex(string hex) => SpriteSketch.Hex(hex);
}
