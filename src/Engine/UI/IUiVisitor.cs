using FruitTree.Engine.Rendering;

namespace FruitTree.Engine.UI;

/// <summary>What <see cref="UiWalker"/> shows a renderer or a hit test, in drawing order.</summary>
public interface IUiVisitor
{
    /// <summary>A panel starts; everything until the next one is seen through this camera.</summary>
    void BeginPanel(Canvas panel, Camera? camera);

    /// <summary>
    /// An active, enabled graphic. <paramref name="alpha"/> is the product of the canvas groups'
    /// alphas above it (its own colour not included); <paramref name="takesPointer"/> is false
    /// under a group that lets the pointer through.
    /// </summary>
    void Graphic(Graphic graphic, RectTransform rect, float alpha, bool takesPointer);

    /// <summary>A rect mask starts; the children that follow lie inside it. False skips them (and the matching end).</summary>
    bool BeginMask(RectTransform rect);

    void EndMask();
}
