using System.Collections.Concurrent;
using System.Numerics;
using System.Xml.Linq;
using Corvelle.ContentTool.Pictures;
using Corvelle.Game.Stage.Templates;

namespace Corvelle.Game.Tests.Story.PlayThrough;

/// <summary>
/// Where the things of a room's picture are drawn, found from the picture's source: a room draws
/// each thing that can be tapped as a part "part-NAME", NAME being the last word of the tap area's
/// name ("tapzm_bg_kura1_kyodai" lies over "part-kyodai"). Each part is taken out of the picture in
/// turn, and the pixels that change are where it is drawn; faint changes (a glow) do not count.
/// </summary>
internal static class DrawnParts
{
    private const int Width = 1136;
    private const int Height = 640;
    private const int Visible = 40;

    /// <summary>The share of a tap area its part must fill, so the area is over the thing and not beside it.</summary>
    public const float Filled = 0.4f;

    private static readonly ConcurrentDictionary<string, Dictionary<string, bool[]>> Cache = new(StringComparer.Ordinal);

    /// <summary>The drawn parts of a room's picture as pixel masks by part name, by the picture's output path.</summary>
    public static Dictionary<string, bool[]> Of(string output) => Cache.GetOrAdd(output, Find);

    /// <summary>Whether a room's tap area lies over the part it names, or draws a picture of its own.</summary>
    public static bool Covers(string output, (string Room, string Name, Vector2 At, Vector2 Size) area, out string why)
    {
        int left = (int)(Width / 2f + area.At.X - area.Size.X / 2), top = (int)(Height / 2f - area.At.Y - area.Size.Y / 2);
        int right = Math.Min(Width, left + (int)area.Size.X), bottom = Math.Min(Height, top + (int)area.Size.Y);
        left = Math.Max(0, left);
        top = Math.Max(0, top);
        string part = "part-" + area.Name.Split('_')[^1];
        why = $"{area.Name} at {left},{top} {right - left}x{bottom - top}";
        if (RoomTapAreas.Pictures.ContainsKey(area.Name)) return true;
        if (!Of(output).TryGetValue(part, out var mask))
        {
            why += $": the picture draws no {part}";
            return false;
        }
        int drawn = 0;
        for (int y = top; y < bottom; y++)
        for (int x = left; x < right; x++)
            if (mask[y * Width + x]) drawn++;
        float filled = drawn / (float)Math.Max(1, (right - left) * (bottom - top));
        why += $": {part} fills {filled:P0} of it";
        return filled >= Filled;
    }

    private static Dictionary<string, bool[]> Find(string output)
    {
        var line = File.ReadLines(Path.Combine(RepoPaths.Content, "Source", "content.txt"))
            .Select(l => Corvelle.ContentTool.SourceLine.StripComment(l).Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .FirstOrDefault(w => w.Length >= 4 && w[0] == "picture" && w[1] == output)
            ?? throw new InvalidOperationException("The content list draws no " + output);
        var vars = line.Skip(4).Where(w => w.Contains('=')).ToDictionary(v => v[..v.IndexOf('=')], v => v[(v.IndexOf('=') + 1)..], StringComparer.Ordinal);
        var svg = XDocument.Parse(new SvgSource(Path.Combine(RepoPaths.Content, "Source")).Load(line[2], vars));
        var whole = Render(svg, line[2]);
        var parts = new Dictionary<string, bool[]>(StringComparer.Ordinal);
        foreach (string id in Drawn(svg).Select(e => (string)e.Attribute("id")!).ToList())
        {
            var without = new XDocument(svg);
            Drawn(without).First(e => (string?)e.Attribute("id") == id).Remove();
            parts[id] = Changed(whole, Render(without, line[2]));
        }
        return parts;
    }

    /// <summary>The parts the picture draws, outside its definitions.</summary>
    private static IEnumerable<XElement> Drawn(XDocument svg) =>
        svg.Root!.Elements().Where(e => e.Name.LocalName != "defs").DescendantsAndSelf()
            .Where(e => ((string?)e.Attribute("id"))?.StartsWith("part-", StringComparison.Ordinal) == true);

    private static byte[] Render(XDocument svg, string file)
    {
        using var bitmap = Rasteriser.Render(svg.ToString(SaveOptions.DisableFormatting), Width, Height, file);
        return bitmap.GetPixelSpan().ToArray();
    }

    private static bool[] Changed(byte[] a, byte[] b)
    {
        var mask = new bool[Width * Height];
        for (int p = 0; p < mask.Length; p++)
        {
            int i = p * 4;
            mask[p] = Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) >= Visible;
        }
        return mask;
    }
}
