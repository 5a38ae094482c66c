using System.Text;
using SkiaSharp;

namespace Corvelle.ContentTool.Pictures;

/// <summary>One picture placed in an atlas, with its pivot and nine-slice border (left, bottom, right, top).</summary>
public sealed record AtlasSprite(string Name, SKBitmap Bitmap, float[] Pivot, float[] Border);

/// <summary>
/// Packs sprites into one picture by shelves (tallest first, then by name, so the layout never
/// depends on the order of the list) and writes the JSON sidecar the picture loader reads.
/// </summary>
public static class AtlasPacker
{
    private const int Gap = 2;

    public static (SKBitmap Picture, byte[] Sidecar) Pack(IReadOnlyList<AtlasSprite> sprites, int maxWidth = 2048)
    {
        var order = sprites.OrderByDescending(s => s.Bitmap.Height).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        int width = Math.Min(maxWidth, Math.Max(order.Max(s => s.Bitmap.Width), NextPow2((int)Math.Ceiling(Math.Sqrt(order.Sum(s => (double)(s.Bitmap.Width + Gap) * (s.Bitmap.Height + Gap)))))));
        var places = new Dictionary<string, SKPointI>(StringComparer.Ordinal);
        int x = 0, y = 0, shelf = 0;
        foreach (var s in order)
        {
            if (x + s.Bitmap.Width > width) { x = 0; y += shelf + Gap; shelf = 0; }
            places[s.Name] = new SKPointI(x, y);
            x += s.Bitmap.Width + Gap;
            shelf = Math.Max(shelf, s.Bitmap.Height);
        }
        int height = y + shelf;
        var picture = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(picture))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var s in order)
            {
                using var image = SKImage.FromBitmap(s.Bitmap);
                canvas.DrawImage(image, places[s.Name].X, places[s.Name].Y, SKSamplingOptions.Default);
            }
        }

        // the sidecar keeps the list's order: the atlas index counts sprites in that order
        var json = new StringBuilder("{\n");
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var p = places[s.Name];
            json.Append($" \"{s.Name}\": {{ \"rect\": [{p.X}, {p.Y}, {s.Bitmap.Width}, {s.Bitmap.Height}]");
            if (s.Pivot.Length == 2) json.Append($", \"pivot\": [{Num(s.Pivot[0])}, {Num(s.Pivot[1])}]");
            if (s.Border.Length == 4) json.Append($", \"border\": [{string.Join(", ", s.Border.Select(Num))}]");
            json.Append(i + 1 < sprites.Count ? " },\n" : " }\n");
        }
        json.Append("}\n");
        return (picture, Encoding.UTF8.GetBytes(json.ToString()));
    }

    private static string Num(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    private static int NextPow2(int v)
    {
        int p = 64;
        while (p < v) p *= 2;
        return p;
    }
}
