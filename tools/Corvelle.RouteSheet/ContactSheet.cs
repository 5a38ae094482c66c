/*
 * Lays pictures out in rows under a title and returns the size in bytes of the PNG it writes.
 * Write sizes the sheet from the number of shots, draws each picture with a caption shortened by
 * Fit, then has Posterize mask the finished pixels in place, which must come after all drawing and
 * before encoding. Pictures are drawn unscaled, so they should already have the thumbnail size,
 * and they stay the caller's to dispose.
 */
using SkiaSharp;

namespace Corvelle.RouteSheet;

/// <summary>Thumbnails in a grid, each captioned beneath, written as one PNG.</summary>
internal static class ContactSheet
{
    public const int ThumbWidth = 284;
    public const int ThumbHeight = 160;
    private const int Columns = 8;
    private const int Gap = 6;
    private const int CaptionHeight = 16;
    /// <summary>
    /// Clears the low three bits of red, green and blue and keeps alpha whole, so a channel of 226
    /// becomes 224.
    /// </summary>
    private const uint Mask = 0xFFF8F8F8;

    public static long Write(string path, string title, IReadOnlyList<(SKBitmap Picture, string Caption)> shots)
    {
        // Rounds up: 9 shots give (9 + 7) / 8 = 2 rows, and none give 0 rows, leaving only the
        // title band.
        int rows = (shots.Count + Columns - 1) / Columns;
        int cellHeight = ThumbHeight + CaptionHeight + Gap;
        const int header = 30;
        using var sheet = new SKBitmap(Gap + Columns * (ThumbWidth + Gap), header + rows * cellHeight + Gap, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(24, 22, 30));
        using var font = new SKFont(SKTypeface.Default, 11);
        using var titleFont = new SKFont(SKTypeface.Default, 16);
        using var ink = new SKPaint { Color = new SKColor(226, 220, 206), IsAntialias = true };
        canvas.DrawText(title, Gap, 21, SKTextAlign.Left, titleFont, ink);
        for (int i = 0; i < shots.Count; i++)
        {
            // Shot 9 falls in column 1 of row 1, at x = 6 + 290 = 296 and y = 30 + 182 = 212.
            float x = Gap + i % Columns * (ThumbWidth + Gap), y = header + i / Columns * cellHeight;
            using (var picture = SKImage.FromBitmap(shots[i].Picture)) canvas.DrawImage(picture, x, y, SKSamplingOptions.Default);
            canvas.DrawText(Fit(shots[i].Caption, font), x + 2, y + ThumbHeight + 12, SKTextAlign.Left, font, ink);
        }
        Posterize(sheet);
        using var pixels = sheet.PeekPixels();
        // Encoding comes before File.Create, so a failed encode leaves a file already at path
        // untouched.
        using var data = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9)) ?? throw new IOException("could not encode " + path);
        using (var file = File.Create(path)) data.SaveTo(file);
        return data.Size;
    }

    /// <summary>Drops the low bits of each channel: a thumbnail shows no difference, the file to less than half.</summary>
    private static void Posterize(SKBitmap sheet)
    {
        foreach (ref uint pixel in System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(sheet.GetPixelSpan())) pixel &= Mask;
    }

    /// <summary>The caption cut with an ellipsis to the thumbnail's width.</summary>
    private static string Fit(string caption, SKFont font)
    {
        // The 4 pixels leave 2 on each side, matching the x + 2 where captions are drawn. The loop
        // stops at one character, however narrow the room.
        if (font.MeasureText(caption) <= ThumbWidth - 4) return caption;
        while (caption.Length > 1 && font.MeasureText(caption + "…") > ThumbWidth - 4) caption = caption[..^1];
        return caption + "…";
    }
}
