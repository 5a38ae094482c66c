/*
 * Checks Ui_Alpha, which moves an image's alpha a fixed step per frame, and its end actions:
 * calling a method by name on another object, switching its own object off or destroying it. Make
 * wires an image, the fade and a listening Target together, and Run records the alpha frame by
 * frame. In these tests the step is half the speed argument, so 10 adds 5 per frame. The last
 * cases bring in Ui_EffectCanvas, whose single Instance lists fades that get switched off
 * together.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Effects;
using Corvelle.Game.UI.Motion;

namespace Corvelle.Game.Tests.UI.Motion;

public class Ui_AlphaTests
{
    /// <summary>
    /// FadeDone is called by name when a fade ends. It copies the alpha and active state at that
    /// very moment, so tests can tell whether the final values were set before the call. Fade must
    /// be assigned first.
    /// </summary>
    private sealed class Target : Behaviour
    {
        public int Ended;
        public byte AlphaAtEnd;
        public bool ShownAtEnd;
        public Ui_Alpha? Fade;

        public void FadeDone()
        {
            Ended++;
            AlphaAtEnd = Fade!.Color32Alpha;
            ShownAtEnd = Fade.SceneObject.ActiveSelf;
        }
    }

    private static (GameHost host, Ui_Alpha fade, Image image, Target target) Make()
    {
        var host = new GameHost();
        var o = SceneObject.CreateUI("Flash");
        var image = o.AddComponent<Image>();
        image.Color = new Color32(10, 20, 30, 255);
        var fade = o.AddComponent<Ui_Alpha>();
        fade.ui_img = image;
        var target = new SceneObject("Target").AddComponent<Target>();
        target.Fade = fade;
        host.Tick();
        return (host, fade, image, target);
    }

    /// <summary>The alpha the image shows on each frame until it stops changing.</summary>
    private static List<byte> Run(GameHost host, Image image, int frames)
    {
        var seen = new List<byte> { ((Color32)image.Color).A };
        for (int i = 0; i < frames; i++)
        {
            host.Tick();
            seen.Add(((Color32)image.Color).A);
        }
        return seen;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARiseCountsFramesFromZeroAndEndsExactlyOnTo(bool withEndMethod)
    {
        var (host, fade, image, target) = Make();
        if (withEndMethod) fade.MoveAlpha_SetData(0, 255, target.SceneObject, nameof(Target.FadeDone), 10);
        else fade.MoveAlpha_SetData(0, 255, 10);
        // 255 in steps of 5 takes 51 frames: index 50 shows 250 and index 51 shows 255. The 52nd
        // frame leaves room for the end method.
        var seen = Run(host, image, 52);
        Assert.Equal([0, 5, 10, 15], seen.Take(4));
        Assert.Equal(250, seen[50]);
        Assert.Equal(255, seen[51]);
        Assert.Equal(withEndMethod ? 1 : 0, target.Ended);
        if (withEndMethod) Assert.Equal(255, target.AlphaAtEnd);
        // Only the alpha may change; the image keeps its colour.
        Assert.Equal((10, 20, 30), (fade.Color32RGBA.R, fade.Color32RGBA.G, fade.Color32RGBA.B));
    }

    [Fact]
    public void AFallTruncatesSwitchesTheObjectOffAndThenEnds()
    {
        var (host, fade, image, target) = Make();
        fade.MoveAlpha_SetData(255, 0, target.SceneObject, nameof(Target.FadeDone), 5);
        var seen = Run(host, image, 3);
        // Speed 5 takes off 2.5 per frame. The exact values 252.5, 250 and 247.5 lose their
        // fraction when stored as bytes, while the count itself keeps it.
        Assert.Equal([255, 252, 250, 247], seen);
        // The fall needs 255 / 2.5 = 102 frames, and 3 + 110 covers that.
        host.Tick(110);
        Assert.Equal(0, ((Color32)image.Color).A);
        Assert.False(fade.SceneObject.ActiveSelf);
        Assert.Equal(1, target.Ended);
        // The object is already off when the end method runs, so a listener must not expect it to
        // be visible.
        Assert.False(target.ShownAtEnd);
    }

    [Fact]
    public void ARiseFrom100StillStartsAtZero()
    {
        var (host, fade, image, _) = Make();
        fade.MoveAlpha_SetData(100, 200);
        // A rise begins at 0 whatever its from value is, and does so within the call, before any
        // tick.
        Assert.Equal(0, ((Color32)image.Color).A);
        host.Tick();
        Assert.Equal(2, ((Color32)image.Color).A);
    }

    [Fact]
    public void FromEqualToOnlySwitchesTheCanvasFadesOff()
    {
        var (host, fade, image, _) = Make();
        var canvas = new SceneObject("EffectCanvas").AddComponent<Ui_EffectCanvas>();
        var other = SceneObject.CreateUI("Other").AddComponent<Ui_Alpha>();
        // The null entry stands for an unfilled slot, which the switching off has to step over.
        canvas.Alpha = [other, null];
        host.Tick();
        // Both states are set after the tick, so what is asserted below comes from the call alone:
        // other goes off, while fade is not switched on and its image keeps 255.
        other.SceneObject.SetActive(true);
        fade.SceneObject.SetActive(false);
        fade.MoveAlpha_SetData(80, 80);
        Assert.False(other.SceneObject.ActiveSelf);
        Assert.False(fade.SceneObject.ActiveSelf);
        Assert.Equal(255, ((Color32)image.Color).A);
    }

    [Fact]
    public void ALaterEffectCanvasDestroysItself()
    {
        var (host, _, _, _) = Make();
        var first = new SceneObject("First").AddComponent<Ui_EffectCanvas>();
        var second = new SceneObject("Second").AddComponent<Ui_EffectCanvas>();
        host.Tick();
        Assert.Same(first, Ui_EffectCanvas.Instance);
        // The whole scene object goes, not just the surplus component.
        Assert.False(second.SceneObject);
    }

    [Fact]
    public void TheEndCanDestroyTheFadedObject()
    {
        var (host, fade, _, _) = Make();
        fade.EndDestroyFlg = true;
        // Two steps of 5 reach 10, so four frames are enough for the fade and the destruction that
        // follows.
        fade.MoveAlpha_SetData(0, 10, 10);
        host.Tick(4);
        Assert.False(fade.SceneObject);
    }
}
