/*
 * Checks the layers built on top of plain tweens: the TweenAnimation component, the UI shortcuts
 * and the TableTween adapter. A TweenAnimation is set up through properties and turned into a
 * tween by CreateTween, or by instantiating a template that holds one. TableTween instead reads
 * its settings from a table of names and values. All of them run on the host's clock, so the tests
 * advance it and read the target's properties.
 */
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Motion;

public class TweenComponentTests
{
    private readonly GameHost host = new();

    [Fact]
    public void ATweenAnimationPlayedForwardThenBackwardReturnsToTheStart()
    {
        var view = SceneObject.CreateUI("view");
        var group = view.AddComponent<GroupFader>();
        group.Alpha = 0;
        var anim = view.AddComponent<TweenAnimation>();
        anim.Type = TweenAnimationType.Fade;
        anim.EndFloat = 1;
        anim.Duration = 0.5f;
        anim.Ease = Ease.Linear;
        // With AutoPlay off the tween exists but waits, which is why alpha is still 0 after the
        // first half second.
        anim.AutoPlay = false;
        // CreateTween comes after the settings because it builds the tween from them.
        anim.CreateTween();

        host.RunFor(0.5);
        Assert.Equal(0f, group.Alpha);
        anim.Restart();
        host.RunFor(0.5);
        Assert.Equal(1f, group.Alpha);
        anim.PlayBackwards();
        host.RunFor(0.25);
        Assert.Equal(0.5f, group.Alpha, 3);
        host.RunFor(0.25);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0.5f, anim.Duration);
    }

    [Fact]
    public void AnAutoplayingYoyoPulseRunsFromTheObjectsOwnScale()
    {
        var arrow = new SceneObject("arrow");
        // The start is deliberately not 1, to show that the pulse runs from the object's own
        // scale: 1.2 down to 0.8 in 0.7 s, then back.
        arrow.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        var anim = arrow.AddComponent<TweenAnimation>();
        anim.Type = TweenAnimationType.Scale;
        anim.EndVector = new Vector3(0.8f, 0.8f, 1);
        anim.Duration = 0.7f;
        anim.Ease = Ease.OutQuad;
        anim.Loops = -1;
        anim.LoopType = LoopType.Yoyo;
        anim.CreateTween();

        host.RunFor(0.7);
        Assert.Equal(0.8f, arrow.Transform.LocalScale.X, 3);
        host.RunFor(0.7);
        Assert.Equal(1.2f, arrow.Transform.LocalScale.X, 3);
        // Loops of -1 has no end, so the tween still plays after a full there and back.
        Assert.True(anim.Tween!.IsPlaying);
    }

    [Fact]
    public void TemplateCopiesMakeTheirOwnTweensAndAnswerByIdOnTheirObjectAndGlobally()
    {
        host.Engine.Templates.Register("chara/figure", () =>
        {
            var figure = SceneObject.CreateUI("figure");
            figure.AddComponent<GroupFader>();
            var fade = figure.AddComponent<TweenAnimation>();
            fade.Type = TweenAnimationType.Fade;
            fade.EndFloat = 0;
            // With IsFrom the end value becomes the start: the fade runs from 0 up to the alpha
            // the object has, here 1.
            fade.IsFrom = true;
            fade.Duration = 0.5f;
            fade.Ease = Ease.Linear;
            fade.Id = "Fade";
            var buru = figure.AddComponent<TweenAnimation>();
            buru.Type = TweenAnimationType.ShakePosition;
            buru.EndVector = new Vector3(10, 0, 0);
            buru.Duration = 0.5f;
            buru.Id = "buru";
            buru.AutoPlay = false;
            return figure;
        });
        var a = host.Engine.Templates.Instantiate("chara/figure")!;
        var b = host.Engine.Templates.Instantiate("chara/figure")!;
        var proto = host.Engine.Templates.Get("chara/figure")!;
        // The stored template keeps its alpha of 1, since its own fade is not started. A copy
        // drops to the from value as soon as it is instantiated.
        Assert.Equal(1f, proto.GetComponent<GroupFader>()!.Alpha);
        Assert.Equal(0f, a.GetComponent<GroupFader>()!.Alpha);

        host.RunFor(0.5);
        Assert.Equal(1f, b.GetComponent<GroupFader>()!.Alpha);

        // The call on a component reaches only tweens on its own object, so b keeps its alpha.
        a.GetComponent<TweenAnimation>()!.PlayBackwardsById("Fade");
        host.RunFor(0.5);
        Assert.Equal(0f, a.GetComponent<GroupFader>()!.Alpha);
        Assert.Equal(1f, b.GetComponent<GroupFader>()!.Alpha);

        // The static call goes by id across objects. It finds the fades of the two copies and not
        // the template's, hence 2.
        Assert.Equal(2, Tweens.Restart("Fade"));
        Assert.Equal(0f, b.GetComponent<GroupFader>()!.Alpha);
        host.RunFor(0.5);
        Assert.Equal(1f, a.GetComponent<GroupFader>()!.Alpha);

        // GetComponent returns the fade component here, yet the id selects the shake on its
        // sibling component.
        b.GetComponent<TweenAnimation>()!.RestartById("buru");
        host.Tick(5);
        Assert.NotEqual(0f, b.Transform.LocalPosition.X);
        Assert.Equal(0f, a.Transform.LocalPosition.X);
    }

    [Fact]
    public void UiShortcutsTweenColourAlphaFillScrollAndSlider()
    {
        var root = SceneObject.CreateUI("root");
        var image = SceneObject.CreateUI("img", root).AddComponent<Image>();
        var text = SceneObject.CreateUI("txt", root).AddComponent<Corvelle.Engine.UI.Text>();
        var slider = SceneObject.CreateUI("slider", root).AddComponent<Slider>();
        image.Color = new Color(1, 1, 1, 0);
        image.FillAmount = 0;
        image.ColorTo(new Color(1, 0, 0, 1), 1f).SetEase(Ease.Linear);
        image.FillTo(1, 1f).SetEase(Ease.Linear);
        text.Color = new Color(0, 0, 1, 1);
        text.Fade(0, 1f).SetEase(Ease.Linear);
        slider.Value = 0;
        slider.ValueTo(1, 1f).SetEase(Ease.Linear);

        host.RunFor(0.5);
        // Half way from (1, 1, 1, 0) to (1, 0, 0, 1) is (1, 0.5, 0.5, 0.5). The text fade changes
        // alpha only, so its blue stays.
        Assert.Equal(new Color(1, 0.5f, 0.5f, 0.5f), Round(image.Color));
        Assert.Equal(0.5f, image.FillAmount, 3);
        Assert.Equal(new Color(0, 0, 1, 0.5f), Round(text.Color));
        Assert.Equal(0.5f, slider.Value, 3);
        // Destroying the image half way must end its tweens without disturbing the text fade,
        // which still reaches 0.
        SceneObject.Destroy(image.SceneObject);
        host.RunFor(0.5);
        Assert.Equal(0f, text.Color.A);
        Assert.False(Tweens.IsTweening(image));
    }

    [Fact]
    public void TheTableAdapterMovesAfterItsDelayAndSendsTheCompletionMessage()
    {
        var mover = new SceneObject("mover");
        var listener = new SceneObject("listener");
        var probe = listener.AddComponent<Probe>();
        mover.Transform.LocalPosition = new Vector3(0, 10, 0);
        // The table mixes an int time with a double delay, and the adapter has to accept both. The
        // move runs from 0.5 to 1.5 s, so it is at 50 after 1 s, and the message goes to the
        // listener and not to the moved object.
        TableTween.MoveTo(mover, TableTween.Table(
            "position", new Vector3(100, 10, 0),
            "time", 1,
            "delay", 0.5,
            "easetype", "linear",
            "oncomplete", "Ping",
            "oncompletetarget", listener,
            "oncompleteparams", 7));
        host.RunFor(0.5);
        Assert.Equal(0f, mover.Transform.Position.X);
        host.RunFor(0.5);
        Assert.Equal(50f, mover.Transform.Position.X, 3);
        Assert.DoesNotContain("p.Ping7", probe.Journal);
        host.RunFor(0.5);
        Assert.Equal(new Vector3(100, 10, 0), mover.Transform.Position);
        Assert.Contains("p.Ping7", probe.Journal);
    }

    [Fact]
    public void TheTableAdapterMovesOneAxisLocallyAndScales()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(1000, 0, 0);
        var mover = new SceneObject("mover");
        mover.SetParent(parent, worldPositionStays: false);
        mover.Transform.LocalPosition = new Vector3(5, 6, 7);
        // "Y" and "easeType" are cased differently from the keys used elsewhere, so key lookup
        // must ignore case. Only the local Y changes; X and Z keep their 5 and 7.
        TableTween.MoveTo(mover, TableTween.Table("Y", 60f, "islocal", true, "time", 0.5f, "easeType", "easeInOutSine"));
        TableTween.ScaleTo(mover, TableTween.Table("scale", new Vector3(2, 2, 2), "time", 0.5f));
        // MoveBy adds its amount to the present position, so the parent keeps X at 1000 and gains
        // 10 in Z.
        TableTween.MoveBy(parent, TableTween.Table("amount", new Vector3(0, 0, 10), "time", 0.25f));
        host.RunFor(0.5);
        Assert.Equal(new Vector3(5, 60, 7), mover.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), mover.Transform.LocalScale);
        Assert.Equal(new Vector3(1000, 0, 10), parent.Transform.LocalPosition);
    }

    [Fact]
    public void AnUnknownEaseNameIsLoggedAndTheDefaultUsed()
    {
        var mover = new SceneObject("mover");
        var t = TableTween.MoveTo(mover, TableTween.Table("x", 10f, "easetype", "spring"));
        // A wrong name does not stop the move: the tween is still created, with OutQuad, and the
        // name is reported in the log.
        Assert.Equal(Ease.OutQuad, t.Ease);
        Assert.Contains(host.Log.Errors, e => e.Contains("spring"));
    }

    /// <summary>
    /// Rounds each channel to three decimals so that colours reached in frame steps can be compared
    /// as a whole.
    /// </summary>
    private static Color Round(Color c) => new(MathF.Round(c.R, 3), MathF.Round(c.G, 3), MathF.Round(c.B, 3), MathF.Round(c.A, 3));
}
