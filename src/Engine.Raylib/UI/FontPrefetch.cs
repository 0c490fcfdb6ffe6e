using FruitTree.Engine.Platform;
using FruitTree.Engine.Raylib.Text;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using UiText = FruitTree.Engine.UI.Text;

namespace FruitTree.Engine.Raylib.UI;

/// <summary>
/// Walks the UI once it is built and has the font sizes of its labels rasterised on pool threads
/// while the window is readied, instead of one after another in the first frame. A label that
/// fits itself to its rectangle gets the size it is measured at and its largest size, the one it
/// is drawn at when it fits.
/// </summary>
internal sealed class FontPrefetch : IUiVisitor
{
    private readonly FontLibrary fonts;
    private readonly PlayArea area;

    private FontPrefetch(FontLibrary fonts, PlayArea area)
    {
        this.fonts = fonts;
        this.area = area;
    }

    public static void Run(SceneRegistry registry, PlayArea area, FontLibrary fonts) =>
        UiWalker.Walk(registry, new FontPrefetch(fonts, area), []);

    public void BeginPanel(Canvas panel, Camera? camera)
    {
    }

    public void Graphic(Graphic graphic, RectTransform rect, float alpha, bool takesPointer)
    {
        if (graphic is not UiText text || text.Codepoints.Length == 0)
        {
            return;
        }

        if (text.BestFit)
        {
            fonts.Prepare(UiRenderer.MeasureSize);
        }

        fonts.Prepare(UiRenderer.PixelSizeOf(text.FontSize, area));
    }

    public bool BeginMask(RectTransform rect) => true;

    public void EndMask()
    {
    }
}
