using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Talk.Cast;

/// <summary>A standing figure: body, eye and face layered, dimmed and faded as one.</summary>
public class CharacterFigure : Component
{
    public const byte Lit = 255;
    public const byte Dim = 100;

    public Image? Body;
    public Image? Eye;
    public Image? Face;
    private byte brightness = Lit;
    private float alpha = 1f;

    /// <summary>0 to 255; 255 is full, 100 is a listener.</summary>
    public byte Brightness
    {
        get => brightness;
        set { brightness = value; Paint(); }
    }

    public float Alpha
    {
        get => alpha;
        set { alpha = value; Paint(); }
    }

    private void Paint()
    {
        float v = brightness / 255f;
        var c = new Color(v, v, v, alpha);
        if (Body is not null) Body.Color = c;
        if (Eye is not null) Eye.Color = c;
        if (Face is not null) Face.Color = c;
    }
}
