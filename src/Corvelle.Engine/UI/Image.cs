using System.Numerics;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// A sprite drawn in the rect, tinted by the colour; without a sprite, a plain panel of the colour.
/// Sliced images keep the sprite's borders unscaled; filled ones show <see cref="FillAmount"/> of it.
/// </summary>
public class Image : Graphic
{
    private Sprite? sprite;
    private ImageType type;
    private FillMethod fillMethod;
    private int fillOrigin;
    private float fillAmount = 1f;
    private bool fillClockwise = true;
    private bool preserveAspect;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (ReferenceEquals(sprite, value)) return;
            sprite = value;
            SetDirty();
        }
    }

    public ImageType Type { get => type; set { type = value; SetDirty(); } }

    public FillMethod FillMethod { get => fillMethod; set { fillMethod = value; SetDirty(); } }

    public int FillOrigin { get => fillOrigin; set { fillOrigin = value; SetDirty(); } }

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            var v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (v == fillAmount) return;
            fillAmount = v;
            SetDirty();
        }
    }

    public bool FillClockwise { get => fillClockwise; set { fillClockwise = value; SetDirty(); } }

    /// <summary>Simple images keep the sprite's aspect ratio inside the rect.</summary>
    public bool PreserveAspect { get => preserveAspect; set { preserveAspect = value; SetDirty(); } }

    /// <summary>The sprite's pixel size; zero without a sprite.</summary>
    public override Vector2 PreferredSize => sprite?.Size ?? Vector2.Zero;

    /// <summary>Sizes the rect to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null || RectTransform is not { } rt) return;
        rt.SetSize(0, sprite.Rect.Width);
        rt.SetSize(1, sprite.Rect.Height);
        SetDirty();
    }

    /// <summary>
    /// The part of the rect a simple or horizontally/vertically filled image covers, in local
    /// space; a radial fill covers the whole rect (the backend cuts the wedge).
    /// </summary>
    public Rect DrawnRect
    {
        get
        {
            var r = Rect;
            if (type == ImageType.Simple && preserveAspect && sprite is { } s && s.Rect.Width > 0 && s.Rect.Height > 0)
                r = Fit(r, s.Rect.Width / s.Rect.Height);
            if (type != ImageType.Filled) return r;
            return fillMethod switch
            {
                FillMethod.Horizontal => fillOrigin == 1
                    ? new Rect(r.XMax - r.Width * fillAmount, r.Y, r.Width * fillAmount, r.Height)
                    : new Rect(r.X, r.Y, r.Width * fillAmount, r.Height),
                FillMethod.Vertical => fillOrigin == 1
                    ? new Rect(r.X, r.YMax - r.Height * fillAmount, r.Width, r.Height * fillAmount)
                    : new Rect(r.X, r.Y, r.Width, r.Height * fillAmount),
                _ => r,
            };
        }
    }

    private static Rect Fit(Rect r, float aspect)
    {
        if (r.Height <= 0 || r.Width <= 0) return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }
}
