/*
 * Draws two documentation pictures, an art sheet and a sample talk scene, out of the bytes a build
 * has just produced. Write merges plain outputs and bundle assets into one map, and both drawing
 * methods look their pictures up there by path, so a name missing from the build throws. Picture
 * decodes a file, Sidecar and Sprite cut pieces out of an atlas, and Figure stacks a character's
 * layers. Positions are pixels from the top left, and whatever is drawn later covers what came
 * before. Each finished bitmap goes to Save, which disposes it.
 */
using System.Text.Json;
using SkiaSharp;

namespace Corvelle.ContentTool.Pictures;

/// <summary>
/// The pictures under docs/ that show the pack, drawn from the built files themselves: a contact
/// sheet of every room, figure expression, icon and frame, and a talk line composed over a room.
/// </summary>
public static class DocsPictures
{
    private static readonly SKColor Ink = new(0x2a, 0x1e, 0x1a);
    /// <summary>
    /// Colour of the talk text, and of labels that name no colour.
    /// </summary>
    private static readonly SKColor Paper = new(0xf4, 0xea, 0xd5);

    public static void Write(IReadOnlyDictionary<string, Output> outputs, IReadOnlyDictionary<string, byte[]> bundled, string docs)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (k, o) in outputs) files[k] = o.Bytes;
        // The '@' goes back on, so bundle assets have the same form as in the list and stay apart
        // from plain outputs.
        foreach (var (k, b) in bundled) files["@" + k] = b;
        Directory.CreateDirectory(docs);
        Save(ArtSheet(files), Path.Combine(docs, "art-sheet.png"));
        Save(TalkScene(files), Path.Combine(docs, "talk-sample.png"));
    }

    /// <summary>
    /// Takes ownership of the bitmap and disposes it even when writing fails.
    /// </summary>
    private static void Save(SKBitmap bitmap, string path)
    {
        using (bitmap)
        {
            // Written beside the target and then moved over it, so an interrupted write leaves the
            // old picture whole.
            var tmp = path + ".tmp";
            File.WriteAllBytes(tmp, Rasteriser.Png(bitmap));
            File.Move(tmp, path, overwrite: true);
        }
    }

    /// <summary>
    /// The caller disposes the result. A path not in the map throws KeyNotFoundException before any
    /// decoding.
    /// </summary>
    private static SKBitmap Picture(Dictionary<string, byte[]> files, string path) =>
        SKBitmap.Decode(files[path]) ?? throw new InvalidDataException(path + " is not a picture");

    /// <summary>
    /// Rect is the sprite's place in the atlas, while Center is the stretchable middle in the
    /// sprite's own coordinates. Rect [10, 20, 100, 50] with border [8, 6, 8, 12] gives Rect (10,
    /// 20, 110, 70) and Center (8, 12, 92, 44).
    /// </summary>
    private static Dictionary<string, (SKRectI Rect, SKRectI Center)> Sidecar(Dictionary<string, byte[]> files, string atlas)
    {
        var result = new Dictionary<string, (SKRectI, SKRectI)>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(files[atlas + ".json"]);
        foreach (var e in doc.RootElement.EnumerateObject())
        {
            var r = e.Value.GetProperty("rect").EnumerateArray().Select(v => v.GetInt32()).ToArray();
            // Without a border the centre is the whole sprite. Values must be whole numbers, as
            // GetInt32 throws on 4.5.
            var b = e.Value.TryGetProperty("border", out var bj) ? bj.EnumerateArray().Select(v => v.GetInt32()).ToArray() : [0, 0, 0, 0];
            // border is (left, bottom, right, top)
            result[e.Name] = (new SKRectI(r[0], r[1], r[0] + r[2], r[1] + r[3]), new SKRectI(b[0], b[3], r[2] - b[2], r[3] - b[1]));
        }
        return result;
    }

    /// <summary>
    /// The cut image starts at 0,0, which is why Center can be used on it directly. The caller
    /// disposes it.
    /// </summary>
    private static SKImage Sprite(SKBitmap atlas, SKRectI rect)
    {
        using var image = SKImage.FromBitmap(atlas);
        return image.Subset(rect);
    }

    /// <summary>Body, open eyes and a face layered as the game layers them.</summary>
    private static SKBitmap Figure(Dictionary<string, byte[]> files, string who, string face, string eyes)
    {
        var b = $"Resources/chara/{who}/{who}";
        var result = new SKBitmap(new SKImageInfo(480, 640, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(result);
        canvas.Clear(SKColors.Transparent);
        // Order matters: the body is drawn first, then the eyes and the face over it. All three
        // are stretched to the same 480 × 640.
        foreach (var layer in new[] { b + ".png", $"{b}_{eyes}.png", $"{b}_{face}.png" })
        {
            using var bm = Picture(files, layer);
            Draw(canvas, bm, new SKRect(0, 0, 480, 640));
        }
        return result;
    }

    private static SKFont Font(float size, bool bold = false, string family = "DejaVu Sans") =>
        new(InstalledFonts.Typeface(family, bold ? SKFontStyle.Bold : SKFontStyle.Normal, "tools/Corvelle.ContentTool/Pictures/DocsPictures.cs", 0), size);

    /// <summary>
    /// y is the text's baseline, not its top.
    /// </summary>
    private static void Label(SKCanvas canvas, string text, float x, float y, float size = 15, SKColor? color = null, bool bold = false)
    {
        using var font = Font(size, bold);
        using var paint = new SKPaint { Color = color ?? Paper, IsAntialias = true };
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, paint);
    }

    /// <summary>
    /// Fills dest whatever the bitmap's proportions, so callers must choose a rectangle of matching
    /// shape.
    /// </summary>
    private static void Draw(SKCanvas canvas, SKBitmap bitmap, SKRect dest)
    {
        using var image = SKImage.FromBitmap(bitmap);
        canvas.DrawImage(image, dest, new SKSamplingOptions(SKCubicResampler.Mitchell));
    }

    private static SKBitmap ArtSheet(Dictionary<string, byte[]> files)
    {
        const int W = 1232;
        // The title background is appended by name because it is no bundle asset. '@' sorts before
        // 'R', so it comes last.
        var rooms = files.Keys.Where(k => (k.StartsWith("@bg_") || k.StartsWith("@chap")) && k.EndsWith(".png"))
            .Append("Resources/Title/title_bg.png").Order(StringComparer.Ordinal).ToList();
        var who = files.Keys.Where(k => k.StartsWith("Resources/chara/") && k.EndsWith("_me1.png"))
            .Select(k => k.Split('/')[2])
            // the talk's cast, with every face and the pose; the gallery's other figures have fewer
            .Where(w => files.ContainsKey($"Resources/chara/{w}/{w}_p01.png"))
            .Order(StringComparer.Ordinal).ToList();
        // Rounds up to rows of four: 9 rooms give 12 / 4 = 3 rows.
        int roomRows = (rooms.Count + 3) / 4;
        // Must match the steps by which y moves below. With 3 room rows and 2 figures: 70 + 588 +
        // 20 + 480 + 20 + 190 + 170 = 1538.
        int H = 70 + roomRows * 196 + 20 + who.Count * 240 + 20 + 190 + 170;
        var sheet = new SKBitmap(new SKImageInfo(W, H, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0x1a, 0x21, 0x30));
        Label(canvas, "Corvelle · A Mystery of the Rainy Manor · art sheet", 24, 44, 26, new SKColor(0xe2, 0xbe, 0x72), bold: true);
        int y = 70;
        for (int i = 0; i < rooms.Count; i++)
        {
            // Room 5 lands in column 1, row 1: x = 24 + 300 = 324 and yy = 70 + 196 = 266.
            int x = 24 + i % 4 * 300, yy = y + i / 4 * 196;
            using var bm = Picture(files, rooms[i]);
            Draw(canvas, bm, new SKRect(x, yy, x + 284, yy + 160));
            // The title's logo is a separate picture, so it is laid over the background, centred
            // with 52 pixels on either side.
            if (rooms[i] == "Resources/Title/title_bg.png")
            {
                using var logo = Picture(files, "Resources/Title/title_logo.png");
                Draw(canvas, logo, new SKRect(x + 52, yy + 20, x + 232, yy + 75));
            }
            Label(canvas, Path.GetFileNameWithoutExtension(rooms[i]) + (rooms[i].StartsWith('@') ? "  (" + rooms[i][1..rooms[i].IndexOf('/')] + ")" : ""), x, yy + 178, 14);
        }
        y += roomRows * 196 + 20;
        // The first two characters are the face number in the file name, and the whole string is
        // the label.
        string[] faces = ["01 normal", "02 smile", "03 surprised", "04 worried", "05 angry"];
        foreach (var w in who)
        {
            Label(canvas, w, 24, y + 14, 16, bold: true);
            int x = 24;
            // Eight cells: five faces with eyes me1, two more eye pictures on face 01, and the
            // pose. At 150 each from 24 they end at 1224, within the sheet's 1232.
            foreach (var (face, eyes, label) in faces.Select(f => (f[..2], "me1", f)).Append(("01", "me2", "blink me2")).Append(("01", "me3", "blink me3")).Append(("p01", "", "pose p01")))
            {
                // The pose is one complete picture, so it skips the layering and its eyes value is
                // not used.
                using var fig = face.StartsWith('p') ? Picture(files, $"Resources/chara/{w}/{w}_{face}.png") : Figure(files, w, face, eyes);
                using (var back = new SKPaint { Color = new SKColor(0x2b, 0x36, 0x4c) })
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(x, y + 24, x + 144, y + 216), 8), back);
                Draw(canvas, fig, new SKRect(x + 2, y + 24, x + 142, y + 211));
                Label(canvas, label, x + 4, y + 234, 13);
                x += 150;
            }
            y += 240;
        }
        y += 20;
        Label(canvas, "items, memos, emoji", 24, y + 14, 16, bold: true);
        // Runs on from the icons into the emoji, and the row does not wrap. Nine icons put the
        // last emoji's right edge at 24 + 936 + 144 + 64 = 1168; a tenth would pass the sheet's
        // width.
        int ix = 24;
        using (var icons = Picture(files, "Resources/Item/item_icons.png"))
            foreach (var (name, (rect, _)) in Sidecar(files, "Resources/Item/item_icons"))
            {
                using var s = Sprite(icons, rect);
                canvas.DrawImage(s, new SKRect(ix, y + 28, ix + 96, y + 124), new SKSamplingOptions(SKCubicResampler.Mitchell));
                Label(canvas, name, ix + 18, y + 142, 12);
                ix += 104;
            }
        foreach (var e in new[] { "star", "key", "heart" })
        {
            using var bm = Picture(files, $"Resources/Emoji/emoji_{e}.png");
            Draw(canvas, bm, new SKRect(ix, y + 44, ix + 64, y + 108));
            ix += 72;
        }
        y += 190;
        Label(canvas, "frames and buttons (stretched by their nine-slice borders)", 24, y - 6, 16, bold: true);
        using (var ui = Picture(files, "Resources/UI/common_ui.png"))
        {
            var map = Sidecar(files, "Resources/UI/common_ui");
            int x = 24;
            // Widths plus gaps end at 24 + 1100 + 72 = 1196, and the tallest frame ends at y + 150
            // of the 170 reserved.
            foreach (var (name, w, h) in new[] { ("talk_window", 280, 130), ("name_plate", 170, 48), ("popup_frame", 140, 140), ("menu_frame", 120, 140), ("btn_orange", 130, 56), ("btn_blue", 130, 56), ("btn_gray", 130, 56) })
            {
                var (rect, center) = map[name];
                using var s = Sprite(ui, rect);
                // The borders keep their size and only the middle stretches, which shows whether
                // the sidecar's border fits the art.
                canvas.DrawImageNinePatch(s, center, new SKRect(x, y + 10, x + w, y + 10 + h), SKFilterMode.Linear);
                x += w + 12;
            }
        }
        canvas.Flush();
        return sheet;
    }

    /// <summary>
    /// Composed from back to front: room, listener, speaker, window, name plate, marker, text.
    /// </summary>
    private static SKBitmap TalkScene(Dictionary<string, byte[]> files)
    {
        var scene = new SKBitmap(new SKImageInfo(1136, 640, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(scene);
        using (var bg = Picture(files, "@bg_hall/bg/hall_night.png")) Draw(canvas, bg, new SKRect(0, 0, 1136, 640));
        // the listener is dimmed to brightness 100 of 255, as the talk screen dims who is not speaking
        using (var radev = Figure(files, "chara_02_radev", "01", "me1"))
        using (var dim = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(100, 100, 100), SKBlendMode.Modulate) })
        using (var image = SKImage.FromBitmap(radev))
            canvas.DrawImage(image, new SKRect(620, 10, 1100, 650), new SKSamplingOptions(SKFilterMode.Linear), dim);
        // The speaker is drawn undimmed at the figure's own 480 × 640. Starting at y 10, the
        // lowest 10 pixels fall outside the scene.
        using (var velune = Figure(files, "chara_01_velune", "04", "me1")) Draw(canvas, velune, new SKRect(60, 10, 540, 650));
        using var ui = Picture(files, "Resources/UI/common_ui.png");
        var map = Sidecar(files, "Resources/UI/common_ui");
        var (wr, wc) = map["talk_window"];
        using (var s = Sprite(ui, wr)) canvas.DrawImageNinePatch(s, wc, new SKRect(40, 448, 1096, 624), SKFilterMode.Linear);
        var (pr, pc) = map["name_plate"];
        // The plate reaches from 420 to 470 and overlaps the window's top edge at 448, so it has
        // to be drawn after the window.
        using (var s = Sprite(ui, pr)) canvas.DrawImageNinePatch(s, pc, new SKRect(70, 420, 290, 470), SKFilterMode.Linear);
        var (nr, _) = map["talk_next"];
        using (var s = Sprite(ui, nr)) canvas.DrawImage(s, 1050, 580, SKSamplingOptions.Default);
        // The lines are Japanese, so a CJK family replaces Font's default.
        using var jp = Font(26, false, "Noto Sans CJK JP");
        using var name = Font(24, true, "Noto Sans CJK JP");
        using var cream = new SKPaint { Color = Paper, IsAntialias = true };
        // 180 is the middle of the name plate, (70 + 290) / 2, and the text is centred on it.
        canvas.DrawText("ヴェルーネ", 180, 454, SKTextAlign.Center, name, cream);
        canvas.DrawText("雨の音がやまない。", 90, 514, SKTextAlign.Left, jp, cream);
        canvas.DrawText("この館に来てから、ずっとだ。", 90, 556, SKTextAlign.Left, jp, cream);
        canvas.Flush();
        return scene;
    }
}
