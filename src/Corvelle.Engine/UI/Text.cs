using System.Numerics;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Text;

namespace Corvelle.Engine.UI;

/// <summary>
/// A string laid out in the rect. <see cref="FontSize"/> is the em size; the layout works in
/// raylib's pixel size (ascender − descender height, <see cref="PixelSize"/>), so the backend
/// draws the very glyph positions computed here. Rich-text tags (&lt;color&gt;, &lt;size&gt;, &lt;b&gt;,
/// &lt;i&gt;) act while <see cref="RichText"/> is on; &lt;size=N&gt; is an em size too.
/// The layout is redone only when the string, the style, the font face or the rect size change.
/// </summary>
public class Text : Graphic
{
    private string value = "";
    private Font? font;
    private int fontSize = 14;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    private float lineSpacing = 1f;
    private bool richText = true;
    private int styleVersion;

    // the layout cache
    private int laidStyle = -1;
    private Rect laidRect;
    private FontFace? laidFace;
    private TextLayout? layout;
    private GlyphQuad[] glyphs = [];
    private int visibleCharacters;
    private int shownLines;
    private TextLayout? unwrapped;

    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (this.value == value) return;
            this.value = value;
            StyleChanged();
        }
    }

    /// <summary>The font; null uses the engine's default (the system CJK font).</summary>
    public Font? Font { get => font; set { font = value; StyleChanged(); } }

    public int FontSize { get => fontSize; set { fontSize = Math.Max(0, value); StyleChanged(); } }

    public TextAnchor Alignment { get => alignment; set { alignment = value; StyleChanged(); } }

    public HorizontalWrapMode HorizontalOverflow { get => horizontalOverflow; set { horizontalOverflow = value; StyleChanged(); } }

    public VerticalWrapMode VerticalOverflow { get => verticalOverflow; set { verticalOverflow = value; StyleChanged(); } }

    /// <summary>Line distance as a multiple of the line height.</summary>
    public float LineSpacing { get => lineSpacing; set { lineSpacing = value; StyleChanged(); } }

    public bool RichText { get => richText; set { richText = value; StyleChanged(); } }

    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.5f);

    public Vector2 OutlineDistance { get; set; } = new(1, -1);

    public bool Shadow { get; set; }

    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);

    public Vector2 ShadowDistance { get; set; } = new(1, -1);

    /// <summary>The face the text is measured and drawn with.</summary>
    public FontFace Face => (font ?? SceneObject.Engine.UI.Fonts.Default).Face;

    /// <summary>raylib's size for <see cref="FontSize"/> in <see cref="Face"/>: one line's height.</summary>
    public float PixelSize => ToPixelSize(Face, fontSize);

    /// <summary>The layout at the current rect width (unbounded when the text overflows horizontally).</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return layout!;
        }
    }

    /// <summary>The characters drawn, placed in the rect after alignment; lines cut by truncation are absent.</summary>
    public IReadOnlyList<GlyphQuad> Glyphs
    {
        get
        {
            EnsureLayout();
            return glyphs;
        }
    }

    /// <summary>How many characters of the visible text (tags removed) are shown in the rect.</summary>
    public int VisibleCharacterCount
    {
        get
        {
            EnsureLayout();
            return visibleCharacters;
        }
    }

    /// <summary>How many lines are shown in the rect.</summary>
    public int VisibleLineCount
    {
        get
        {
            EnsureLayout();
            return shownLines;
        }
    }

    /// <summary>The height all lines need at the current width.</summary>
    public float PreferredHeight => Layout.Height;

    /// <summary>The width of the widest line when nothing wraps.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureLayout();
            unwrapped ??= horizontalOverflow == HorizontalWrapMode.Overflow ? layout : Lay(float.PositiveInfinity);
            return unwrapped!.Width;
        }
    }

    public override Vector2 PreferredSize => new(PreferredWidth, PreferredHeight);

    /// <summary>raylib's pixel size for an em size in a face.</summary>
    public static float ToPixelSize(FontFace face, float emSize) =>
        emSize * (face.Ascender - face.Descender) / face.UnitsPerEm;

    private void StyleChanged()
    {
        styleVersion++;
        SetDirty();
    }

    /// <summary>Redoes the layout if anything it depends on changed; cheap otherwise.</summary>
    public void EnsureLayout()
    {
        var face = Face;
        var rect = Rect;
        bool sameText = layout is not null && laidStyle == styleVersion && ReferenceEquals(face, laidFace);
        if (sameText && rect == laidRect) return;
        bool sameWidth = sameText && rect.Width == laidRect.Width;
        laidStyle = styleVersion;
        laidFace = face;
        laidRect = rect;
        if (!sameWidth)
        {
            layout = Lay(horizontalOverflow == HorizontalWrapMode.Wrap ? rect.Width : float.PositiveInfinity);
            unwrapped = null;
        }
        Place(rect);
        SetDirty();
    }

    private TextLayout Lay(float width)
    {
        var face = Face;
        float pixel = ToPixelSize(face, fontSize);
        float gap = (lineSpacing - 1f) * pixel;
        if (!richText) return LineBreaker.Layout(face, value, width, pixel, 0, gap);
        var runs = Corvelle.Engine.Text.RichText.Parse(value);
        var scaled = new RichRun[runs.Count];
        for (int i = 0; i < runs.Count; i++)
            scaled[i] = runs[i].Size is { } s ? runs[i] with { Size = ToPixelSize(face, s) } : runs[i];
        return LineBreaker.Layout(face, scaled, width, pixel, 0, gap);
    }

    private void Place(Rect r)
    {
        var l = layout!;
        shownLines = verticalOverflow == VerticalWrapMode.Truncate ? l.LinesThatFit(r.Height) : l.Lines.Count;
        visibleCharacters = shownLines == l.Lines.Count ? l.Text.Length : shownLines == 0 ? 0 : l.Lines[shownLines - 1].End;
        float shownHeight = shownLines == 0 ? 0 : l.Lines[shownLines - 1].Bottom;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch
        {
            0 => r.YMax,
            1 => r.YMax - (r.Height - shownHeight) / 2,
            _ => r.Y + shownHeight,
        };
        int count = 0;
        for (int i = 0; i < shownLines; i++) count += l.Lines[i].GlyphCount;
        if (glyphs.Length != count) glyphs = new GlyphQuad[count];
        int n = 0;
        for (int i = 0; i < shownLines; i++)
        {
            var line = l.Lines[i];
            float left = col switch
            {
                0 => r.X,
                1 => r.X + (r.Width - line.Width) / 2,
                _ => r.XMax - line.Width,
            };
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                var lg = l.Glyphs[g];
                float cellTop = top - lg.Y;
                Color? c = lg.Color is { } rgba ? Color32.FromRgba(rgba) : null;
                glyphs[n++] = new GlyphQuad(new Rect(left + lg.X, cellTop - lg.Size, lg.Advance, lg.Size),
                    lg.Codepoint, lg.Size, c, lg.Bold, lg.Italic, lg.CharIndex);
            }
        }
    }
}
