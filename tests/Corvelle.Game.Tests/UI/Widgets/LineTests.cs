/*
 * Checks how a Line turns two end points into position, angle and scale, and how its fill is
 * animated. The template image is 2 units long, so the X scale is half the distance between the
 * ends, and the width goes into the Y scale. The fill has two courses: a plain ease to full, and a
 * special one that stops at 0.8, which a line marked as too long does not take.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Widgets;

namespace Corvelle.Game.Tests.UI.Widgets;

public class LineTests
{
    /// <summary>A line object as the template makes it: a filled image 2 units long with the line on it.</summary>
    internal static SceneObject Template(SceneObject? parent = null)
    {
        var o = SceneObject.CreateUI("Line", parent);
        o.RectTransform!.SizeDelta = new Vector2(2, 1);
        var image = o.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        o.AddComponent<Line>();
        return o;
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180: 270 + 540 is 810, the
    /// remainder by 360 is 90, and less 180 that is -90.
    /// </summary>
    private static float Angle(SceneObject o) => ((o.Transform.EulerAngles.Z % 360f) + 540f) % 360f - 180f;

    /// <summary>
    /// In the third row the ends are 10 apart on both axes, so the length is about 14.142, the
    /// scale half of that, 7.071, and the midpoint (15, 15).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 0f, 50f, 0f, 0f, 50f)]
    [InlineData(0f, 0f, 0f, -50f, 0f, -25f, -90f, 25f)]
    [InlineData(10f, 10f, 20f, 20f, 15f, 15f, 45f, 7.0710678f)]
    [InlineData(0f, 0f, -30f, 0f, -15f, 0f, 180f, 15f)]
    public void ALineSitsMidwayTurnedAlongItsEndsAndStretchedToHalfItsLength(
        float x0, float y0, float x1, float y1, float mx, float my, float angle, float scaleX)
    {
        using var host = new GameHost();
        var line = Template().GetComponent<Line>()!;
        line.Initialise(new Vector2(x0, y0), new Vector2(x1, y1), 2, Color.Red);

        Assert.Equal(new Vector3(mx, my, 0), line.Transform.LocalPosition);
        // 180 and -180 are the same direction, so sizes are compared here, and the sign is checked
        // below for the other angles.
        Assert.Equal(Math.Abs(angle), Math.Abs(Angle(line.SceneObject)), 1e-3f);
        if (angle != 180f) Assert.Equal(angle, Angle(line.SceneObject), 1e-3f);
        Assert.Equal(scaleX, line.Transform.LocalScale.X, 1e-4f);
        Assert.Equal(2f, line.Transform.LocalScale.Y);
        Assert.Equal(1f, line.Transform.LocalScale.Z);
        Assert.Equal(Color.Red, line.SceneObject.GetComponent<Image>()!.Color);
        Assert.False(line.isTooLong);
    }

    [Fact]
    public void SettersApplyOnlyWhatTheyChange()
    {
        using var host = new GameHost();
        var line = Template().GetComponent<Line>()!;
        line.Initialise(Vector2.Zero, new Vector2(100, 0), 2, Color.White);

        line.width = 5;
        Assert.Equal(new Vector3(50, 5, 1), line.Transform.LocalScale);
        line.end = new Vector2(0, 40);
        // Moving one end works out the midpoint and length again, 20 for both here, while the
        // width of 5 set before is kept.
        Assert.Equal(new Vector3(0, 20, 0), line.Transform.LocalPosition);
        Assert.Equal(new Vector3(20, 5, 1), line.Transform.LocalScale);
        line.color = Color.Blue;
        Assert.Equal(Color.Blue, line.SceneObject.GetComponent<Image>()!.Color);
        line.SetFillAmount(0.3f);
        Assert.Equal(0.3f, line.SceneObject.GetComponent<Image>()!.FillAmount);
    }

    [Fact]
    public void ALongLineIsMarkedForGoodAndFillsPlainlyEvenWhenSpecial()
    {
        using var host = new GameHost();
        var line = Template().GetComponent<Line>()!;
        line.isSpecialAnimation = true;
        line.Initialise(new Vector2(-200, 0), new Vector2(150, 0), 2, Color.White);
        Assert.True(line.isTooLong);
        // The line was 350 long and is now 50, yet the mark stays: shortening a line does not
        // clear it.
        line.start = new Vector2(100, 0);
        Assert.True(line.isTooLong);

        line.SetFillAmount(0);
        // isSpecialAnimation is set, but the mark wins and the plain fill runs to 1.
        line.DoFillAnimation(1);
        host.RunFor(0.5);
        // in-out quad: halfway at half time
        Assert.Equal(0.5f, line.SceneObject.GetComponent<Image>()!.FillAmount, 0.02f);
        host.RunFor(0.6);
        Assert.Equal(1f, line.SceneObject.GetComponent<Image>()!.FillAmount);
    }

    [Fact]
    public void ASpecialLineJumpsCreepsAndSettlesAtEightTenths()
    {
        using var host = new GameHost();
        var line = Template().GetComponent<Line>()!;
        line.isSpecialAnimation = true;
        line.Initialise(Vector2.Zero, new Vector2(100, 0), 2, Color.White);
        line.SetFillAmount(0);
        var image = line.SceneObject.GetComponent<Image>()!;

        line.DoFillAnimation(1.2f);
        host.Tick(6);
        // Six ticks are 0.1 s of the 1.2 s. The fill has already jumped to 0.16, a fifth of the
        // final 0.8.
        Assert.Equal(0.16f, image.FillAmount, 0.01f);
        host.Tick(60);
        // At 1.1 s it has crept to 0.64, four fifths of 0.8; the rest comes in the last stretch.
        Assert.Equal(0.64f, image.FillAmount, 0.01f);
        host.RunFor(0.2);
        Assert.Equal(0.8f, image.FillAmount, 1e-5f);
        // Running on for a second shows that 0.8 is the resting value and not a point on the way
        // to 1.
        host.RunFor(1);
        Assert.Equal(0.8f, image.FillAmount, 1e-5f);
    }

    [Fact]
    public void BringingToFrontMakesTheLineTheLastSibling()
    {
        using var host = new GameHost();
        var map = SceneObject.CreateUI("Map", null);
        var line = Template(map).GetComponent<Line>()!;
        // The circle is added after the line, so the line is not already last when it is brought
        // forward.
        SceneObject.CreateUI("Circle", map);
        line.BringToFront();
        Assert.Same(line.SceneObject, map.GetChild(map.ChildCount - 1));
    }
}
