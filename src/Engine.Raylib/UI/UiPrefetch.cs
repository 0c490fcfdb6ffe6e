using FruitTree.Engine.Platform;
using FruitTree.Engine.Raylib.Text;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using Image = FruitTree.Engine.UI.Image;
using UiText = FruitTree.Engine.UI.Text;

namespace FruitTree.Engine.Raylib.UI;

/// <summary>
/// Walks the UI once it is built and has the font sizes of its labels rasterised, and its
/// pictures decoded, on pool threads while the window is readied, instead of one after another
/// in the first frame. A label that fits itself to its rectangle gets the size it is measured at
/// and its largest size, the one it is drawn at when it fits.
/// </summary>
internal sealed class UiPrefetch : IUiVisitor
{
    private readonly FontLibrary fonts;
    private readonly TextureLibrary textures;
    private readonly PlayArea area;

    private UiPrefetch(FontLibrary fonts, TextureLibrary textures, PlayArea area)
    {
        this.fonts = fonts;
        this.textures = textures;
        this.area = area;
    }

    public static void Run(SceneRegistry registry, PlayArea area, FontLibrary fonts, TextureLibrary textures) =>
        UiWalker.Walk(registry, new UiPrefetch(fonts, textures, area), []);

    public void BeginPanel(Canvas panel, Camera? camera)
    {
    }

    public void Graphic(Graphic graphic, RectTransform rect, float alpha, bool takesPointer)
    {
        switch (graphic)
        {
            case Image { Sprite: { } sprite }:
                textures.Prepare(sprite);
                break;
            case UiText { Codepoints.Length: > 0 } text:
                Prepare(text);
                break;
        }
    }

    public bool BeginMask(RectTransform rect) => true;

    public void EndMask()
    {
    }

    private void Prepare(UiText text)
    {
        if (text.BestFit)
        {
            fonts.Prepare(UiRenderer.MeasureSize);
        }

        fonts.Prepare(UiRenderer.PixelSizeOf(text.FontSize, area));
    }
}
