using System.Numerics;
using SkiaSharp;

namespace FruitTree.AssetGen;

/// <summary>
/// One UI picture being drawn with SkiaSharp (anti-aliased) on a transparent square or rectangle,
/// with the house style's strokes: a dark warm outline whose width follows the picture's size.
/// Pictures are designed on a 128-unit grid (<see cref="U"/> turns units into pixels), so an icon
/// drawn at another size keeps its proportions.
/// </summary>
public sealed class SpriteSketch : IDisposable
{
    public static readonly SKColor Outline = new(0x5B, 0x3A, 0x1E);

    private readonly SKSurface surface;

    public SpriteSketch(int width, int height, float designSize = 128f)
    {
        Width = width;
        Height = height;
        Scale = Math.Min(width, height) / designSize;
        surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Canvas = surface.Canvas;
        Canvas.Clear(SKColors.Transparent);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels per design unit.</summary>
    public float Scale { get; }

    public SKCanvas Canvas { get; }

    /// <summary>The house outline width in pixels.</summary>
    public float OutlineWidth => 5f * Scale;

    public static SKColor Rgb(Vector3 rgb, float alpha = 1f) => new(Byte(rgb.X), Byte(rgb.Y), Byte(rgb.Z), Byte(alpha));

    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    public static SKColor Shade(SKColor color, float factor) =>
        new(Byte(color.Red / 255f * factor), Byte(color.Green / 255f * factor), Byte(color.Blue / 255f * factor), color.Alpha);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        Byte(((a.Red * (1f - t)) + (b.Red * t)) / 255f),
        Byte(((a.Green * (1f - t)) + (b.Green * t)) / 255f),
        Byte(((a.Blue * (1f - t)) + (b.Blue * t)) / 255f),
        Byte(((a.Alpha * (1f - t)) + (b.Alpha * t)) / 255f));

    public float U(float units) => units * Scale;

    public SKPoint P(float x, float y) => new(x * Scale, y * Scale);

    public SKRect R(float left, float top, float right, float bottom) => new(U(left), U(top), U(right), U(bottom));

    /// <summary>Fills a path with a vertical gradient from top to bottom of its bounds.</summary>
    public void FillVertical(SKPath path, params SKColor[] colors)
    {
        var bounds = path.Bounds;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom), colors, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        Canvas.DrawPath(path, paint);
    }

    /// <summary>Fills a path with a radial gradient around a point (design units), lit from the upper left by default.</summary>
    public void FillRadial(SKPath path, SKPoint centre, float radius, params SKColor[] colors)
    {
        using var shader = SKShader.CreateRadialGradient(centre, radius, colors, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        Canvas.DrawPath(path, paint);
    }

    public void Fill(SKPath path, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        Canvas.DrawPath(path, paint);
    }

    public void Stroke(SKPath path, SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = color,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = cap,
            StrokeJoin = SKStrokeJoin.Round,
        };
        Canvas.DrawPath(path, paint);
    }

    /// <summary>The house outline around a shape.</summary>
    public void Outlined(SKPath path) => Stroke(path, Outline, OutlineWidth);

    /// <summary>A soft shadow of a shape, blurred by a radius in design units.</summary>
    public void Shadow(SKPath path, SKColor color, float blur, float dx = 0f, float dy = 0f)
    {
        using var filter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, U(blur));
        using var paint = new SKPaint { IsAntialias = true, Color = color, MaskFilter = filter };
        Canvas.Save();
        Canvas.Translate(U(dx), U(dy));
        Canvas.DrawPath(path, paint);
        Canvas.Restore();
    }

    /// <summary>A white shine over the upper part of a shape, fading downwards.</summary>
    public void Gloss(SKPath shape, SKRect area, float strength = 0.55f)
    {
        Canvas.Save();
        Canvas.ClipPath(shape, antialias: true);
        using var shine = new SKPath();
        shine.AddRoundRect(area, area.Height * 0.5f, area.Height * 0.5f);
        FillVertical(shine, SKColors.White.WithAlpha(Byte(strength)), SKColors.White.WithAlpha(0));
        Canvas.Restore();
    }

    public static SKPath Circle(SKPoint centre, float radius)
    {
        var path = new SKPath();
        path.AddCircle(centre.X, centre.Y, radius);
        return path;
    }

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        return path;
    }

    public static SKPath Oval(SKRect rect)
    {
        var path = new SKPath();
        path.AddOval(rect);
        return path;
    }

    /// <summary>The picture as PNG bytes (the same bytes every run).</summary>
    public byte[] Png()
    {
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public void Dispose() => surface.Dispose();

    private static byte Byte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
