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
/// The layout is redone only when the string, the style, the font face or the rect size change,
/// into buffers the text keeps, so typing a line into it allocates nothing once they have grown.
/// </summary>
public class Text : Graphic, ICloneAware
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
    private LineLayoutBuilder? laid;
    private TextLayout? layout;   // a copy of laid, made when asked for
    private TextGlyphList glyphs = new();
    private int visibleCharacters;
    private int shownLines;
    private float? unwrappedWidth;
    private int clippedDraws;

    // Needed only while a layout is built, so every text on the thread shares them.
    [ThreadStatic] private static List<StyledRun>? runs;
    [ThreadStatic] private static RichTextScratch? scratch;
    [ThreadStatic] private static LineLayoutBuilder? measurer;

    /// <summary>
    /// Makes room for strings of up to this many characters, so a label about to show longer and
    /// longer parts of one line (a typed line) lays each out without allocating.
    /// </summary>
    public void Reserve(int characters)
    {
        (laid ??= new LineLayoutBuilder()).Reserve(characters);
        glyphs.Reserve(characters);
        (runs ??= []).EnsureCapacity(characters);
        (scratch ??= new RichTextScratch()).Reserve(characters);
    }

    /// <summary>
    /// Makes room as <see cref="Reserve(int)"/> does for the whole of a string the label will show
    /// part by part, and names its characters so a renderer can have them all ready at once.
    /// </summary>
    public void Reserve(string upcoming)
    {
        Reserve(upcoming.Length);
        Upcoming = upcoming;
    }

    /// <summary>The string last given to <see cref="Reserve(string)"/>: the characters this label is about to show.</summary>
    public string Upcoming { get; private set; } = "";

    /// <summary>A copy lays itself out into buffers of its own: shared ones would show the last copy's string in every copy.</summary>
    void ICloneAware.OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        glyphs = new TextGlyphList();
        laid = null;
        layout = null;
        laidStyle = -1;
        laidFace = null;
        unwrappedWidth = null;
    }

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

    public bool Outline { get; set => Set(ref field, value); }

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
            return layout ??= laid!.ToLayout();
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

    /// <summary>
    /// Logs one warning, naming the object, when the drawn string does not fit its rect: lines cut
    /// off below it, or a line running past its width. Said once while the text keeps not fitting,
    /// and only from its second draw on: a fitter may size the rect one frame after the string came.
    /// True while one more draw would warn.
    /// </summary>
    internal bool WarnIfClipped()
    {
        if (laid is not { } l || laidRect.Width <= 0 || laidRect.Height <= 0)
        {
            clippedDraws = 0;
            return false;
        }
        int lines = l.Lines.Length;
        bool tall = verticalOverflow == VerticalWrapMode.Truncate && shownLines < lines;
        // half a pixel: a line that fills the width exactly is no overflow
        bool wide = horizontalOverflow == HorizontalWrapMode.Wrap && l.Width > laidRect.Width + 0.5f;
        if (!tall && !wide)
        {
            clippedDraws = 0;
            return false;
        }
        if (++clippedDraws != 2) return clippedDraws == 1;
        string what = tall
            ? $"shows {shownLines} of {lines} lines ({l.Height:0} px tall in {laidRect.Height:0})"
            : $"runs past its width ({l.Width:0} px wide in {laidRect.Width:0})";
        string shown = value.Length > 40 ? value[..40] + "…" : value;
        SceneObject.Engine.Logger.Write(Logging.LogLevel.Warning, $"Text overflow: {SceneObject.Path} {what}: \"{shown.Replace("\n", "/")}\"");
        return false;
    }

    /// <summary>The height all lines need at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLayout();
            return laid!.Height;
        }
    }

    /// <summary>The width of the widest line when nothing wraps.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureLayout();
            if (unwrappedWidth is null)
            {
                if (horizontalOverflow == HorizontalWrapMode.Overflow) unwrappedWidth = laid!.Width;
                else
                {
                    var wide = measurer ??= new LineLayoutBuilder();
                    Lay(wide, float.PositiveInfinity);
                    unwrappedWidth = wide.Width;
                }
            }
            return unwrappedWidth.Value;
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
        bool sameText = laid is not null && laidStyle == styleVersion && ReferenceEquals(face, laidFace);
        if (sameText && rect == laidRect) return;
        bool sameWidth = sameText && rect.Width == laidRect.Width;
        laidStyle = styleVersion;
        laidFace = face;
        laidRect = rect;
        if (!sameWidth)
        {
            Lay(laid ??= new LineLayoutBuilder(), horizontalOverflow == HorizontalWrapMode.Wrap ? rect.Width : float.PositiveInfinity);
            layout = null;
            unwrappedWidth = null;
        }
        Place(rect);
        SetDirty();
    }

    private void Lay(LineLayoutBuilder into, float width)
    {
        var face = Face;
        float pixel = ToPixelSize(face, fontSize);
        float gap = (lineSpacing - 1f) * pixel;
        var styled = runs ??= [];
        if (!richText)
        {
            styled.Clear();
            styled.Add(new StyledRun(value, 0, value.Length, null, null, false, false, 0));
        }
        else
        {
            Corvelle.Engine.Text.RichText.Parse(value, styled, scratch ??= new RichTextScratch());
            for (int i = 0; i < styled.Count; i++)
                if (styled[i].Size is { } s) styled[i] = styled[i] with { Size = ToPixelSize(face, s) };
        }
        into.Build(face, styled, width, pixel, 0, gap);
    }

    private void Place(Rect r)
    {
        var l = laid!;
        var lines = l.Lines;
        var laidGlyphs = l.Glyphs;
        shownLines = verticalOverflow == VerticalWrapMode.Truncate ? l.LinesThatFit(r.Height) : lines.Length;
        visibleCharacters = shownLines == lines.Length ? l.TextLength : shownLines == 0 ? 0 : lines[shownLines - 1].End;
        float shownHeight = shownLines == 0 ? 0 : lines[shownLines - 1].Bottom;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch
        {
            0 => r.YMax,
            1 => r.YMax - (r.Height - shownHeight) / 2,
            _ => r.Y + shownHeight,
        };
        int count = 0;
        for (int i = 0; i < shownLines; i++) count += lines[i].GlyphCount;
        var quads = glyphs.Reset(count);
        int n = 0;
        for (int i = 0; i < shownLines; i++)
        {
            var line = lines[i];
            float left = col switch
            {
                0 => r.X,
                1 => r.X + (r.Width - line.Width) / 2,
                _ => r.XMax - line.Width,
            };
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                var lg = laidGlyphs[g];
                float cellTop = top - lg.Y;
                Color? c = lg.Color is { } rgba ? Color32.FromRgba(rgba) : null;
                quads[n++] = new GlyphQuad(new Rect(left + lg.X, cellTop - lg.Size, lg.Advance, lg.Size),
                    lg.Codepoint, lg.Size, c, lg.Bold, lg.Italic, lg.CharIndex);
            }
        }
    }
}
