using System.Numerics;
using Corvelle.Engine.Backend;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Raylib.Geometry;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;
using UIColor = Corvelle.Engine.UI.Color;

namespace Corvelle.Engine.Raylib;

/// <summary>The small drawing steps the UI and the world share.</summary>
internal static class RaylibDraw
{
    /// <summary>The panel a picture the content lacks (or that did not load) is drawn as.</summary>
    public static readonly UIColor PlaceholderFill = new(0.36f, 0.38f, 0.45f, 0.85f);

    public static Rectangle Dest(in PlacedRect p) => new(p.X, p.Y, p.Width, p.Height);

    public static Rectangle ToRl(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    public static void Quad(in DrawItem item, Rect local, RColor color)
    {
        var p = Placement.Of(item.ToCanvas, local);
        RL.DrawRectanglePro(Dest(p), Vector2.Zero, p.Rotation, color);
    }

    public static RColor ToRl(UIColor c) => new(To8(c.R), To8(c.G), To8(c.B), To8(c.A));

    private static byte To8(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
