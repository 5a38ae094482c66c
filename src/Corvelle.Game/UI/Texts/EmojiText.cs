/*
 * Turns tagged text into a displayed string plus a list of picture positions, then lays pictures
 * over the placeholders. Setting text runs ParserText, which fills emojis, hands the result to
 * Value and starts ShowEmoji. That routine waits for glyphs, has CopyMesh build verts and
 * quadShown by character index, and lets Place match emoji k with child k. Tags and pictures come
 * from the shared data map, built from the shared asset table.
 */
using System.Collections;
using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Texts;

/// <summary>
/// A text that shows small pictures inline: each tag of the emoji table, such as "[heart]", is
/// replaced by one placeholder character, and once the text is laid out a picture is placed over
/// each placeholder. The pictures are the text's children, reused from one text to the next.
/// </summary>
public class EmojiText : Text
{
    public const string AssetPath = "EmojiData/EmojiData";

    /// <summary>
    /// posIndex counts characters in the displayed string, not in the tagged source; des is the
    /// whole tag, used as the key into data.
    /// </summary>
    public readonly record struct EmojiStruct(int posIndex, string des);

    public static readonly char emSpace = '\u2001';

    private static readonly EngineStatic<EmojiData> assetSlot = new();
    private static readonly EngineStatic<Dictionary<string, Sprite?>> dataSlot = new();

    public bool bFontSizeFit = true;
    /// <summary>
    /// A zero vector means no custom size; any other value takes precedence over bFontSizeFit when
    /// Place sizes a picture.
    /// </summary>
    public Vector2 mCustomizeEmojiSize = Vector2.Zero;
    public List<Vector3> verts = new();
    public List<EmojiStruct> emojis = new();

    // which placeholder positions have a quad in the laid-out text (a cut-off line has none)
    private readonly List<bool> quadShown = new();

    public static EmojiData? asset
    {
        get
        {
            // A missing or empty table does not count as loaded, so the next read tries again.
            if (assetSlot.Value is not { datas.Count: > 0 })
            {
                assetSlot.Value = EmojiData.Load(AssetPath);
                if (assetSlot.Value is null) Log.Error("_asset is null");
            }
            return assetSlot.Value;
        }
    }

    public static Dictionary<string, Sprite?> data
    {
        get
        {
            // Built on the first read and returned as it stands from then on.
            if (dataSlot.Value is { } built) return built;
            var map = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
            foreach (var entry in asset?.datas ?? [])
            {
                // For a repeated key the first entry wins; the later one is logged and dropped.
                if (map.ContainsKey(entry.key)) Log.Error("emoji repeat,key:" + entry.key);
                else map.Add(entry.key, entry.sprite);
            }
            return dataSlot.Value = map;
        }
    }

    public string text
    {
        get => Value;
        set
        {
            // Parsing comes first because it refills emojis, whose positions must belong to the
            // string that goes into Value.
            var shown = string.IsNullOrEmpty(value) ? value : ParserText(value);
            Value = shown ?? "";
            SetDirty();
            StartRoutine(ShowEmoji());
        }
    }

    public string ParserText(string content)
    {
        emojis.Clear();
        var map = data;
        var output = new System.Text.StringBuilder();
        int i = 0;
        while (i < content.Length)
        {
            if (content[i] == '[')
            {
                int close = content.IndexOf(']', i);
                if (close >= 0)
                {
                    // The candidate runs to the nearest closing bracket. In "[a[heart]" the first
                    // try, the whole string, is unknown, so "[" is copied as plain text and the
                    // scan reaches "[heart]" later.
                    var tag = content.Substring(i, close - i + 1);
                    if (map.ContainsKey(tag))
                    {
                        // Removing the tag brings the following text to index i, so the loop
                        // continues without advancing. "Hi [heart]!" with a known tag gives three
                        // letters and spaces, the placeholder at posIndex 3, then "!".
                        content = content.Remove(i, tag.Length);
                        output.Append(emSpace);
                        emojis.Add(new EmojiStruct(output.Length - 1, tag));
                        continue;
                    }
                }
            }
            output.Append(content[i]);
            i++;
        }
        return output.ToString();
    }

    public IEnumerator ShowEmoji()
    {
        // Yields before the first test, so nothing is placed inside the setter's own call, and
        // keeps yielding while the layout has no glyphs.
        do yield return null;
        while (Glyphs.Count == 0);
        if (emojis.Count == 0)
        {
            for (int c = 0; c < SceneObject.ChildCount; c++) SceneObject.GetChild(c).SetActive(false);
        }
        else
        {
            CopyMesh();
            if (verts.Count > 0) Place();
        }
        // The vertices are working data for one pass; the next pass builds them anew from its own
        // layout.
        verts.Clear();
        quadShown.Clear();
        if (bFontSizeFit) SetNativeSizeEmojiImage();
    }

    public void SetNativeSizeEmojiImage()
    {
        for (int c = 0; c < SceneObject.ChildCount; c++)
            SceneObject.GetChild(c).GetComponent<Image>()?.SetNativeSize();
    }

    private void Place()
    {
        var map = data;
        for (int k = 0; k < emojis.Count; k++)
        {
            var emoji = emojis[k];
            var sprite = map.GetValueOrDefault(emoji.des);
            var image = EmojiImage(k, sprite);
            int at = Math.Max(emoji.posIndex, 0);
            // A placeholder without a quad hides its picture but still uses up child k, so later
            // pictures keep their own children.
            if (at >= quadShown.Count || !quadShown[at])
            {
                image.SceneObject.SetActive(false);
                continue;
            }
            image.SceneObject.SetActive(true);
            image.Sprite = sprite;
            // Each character owns six entries and the first is the upper-left corner, so a
            // placeholder at index 3 reads verts[18].
            var v = verts[6 * at];
            var rt = image.RectTransform!;
            if (mCustomizeEmojiSize.LengthSquared() >= 1e-10f)
            {
                rt.SizeDelta = mCustomizeEmojiSize;
                image.Transform.LocalPosition = new Vector3(v.X + mCustomizeEmojiSize.X * 0.5f, v.Y + mCustomizeEmojiSize.Y * 0.25f, 0);
            }
            else if (bFontSizeFit)
            {
                // A square one font size wide, set off by half its width and a quarter of its
                // height: at size 24 that is 12 right and 6 up from the corner.
                rt.SizeDelta = new Vector2(FontSize, FontSize);
                image.Transform.LocalPosition = new Vector3(v.X + FontSize / 2, v.Y + FontSize / 4, 0);
            }
            else
            {
                image.SetNativeSize();
                // An entry without a picture counts as zero wide, so its image stays at the
                // corner's x.
                float width = sprite?.Rect.Width ?? 0;
                image.Transform.LocalPosition = new Vector3(v.X + width * 0.5f, 0, 0);
            }
        }
        // Children left over from a text with more emojis are switched off, not destroyed, so they
        // can be reused.
        for (int c = emojis.Count; c < SceneObject.ChildCount; c++) SceneObject.GetChild(c).SetActive(false);
    }

    private Image EmojiImage(int k, Sprite? sprite)
    {
        if (k < SceneObject.ChildCount)
        {
            var child = SceneObject.GetChild(k);
            return child.GetComponent<Image>() ?? child.AddComponent<Image>();
        }
        var made = SceneObject.CreateUI(sprite?.Name ?? "emoji", SceneObject);
        made.Transform.LocalScale = Vector3.One;
        var image = made.AddComponent<Image>();
        // Keeps the picture from taking pointer hits meant for what lies under it.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Six vertices per character of the displayed string, the quad's upper-left corner first.</summary>
    protected virtual void CopyMesh()
    {
        verts.Clear();
        quadShown.Clear();
        int length = Value.Length;
        // Filled to full length up front so quads can be written by character index; characters
        // without a glyph stay zero and not shown.
        for (int i = 0; i < length * 6; i++) verts.Add(Vector3.Zero);
        for (int i = 0; i < length; i++) quadShown.Add(false);
        var placed = Glyphs;
        var laid = Layout.Glyphs;
        var face = Face;
        for (int n = 0; n < placed.Count && n < laid.Count; n++)
        {
            int at = laid[n].SourceIndex;
            // The unsigned cast rejects negative and too large indexes in one test, as -1 becomes
            // 4294967295.
            if ((uint)at >= (uint)length) continue;
            var cell = placed[n].Cell;
            float top = cell.Y + cell.Height, bottom = cell.Y;
            // A blank draws nothing, so its quad lies flat where a picture placed a quarter of an em
            // above the corner is centred on the line, as the letters around it are.
            if (placed[n].Codepoint == emSpace || char.IsWhiteSpace((char)placed[n].Codepoint))
            {
                // Scales the line height back to one em. With height 30, 1000 units per em,
                // ascender 900 and descender -300, em is 25 and the flat quad lies at Y + 8.75; a
                // quarter em higher is Y + 15, the middle.
                float em = cell.Height * face.UnitsPerEm / (face.Ascender - face.Descender);
                top = bottom = cell.Y + cell.Height / 2 - em / 4;
            }
            var ul = new Vector3(cell.X, top, 0);
            var ur = new Vector3(cell.X + cell.Width, top, 0);
            var lr = new Vector3(cell.X + cell.Width, bottom, 0);
            var ll = new Vector3(cell.X, bottom, 0);
            // Two triangles, upper-left to upper-right to lower-right and lower-right to
            // lower-left to upper-left, so two corners are stored twice.
            verts[6 * at] = ul;
            verts[6 * at + 1] = ur;
            verts[6 * at + 2] = lr;
            verts[6 * at + 3] = lr;
            verts[6 * at + 4] = ll;
            verts[6 * at + 5] = ul;
            quadShown[at] = true;
        }
    }
}
