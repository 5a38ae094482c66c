/*
 * Checks the timed blur and vignette sequences of three camera managers: ImagEffectManager,
 * ImagEffectBlur and ImagEffectManagerForUICamera. A sequence ramps an effect's strength, may hold
 * it, and ends in a callback; a ping also ramps back down. The tests step the host frame by frame
 * and read the effect's values, the recorded callbacks and the log. They also pin down the state a
 * manager shares between sequences, its single callback store and its duration, and how the static
 * Instance changes hands.
 */
using Corvelle.Engine.Effects;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Effects;

namespace Corvelle.Game.Tests.UI.Effects;

public class ImagEffectManagerTests
{
    private const float Step = 1f / 60f;

    /// <summary>A main camera with the three effects wired to its manager, all switched off.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The Host property's initializer runs before this body, so the scene objects are created
        /// in a live host.
        /// </summary>
        public Rig()
        {
            var camera = new SceneObject("Main Camera");
            camera.AddComponent<Camera>();
            Blur = camera.AddComponent<BlurEffect>();
            Sepia = camera.AddComponent<SepiaEffect>();
            Vignette = camera.AddComponent<VignetteEffect>();
            // Effects start off and at zero, so whatever a test later finds switched on or raised
            // comes from the manager.
            Blur.Enabled = Sepia.Enabled = Vignette.Enabled = false;
            Blur.Strength = 0;
            Vignette.Intensity = 0;
            Manager = camera.AddComponent<ImagEffectManager>();
            Manager.BlurOp = Blur;
            Manager.SepiaTo = Sepia;
            Manager.VACATo = Vignette;
        }

        public GameHost Host { get; } = new();

        public BlurEffect Blur { get; }

        public SepiaEffect Sepia { get; }

        public VignetteEffect Vignette { get; }

        public ImagEffectManager Manager { get; }

        public List<string> Calls { get; } = new();

        /// <summary>
        /// Naming the callbacks lets a test see which one ran, in what order and how often.
        /// </summary>
        public ImagEffectManager.EventCallback Callback(string name) => () => Calls.Add(name);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void OnePlayRampsToTheEndHoldsAndCallsBackOnceWithTheBlurLeftOn()
    {
        using var rig = new Rig();
        // The effect is switched on inside the call, still at strength 0, before any frame has
        // run.
        rig.Manager.BlurOnePlay(0.5f, rig.Callback("cb"), 1, 1);
        Assert.True(rig.Blur.Enabled);
        Assert.Equal(0f, rig.Blur.Strength);

        for (int k = 1; k <= 29; k++)
        {
            rig.Host.Tick();
            // A ramp to 1 in 0.5 s adds 2/60 per frame, so after 29 frames the strength is about
            // 0.967.
            Assert.Equal(2f * k * Step, rig.Blur.Strength, 1e-4f);
        }
        // Two more frames take in the end step, which must land on exactly 1.
        rig.Host.Tick(2);
        Assert.Equal(1f, rig.Blur.Strength);

        // The one-second hold is 60 frames long: 59 pass in silence and the next one calls back.
        rig.Host.Tick(59);
        Assert.Empty(rig.Calls);
        rig.Host.Tick();
        Assert.Equal(new[] { "cb" }, rig.Calls);
        rig.Host.RunFor(2);
        Assert.Equal(new[] { "cb" }, rig.Calls);
        Assert.True(rig.Blur.Enabled);
        Assert.Equal(1f, rig.Blur.Strength);
    }

    /// <summary>
    /// The main manager caps the size at 1, so 2.5 ends at 1. ImagEffectBlur keeps sizes up to 1 as
    /// asked, but 1.01 already ends at 2.5.
    /// </summary>
    [Theory]
    [InlineData(false, 2.5f, 1f)]
    [InlineData(false, 0.5f, 0.5f)]
    [InlineData(true, 2.5f, 2.5f)]
    [InlineData(true, 1.01f, 2.5f)]
    [InlineData(true, 1.0f, 1.0f)]
    [InlineData(true, 0.5f, 0.5f)]
    public void OnePlayEndsAtTheSizeEachDriverAllows(bool secondCamera, float asked, float expected)
    {
        using var rig = new Rig();
        if (secondCamera)
        {
            var camera = new SceneObject("CameraS").AddComponent<Camera>();
            var optimized = camera.SceneObject.AddComponent<OptimizedBlurEffect>();
            var driver = camera.SceneObject.AddComponent<ImagEffectBlur>();
            driver.BlurOp = optimized;
            driver.BlurOnePlay(0.3f, null, 0.1f, asked);
            rig.Host.RunFor(1);
            Assert.Equal(expected, optimized.BlurSize);
            Assert.True(driver.BlurOptimizedEnable);
        }
        else
        {
            rig.Manager.BlurOnePlay(0.3f, null, 0.1f, asked);
            rig.Host.RunFor(1);
            Assert.Equal(expected, rig.Blur.Strength);
        }
    }

    [Fact]
    public void PingWithoutAHoldTurnsBackOnTheNextFrameAndEndsOffAtZero()
    {
        using var rig = new Rig();
        // With a hold of 0 the peak still lasts until the next frame, where the turn back writes
        // its single log line.
        rig.Manager.BlurPing(0.5f, rig.Callback("cb"), 0);
        rig.Host.Tick(31);
        Assert.Equal(1f, rig.Blur.Strength);
        Assert.DoesNotContain(rig.Host.Log.Lines, l => l.Text.StartsWith("blurSize:"));

        rig.Host.Tick();
        Assert.Equal("blurSize:1", Assert.Single(rig.Host.Log.Lines, l => l.Text.StartsWith("blurSize:")).Text);

        rig.Host.RunFor(1);
        // Unlike a one-way play, a ping switches the blur off at the end.
        Assert.False(rig.Blur.Enabled);
        Assert.Equal(0f, rig.Blur.Strength);
        Assert.Equal(new[] { "cb" }, rig.Calls);
    }

    /// <summary>
    /// The earlier play to 0.5 shows that the reverse starts from 1 whatever strength was left
    /// behind.
    /// </summary>
    [Fact]
    public void OnePlayReverseStartsFromFullBlurWithoutSwitchingItOn()
    {
        using var rig = new Rig();
        rig.Manager.BlurOnePlay(0.2f, null, 0, 0.5f);
        rig.Host.RunFor(0.5);
        Assert.Equal(0.5f, rig.Blur.Strength);
        // Switched off by hand, as the reverse must change the strength without enabling the
        // effect.
        rig.Blur.Enabled = false;

        rig.Manager.BlurOnePlayReverse(0.5f, rig.Callback("cb"), 0.2f);
        Assert.Equal(1f, rig.Blur.Strength);
        Assert.False(rig.Blur.Enabled);
        Assert.Equal("blurSize:1", rig.Host.Log.Lines[^1].Text);
        rig.Host.Tick(15);
        // 15 frames at 2/60 each take away 0.5.
        Assert.Equal(0.5f, rig.Blur.Strength, 1e-4f);

        rig.Host.RunFor(1);
        Assert.Equal(0f, rig.Blur.Strength);
        Assert.False(rig.Blur.Enabled);
        Assert.Equal(new[] { "cb" }, rig.Calls);
    }

    [Fact]
    public void VignetteRisesAt200PerSecondToAboutTheTargetAndStaysOn()
    {
        using var rig = new Rig();
        // The rate is target over duration, 100 / 0.5 = 200 per second, so 15 frames (0.25 s) give
        // 50.
        rig.Manager.VACAOnePlay(0.5f, rig.Callback("cb"), 1, 100);
        Assert.True(rig.Vignette.Enabled);
        Assert.Equal(0f, rig.Vignette.Intensity);
        rig.Host.Tick(15);
        Assert.Equal(50f, rig.Vignette.Intensity, 0.01f);
        Assert.Contains(rig.Host.Log.Lines, l => l.Text.StartsWith("VACATo.intensity"));

        rig.Host.RunFor(0.6);
        // The rise may overshoot by one frame's step, 200/60 or about 3.33, so the upper bound is
        // near 103.34.
        Assert.InRange(rig.Vignette.Intensity, 99.99f, 100f + 200f * Step + 0.01f);
        // At 0.85 s the ramp is over but the one-second hold is not, so no callback yet.
        Assert.Empty(rig.Calls);
        rig.Host.RunFor(1);
        Assert.Equal(new[] { "cb" }, rig.Calls);
        Assert.True(rig.Vignette.Enabled);
    }

    [Fact]
    public void VignetteReverseFallsToZeroAndIsOffAfterTheHold()
    {
        using var rig = new Rig();
        rig.Vignette.Enabled = true;
        rig.Manager.VACAOnePlayReverse(0.5f, rig.Callback("cb"), 1, 100);
        // The intensity jumps to the starting value inside the call, before the first frame.
        Assert.Equal(100f, rig.Vignette.Intensity);
        rig.Host.Tick(15);
        Assert.Equal(50f, rig.Vignette.Intensity, 0.01f);
        rig.Host.RunFor(0.6);
        Assert.Equal(0f, rig.Vignette.Intensity);
        // The intensity is already 0, yet the effect stays enabled until the hold has passed.
        Assert.True(rig.Vignette.Enabled);

        rig.Host.RunFor(1);
        Assert.False(rig.Vignette.Enabled);
        Assert.Equal(new[] { "cb" }, rig.Calls);
    }

    /// <summary>
    /// No frame runs between the calls and the checks: with a zero duration the ramp's first step
    /// happens inside the call and is also its last.
    /// </summary>
    [Fact]
    public void ZeroDurationsFinishEveryRampAtItsFirstStep()
    {
        using var rig = new Rig();
        rig.Vignette.Intensity = 7;
        rig.Manager.BlurOnePlay(0, null, 0, 1);
        Assert.Equal(1f, rig.Blur.Strength);
        rig.Manager.VACAOnePlay(0, null, 0, 100);
        // The zero-length rise leaves the intensity at the 7 set above.
        Assert.Equal(7f, rig.Vignette.Intensity);

        rig.Manager.BlurOnePlayReverse(0, null, 0);
        Assert.Equal(0f, rig.Blur.Strength);
        // The reverse also switches off the blur that the zero-length play had turned on.
        Assert.False(rig.Blur.Enabled);
        rig.Manager.VACAOnePlayReverse(0, null, 0, 100);
        Assert.Equal(0f, rig.Vignette.Intensity);
    }

    [Fact]
    public void ASecondPingDuringTheHoldCancelsTheFirstWhole()
    {
        using var rig = new Rig();
        rig.Manager.BlurPing(0.25f, rig.Callback("first"), 1);
        // At 0.5 s the first ping has finished its 0.25 s rise and is inside its one-second hold.
        rig.Host.RunFor(0.5);
        rig.Manager.BlurPing(0.25f, rig.Callback("second"), 1);

        // Left running, the first ping would end about 1 s after the second began, so silence at
        // 1.4 s proves it was cancelled. The second needs 0.25 + 1 + 0.25 = 1.5 s and has ended by
        // 1.9 s.
        rig.Host.RunFor(1.4);
        Assert.Empty(rig.Calls);
        Assert.True(rig.Blur.Enabled);
        rig.Host.RunFor(0.5);
        Assert.Equal(new[] { "second" }, rig.Calls);
        rig.Host.RunFor(2);
        Assert.Equal(new[] { "second" }, rig.Calls);
        Assert.False(rig.Blur.Enabled);
    }

    [Fact]
    public void AVignetteStartedDuringABlurIsCalledBackAtBothEnds()
    {
        using var rig = new Rig();
        rig.Manager.BlurOnePlay(0.5f, rig.Callback("blur"), 0.5f, 1);
        rig.Host.RunFor(0.25);
        // the shared duration now stretches the blur's ramp to 1 s too: its end step comes at about 1.27 s
        rig.Manager.VACAOnePlay(1f, rig.Callback("vaca"), 1, 100);

        // From the vignette's start, the blur has 0.75 s of ramp and 0.5 s of hold left, so it
        // ends between 1.2 and 1.35 s.
        rig.Host.RunFor(1.2);
        Assert.Empty(rig.Calls);
        rig.Host.RunFor(0.15);
        // The later call replaced the stored callback, so the blur's end calls "vaca" and "blur"
        // is never called.
        Assert.Equal(new[] { "vaca" }, rig.Calls);
        Assert.True(rig.Blur.Enabled);
        rig.Host.RunFor(1);
        // The vignette's own end, after 1 s of ramp and 1 s of hold, calls the same stored
        // callback again.
        Assert.Equal(new[] { "vaca", "vaca" }, rig.Calls);
    }

    [Fact]
    public void ANoneCallbackClearsTheStoreSoTheEndCallsNothing()
    {
        using var rig = new Rig();
        rig.Manager.AddEventCallback(rig.Callback("old"));
        rig.Manager.BlurPing(0.1f, null, 0);
        // Passing null overwrites the stored callback at once instead of keeping the old one.
        Assert.Null(rig.Manager.Evcallbacks);
        rig.Host.RunFor(1);
        Assert.Empty(rig.Calls);
    }

    [Fact]
    public void SwitchesAndTheSuperBlurReachTheirEffects()
    {
        using var rig = new Rig();
        rig.Manager.SepiaToneEnable = true;
        rig.Manager.VACAEnable = true;
        Assert.True(rig.Sepia.Enabled && rig.Vignette.Enabled);
        Assert.True(rig.Manager.CheckBlur());

        rig.Manager.EnableSuperBlue(true);
        Assert.True(rig.Blur.Enabled);
        rig.Manager.EnableSuperBlue(false);
        Assert.False(rig.Blur.Enabled);

        // A manager without a blur must take the same calls without throwing, and it reports the
        // blur as absent and off.
        var bare = new SceneObject("Bare").AddComponent<ImagEffectManager>();
        Assert.False(bare.CheckBlur());
        bare.EnableSuperBlue(true);
        Assert.False(bare.BlurOptimizedEnable);
    }

    /// <summary>
    /// The sequence is timed by the manager and not by the effect, so code waiting for the callback
    /// still goes on.
    /// </summary>
    [Fact]
    public void WithoutABlurTheTimingStillEndsInTheCallbackAndAnErrorIsLogged()
    {
        using var host = new GameHost();
        var bare = new SceneObject("Bare").AddComponent<ImagEffectManager>();
        int calls = 0;
        bare.BlurPing(0.1f, () => calls++, 0);
        host.RunFor(1);
        Assert.Equal(1, calls);
        Assert.Contains(host.Log.Errors, e => e.Contains("no fast blur", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyDisablingTheCurrentManagerClearsTheInstanceAndForGood(bool interfaceCamera)
    {
        using var host = new GameHost();
        // Reads the static property afresh on each call, so the checks see its current value.
        Func<Behaviour?> current = interfaceCamera ? () => ImagEffectManagerForUICamera.Instance : () => ImagEffectManager.Instance;
        Behaviour Make(string name) => interfaceCamera
            ? new SceneObject(name).AddComponent<ImagEffectManagerForUICamera>()
            : new SceneObject(name).AddComponent<ImagEffectManager>();
        var first = Make("First");
        Assert.Same(first, current());
        var later = Make("Later");
        Assert.Same(later, current());

        // First is no longer the current manager, so disabling it must not clear Later's claim.
        first.Enabled = false;
        Assert.Same(later, current());
        later.Enabled = false;
        // The instance becomes null and does not fall back to First, which is disabled by now.
        Assert.Null(current());
        later.Enabled = true;
        // Enabling again does not claim the instance; in this test only a newly added manager
        // does.
        Assert.Null(current());
    }

    [Fact]
    public void ACopiedManagerRunsItsOwnSequenceAndLeavesTheOriginalsAlone()
    {
        using var rig = new Rig();
        rig.Manager.BlurOnePlay(0.5f, rig.Callback("original"), 0, 1);
        // Copies the object 0.1 s into the 0.5 s ramp, while the original's sequence is still
        // running.
        rig.Host.Tick(6);
        var copy = SceneObject.Instantiate(rig.Manager.SceneObject).GetComponent<ImagEffectManager>()!;
        var copyBlur = copy.GetComponent<BlurEffect>()!;
        // The copy's field must point to the blur on the copied object, or the two managers would
        // drive one effect.
        Assert.Same(copyBlur, copy.BlurOp);

        copy.BlurPing(0.2f, rig.Callback("copy"), 0);
        rig.Host.RunFor(1);
        // Both lists are sorted because the order of the two endings does not matter, only that
        // each callback ran once.
        Assert.Equal(new[] { "original", "copy" }.Order(), rig.Calls.Order());
        Assert.Equal(1f, rig.Blur.Strength);
        Assert.True(rig.Blur.Enabled);
        Assert.Equal(0f, copyBlur.Strength);
        Assert.False(copyBlur.Enabled);
    }

    [Fact]
    public void TheInterfaceCameraVignetteGoesBetweenZeroAndOne()
    {
        using var host = new GameHost();
        var camera = new SceneObject("CameraUI");
        var vignette = camera.AddComponent<VignetteEffect>();
        vignette.Enabled = false;
        var ui = camera.AddComponent<ImagEffectManagerForUICamera>();
        ui.VACATo = vignette;
        Assert.Same(ui, ImagEffectManagerForUICamera.Instance);
        int calls = 0;

        // Takes no target size, as this manager's vignette runs between 0 and 1.
        ui.VACAOnePlay(0.5f, () => calls++, 0.5f);
        Assert.True(vignette.Enabled);
        host.Tick(15);
        Assert.Equal(0.5f, vignette.Intensity, 1e-3f);
        host.RunFor(0.6);
        // At 0.85 s the play is in its hold, which lasts from about 0.5 to 1 s.
        Assert.Equal(1f, vignette.Intensity);
        host.RunFor(0.6);
        Assert.Equal(1, calls);
        Assert.True(vignette.Enabled);

        ui.VACAOnePlayReverse(0.5f, () => calls++, 0.5f);
        host.Tick(15);
        Assert.Equal(0.5f, vignette.Intensity, 1e-3f);
        host.RunFor(1.2);
        Assert.Equal(0f, vignette.Intensity);
        // The reverse ends switched off, while the forward play above left the vignette on.
        Assert.False(vignette.Enabled);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void TheSecondCameraBlurPingsToTwoAndAHalfAndBack()
    {
        using var host = new GameHost();
        var camera = new SceneObject("CameraS/CameraUI");
        var optimized = camera.AddComponent<OptimizedBlurEffect>();
        optimized.Enabled = false;
        var driver = camera.AddComponent<ImagEffectBlur>();
        driver.BlurOp = optimized;
        int calls = 0;

        driver.BlurPing(0.5f, () => calls++, 0.5f);
        Assert.True(optimized.Enabled);
        Assert.Equal(0f, optimized.BlurSize);
        host.Tick(15);
        // The peak is 2.5, so the rate is 5 per second and 15 frames give 1.25.
        Assert.Equal(1.25f, optimized.BlurSize, 1e-3f);
        host.RunFor(0.6);
        Assert.Equal(2.5f, optimized.BlurSize);
        // Rise, hold and fall take 0.5 s each, so the whole ping is over well before these 2.05 s
        // in total.
        host.RunFor(1.2);
        Assert.Equal(0f, optimized.BlurSize);
        Assert.False(driver.BlurOptimizedEnable);
        Assert.Equal(1, calls);
        Assert.Contains(host.Log.Lines, l => l.Text == "blurSize:2.5");
    }
}
