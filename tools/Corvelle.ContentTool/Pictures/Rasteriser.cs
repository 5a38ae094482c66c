/*
 * Draws SVG text through a scaled canvas into a new RGBA bitmap that the caller owns, and can
 * encode such a bitmap as PNG bytes.
 */
using SkiaSharp;
using Svg.Skia;

namespace Corvelle.ContentTool.Pictures;

/// <summary>Draws a self-contained SVG document into a bitmap of the asked size (its view box stretched to fit).</summary>
public static class Rasteriser
{
    public static SKBitmap Render(string svgText, int width, int height, string file)
    {
        using var svg = SKSvg.CreateFromSvg(svgText);
        var picture = svg?.Picture ?? throw new BuildError(file, 0, "the SVG draws nothing");
        var box = picture.CullRect;
        if (box.Width <= 0 || box.Height <= 0) throw new BuildError(file, 0, "the SVG has no size (give it a viewBox)");
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // The last transform called touches points first: the box corner moves to the origin, then
        // the scale applies. A box from x = 10 to 110 drawn 200 wide scales by 2, so 10 lands on 0
        // and 110 on 200.
        canvas.Scale(width / box.Width, height / box.Height);
        canvas.Translate(-box.Left, -box.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
        return bitmap;
    }

    public static byte[] Png(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
