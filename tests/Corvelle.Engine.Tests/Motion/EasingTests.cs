/*
 * Checks the easing functions and the keyed animation curve as pure functions, without a host or a
 * clock. One theory takes its cases from the Ease enum itself, so a newly added ease is tested
 * without editing this class. A second builds enum names from a family name and compares the In,
 * Out and InOut variants. The rest pin single values that can be worked out by hand.
 */
using Corvelle.Engine.Motion;

namespace Corvelle.Engine.Tests.Motion;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Unset and Custom are left out because the checks on end values are meant for eases with
        // a built-in formula.
        foreach (var e in Enum.GetValues<Ease>())
            if (e is not Ease.Unset and not Ease.Custom) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroEndsAtOneAndIsContinuousNearTheEnds(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.InRange(Easing.Evaluate(ease, 0.000001f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 0.999999f), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData("Sine")]
    [InlineData("Quad")]
    [InlineData("Cubic")]
    [InlineData("Quart")]
    [InlineData("Quint")]
    [InlineData("Expo")]
    [InlineData("Circ")]
    [InlineData("Back")]
    [InlineData("Elastic")]
    [InlineData("Bounce")]
    public void InIsSlowFirstOutIsFastFirstAndInOutIsHalfWayAtTheMiddle(string family)
    {
        // Enum.Parse throws on a missing name, so a family lacking one of its three variants fails
        // here.
        var @in = Enum.Parse<Ease>("In" + family);
        var @out = Enum.Parse<Ease>("Out" + family);
        var inOut = Enum.Parse<Ease>("InOut" + family);
        Assert.True(Easing.Evaluate(@in, 0.5f) < 0.5f);
        Assert.True(Easing.Evaluate(@out, 0.5f) > 0.5f);
        Assert.Equal(0.5f, Easing.Evaluate(inOut, 0.5f), 4);
        // in and out mirror each other
        Assert.Equal(1f - Easing.Evaluate(@in, 0.3f), Easing.Evaluate(@out, 0.7f), 4);
    }

    [Fact]
    public void KnownValuesOfTheCurvesTheGameNames()
    {
        Assert.Equal(0.75f, Easing.Evaluate(Ease.OutQuad, 0.5f), 5);
        Assert.Equal(0.25f, Easing.Evaluate(Ease.InQuad, 0.5f), 5);
        // InSine is 1 - cos(t * pi / 2), which at t = 0.25 gives 1 - cos(pi / 8).
        Assert.Equal(1f - MathF.Cos(MathF.PI / 8), Easing.Evaluate(Ease.InSine, 0.25f), 5);
        Assert.Equal(0.5f, Easing.Evaluate(Ease.Linear, 0.5f));
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
    }

    [Fact]
    public void AHermiteCurveHoldsItsEndsAndFollowsItsTangents()
    {
        var line = AnimationCurve.Linear(0, 0, 2, 4);
        Assert.Equal(2f, line.Evaluate(1f), 5);
        Assert.Equal(0f, line.Evaluate(-1f));
        Assert.Equal(4f, line.Evaluate(3f));

        // With flat tangents the curve is 3t² - 2t³: 0.5 at the middle, but only 0.028 at 0.1.
        var smooth = new AnimationCurve(new CurveKey(0, 0), new CurveKey(1, 1));
        Assert.Equal(0.5f, smooth.Evaluate(0.5f), 5);
        Assert.True(smooth.Evaluate(0.1f) < 0.1f);

        // Infinite tangents between two keys make a step: the first value holds until the second
        // key's time is reached.
        var step = new AnimationCurve(new CurveKey(0, 0, 0, float.PositiveInfinity), new CurveKey(1, 1, float.PositiveInfinity, 0));
        Assert.Equal(0f, step.Evaluate(0.99f));
        Assert.Equal(1f, step.Evaluate(1f));
    }
}
