/*
 * Checks the camera effects without a screen: their values, whether they have anything to show,
 * and the engine's list of active effects. Components are added to a scene object in a GameHost,
 * changed through their properties and read back, in one test after a few ticks.
 */
using Corvelle.Engine.Effects;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Effects;

public sealed class ImageEffectTests
{
    [Fact]
    public void EffectsOnACameraKeepTheirSwitchesAndValuesHeadless()
    {
        using var host = new GameHost();
        var cameraObject = new SceneObject("CameraMain") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        var blur = cameraObject.AddComponent<BlurEffect>();
        var optimized = cameraObject.AddComponent<OptimizedBlurEffect>();
        var sepia = cameraObject.AddComponent<SepiaEffect>();
        var vignette = cameraObject.AddComponent<VignetteEffect>();
        // Switched-off effects keep their values but are missing from Media.Effects below.
        optimized.Enabled = sepia.Enabled = false;

        blur.Strength = 0.5f;
        optimized.Downsample = 1;
        optimized.BlurSize = 2.5f;
        optimized.Iterations = 1;
        vignette.Intensity = 100.2f;        // a ramp may overshoot by a frame: the value is kept as set
        host.Tick(3);

        Assert.Equal(0.5f, camera.GetComponent<BlurEffect>()!.Strength);
        // The effect finds the Camera on its own scene object; without one the property is null,
        // as the last test shows.
        Assert.Same(camera, blur.Camera);
        Assert.Equal((false, 2.5f, 1, 1), (optimized.Enabled, optimized.BlurSize, optimized.Iterations, optimized.Downsample));
        Assert.Equal(100.2f, vignette.Intensity);
        Assert.Equal([blur, vignette], host.Engine.Media.Effects);
        sepia.Enabled = true;
        blur.Enabled = false;
        // Sepia was added before the vignette yet comes after it, so the list follows the order of
        // switching on, not the order of adding.
        Assert.Equal([vignette, sepia], host.Engine.Media.Effects);
    }

    /// <summary>
    /// The expected values fit i / (1 + i): 1 gives 1/2 and 100 gives 100/101 = 0.990099, so the
    /// darkening nears 1 without reaching it. A negative intensity counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.5f)]
    [InlineData(100f, 0.990099f)]
    [InlineData(-3f, 0f)]
    public void TheVignettesIntensityDarkensTheCornersTowardsBlack(float intensity, float darkening)
    {
        using var host = new GameHost();
        var v = new SceneObject("Cam").AddComponent<VignetteEffect>();
        v.Intensity = intensity;
        Assert.Equal(darkening, v.Darkening, 1e-5);
    }

    [Fact]
    public void AnEffectWithNothingToShowIsNotVisible()
    {
        using var host = new GameHost();
        var o = new SceneObject("Cam");
        var blur = o.AddComponent<BlurEffect>();
        var optimized = o.AddComponent<OptimizedBlurEffect>();
        var sepia = o.AddComponent<SepiaEffect>();
        // As created, these three have something to show; setting the one value to 0 is enough to
        // hide each, even while it stays enabled.
        Assert.True(blur.IsVisible && optimized.IsVisible && sepia.IsVisible);
        blur.Strength = 0;
        optimized.BlurSize = 0;
        sepia.Amount = 0;
        Assert.False(blur.IsVisible || optimized.IsVisible || sepia.IsVisible);
        Assert.Null(blur.Camera);
    }
}
