using FruitTree.Engine.Platform;

namespace FruitTree.Engine.UI;

/// <summary>
/// The fixed measures of the UI: layouts are authored for a 1080×1920 portrait screen; the UI
/// camera sees a canvas plane 100 units in front of it that is 10 world units high, so one canvas
/// unit is 10/1920 world units wherever the window is.
/// </summary>
public static class UiSpace
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    public const float PlaneDistance = 100f;
    public const float ScreenWorldHeight = 10f;

    public const float WorldUnitsPerCanvasUnit = ScreenWorldHeight / ReferenceHeight;

    /// <summary>Width over height of the portrait play area.</summary>
    public const float PlayAreaAspect = ReferenceWidth / ReferenceHeight;

    /// <summary>The play area's width in canvas units as the host draws it (the reference width, give or take its rounding to pixels).</summary>
    public static float PlayAreaCanvasWidth =>
        Application.ScreenHeight > 0 ? ReferenceHeight * Application.ScreenWidth / Application.ScreenHeight : ReferenceWidth;

    /// <summary>The width in canvas units of each strip beside the play area (one canvas unit is the same size there as in the play area).</summary>
    public static float SideCanvasWidth =>
        Application.ScreenHeight > 0 ? ReferenceHeight * Application.SideWidth / Application.ScreenHeight : 0f;
}
