using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Widgets;

/// <summary>
/// A straight segment drawn as a stretched, rotated, fillable image whose unscaled length is 2
/// units, centred on its pivot. Ends are in the parent's local units.
/// </summary>
public class Line : Behaviour
{
    // beyond this the special fill curve looks wrong, so such a line always fills plainly
    private const float TooLongX = 299f;

    private static readonly AnimationCurve SpecialFill = StretchedSpecialCurve();

    public Vector2 startPosition;

    public Vector2 endPosition;

    public float lineWidth;

    public Color lineColor;

    public Image? lineRenderer;

    public bool isTooLong;

    public bool isSpecialAnimation;

    public Vector2 start
    {
        get => startPosition;
        set
        {
            startPosition = value;
            UpdatePosition();
        }
    }

    public Vector2 end
    {
        get => endPosition;
        set
        {
            endPosition = value;
            UpdatePosition();
        }
    }

    public float width
    {
        get => lineWidth;
        set
        {
            lineWidth = value;
            UpdateWidth();
        }
    }

    public Color color
    {
        get => lineColor;
        set
        {
            lineColor = value;
            UpdateColor();
        }
    }

    // lines are made switched off, so the image is looked up on first use as well as on awake
    private Image? Renderer => lineRenderer is not null && lineRenderer ? lineRenderer : lineRenderer = GetComponent<Image>();

    protected override void Awake() => lineRenderer = GetComponent<Image>();

    public void Initialise(Vector2 start, Vector2 end, float width, Color color)
    {
        startPosition = start;
        endPosition = end;
        lineWidth = width;
        lineColor = color;
        UpdatePosition();
        UpdateWidth();
        UpdateColor();
    }

    public void UpdatePosition()
    {
        var d = endPosition - startPosition;
        if (MathF.Abs(startPosition.X - endPosition.X) > TooLongX) isTooLong = true;
        Transform.LocalPosition = new Vector3((startPosition.X + endPosition.X) / 2f, (startPosition.Y + endPosition.Y) / 2f, 0f);
        Transform.EulerAngles = new Vector3(0f, 0f, MathF.Atan2(d.Y, d.X) * 57.29578f);
        Transform.LocalScale = new Vector3(d.Length() * 0.5f, lineWidth, 1f);
    }

    public void UpdateWidth() => Transform.LocalScale = Transform.LocalScale with { Y = lineWidth };

    public void UpdateColor()
    {
        if (Renderer is { } image) image.Color = lineColor;
    }

    public void SetFillAmount(float fill)
    {
        if (Renderer is { } image) image.FillAmount = fill;
    }

    public void BringToFront() => SceneObject.SetAsLastSibling();

    public void DoFillAnimation(float timer)
    {
        if (Renderer is not { } image) return;
        if (isSpecialAnimation && !isTooLong)
            image.FillTo(0.8f, timer).SetEase(SpecialFill);
        else
            image.FillTo(1f, timer).SetEase(Ease.InOutQuad);
    }

    /// <summary>The jump-creep-settle curve, drawn over 0 to 0.6 s, stretched to the tween's normalised time.</summary>
    private static AnimationCurve StretchedSpecialCurve()
    {
        const float span = 0.6f;
        CurveKey Key(float time, float value, float slope) => new(time / span, value, slope * span, slope * span);
        return new AnimationCurve(Key(0f, 0f, 0f), Key(0.05f, 0.2f, 0.75f), Key(0.55f, 0.8f, 0.35f), Key(0.6f, 1f, 0f));
    }
}
