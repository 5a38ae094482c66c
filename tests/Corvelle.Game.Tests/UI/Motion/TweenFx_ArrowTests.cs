/*
 * Steps a host through the looping tweens of TweenFx_Arrow, which scales an object, and
 * TweenFx_TapScreen, which fades an image. Both start on their own once the component is added, so
 * the tests only run time forward and sample the value at the turning points.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Motion;

namespace Corvelle.Game.Tests.UI.Motion;

public class TweenFx_ArrowTests
{
    [Fact]
    public void TheArrowPulsesBetweenItsSizeAndEightTenthsForEver()
    {
        using var host = new GameHost();
        var arrow = SceneObject.CreateUI("Arrow", null);
        arrow.AddComponent<TweenFx_Arrow>();

        // Each leg takes 0.7 s: down to 0.8 at 0.7 s, back to 1 at 1.4 s, on the way down at 1.75
        // s and at 0.8 again at 2.1 s. Sampling into the second round proves that the tween
        // repeats.
        host.RunFor(0.7);
        AssertScale(new Vector3(0.8f, 0.8f, 1f), arrow);
        host.RunFor(0.7);
        AssertScale(Vector3.One, arrow);
        host.RunFor(0.35);
        Assert.InRange(arrow.Transform.LocalScale.X, 0.8f, 0.95f);
        host.RunFor(0.35);
        AssertScale(new Vector3(0.8f, 0.8f, 1f), arrow);
        Assert.True(arrow.ActiveSelf);
    }

    [Fact]
    public void TheArrowStartsHiddenWhenAsked()
    {
        using var host = new GameHost();
        var arrow = SceneObject.CreateUI("Arrow", null);
        // The flag can still be set after AddComponent, because the object is hidden on the first
        // tick and not while the component is being added.
        arrow.AddComponent<TweenFx_Arrow>().StartObjectActive = false;
        Assert.True(arrow.ActiveSelf);
        host.Tick();
        Assert.False(arrow.ActiveSelf);
    }

    [Fact]
    public void TheTapPromptBreathesFromClearToOpaqueWhileEnabled()
    {
        using var host = new GameHost();
        var prompt = SceneObject.CreateUI("TapScreen", null);
        var image = prompt.AddComponent<Image>();
        image.Color = Color.Red;
        var tap = prompt.AddComponent<TweenFx_TapScreen>();
        // Merely adding the component replaces red with clear white, so the image must already be
        // on the object.
        Assert.Equal(Color.White with { A = 0f }, image.Color);

        host.RunFor(1);
        Assert.Equal(Color.White, image.Color);
        host.RunFor(1);
        Assert.Equal(0f, image.Color.A, 1e-5f);
        host.RunFor(0.5);
        Assert.InRange(image.Color.A, 0.5f, 0.9f);

        tap.Enabled = false;
        // Disabling drops the sequence and leaves the alpha where it was; enabling starts over
        // from 0 instead of continuing.
        Assert.Null(tap.seq);
        float held = image.Color.A;
        host.RunFor(0.5);
        Assert.Equal(held, image.Color.A);

        tap.Enabled = true;
        Assert.Equal(0f, image.Color.A);
    }

    /// <summary>
    /// Compares each axis with a tolerance, since a tweened scale may miss the exact value by a
    /// rounding error.
    /// </summary>
    private static void AssertScale(Vector3 expected, SceneObject o)
    {
        var s = o.Transform.LocalScale;
        Assert.Equal(expected.X, s.X, 1e-4f);
        Assert.Equal(expected.Y, s.Y, 1e-4f);
        Assert.Equal(expected.Z, s.Z, 1e-4f);
    }
}
