/*
 * Checks the press animation of ButtonElastic: a press shrinks the button to 0.95 and a release
 * brings it back to 1. The other tests cover what cuts the animation short or prevents it, and
 * each expects a final scale of exactly one.
 */
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Buttons;

namespace Corvelle.Game.Tests.UI.Buttons;

public class ButtonElasticTests
{
    [Fact]
    public void APressShrinksOnUnscaledTimeAndTheReleaseSpringsBack()
    {
        using var ui = new UiScene();
        var button = ui.ButtonPanel().AddComponent<ButtonElastic>();
        // Stops scaled time, so the shrink can finish only if its tween runs on unscaled time.
        ui.Host.Engine.Clock.TimeScale = 0;
        ui.Host.Input.Press(Canvas.ReferenceCenter);
        ui.Host.RunFor(0.5);
        Assert.Equal(new Vector3(0.95f), button.Transform.LocalScale);
        ui.Host.Input.Release();
        ui.Host.RunFor(0.5);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    /// <summary>
    /// The release follows so soon that the shrink may still be running; it must not leave the
    /// button small.
    /// </summary>
    [Fact]
    public void AQuickTapEndsAtFullSize()
    {
        using var ui = new UiScene();
        var button = ui.ButtonPanel().AddComponent<ButtonElastic>();
        ui.Host.Tap("Canvas/Btn");
        ui.Host.RunFor(0.5);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void ANonInteractableButtonDoesNotShrink()
    {
        using var ui = new UiScene();
        var button = ui.ButtonPanel().AddComponent<ButtonElastic>();
        button.Interactable = false;
        ui.Host.Input.Press(Canvas.ReferenceCenter);
        ui.Host.RunFor(0.5);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void AnotherTweenOfTheObjectBlocksThePress()
    {
        using var ui = new UiScene();
        var button = ui.ButtonPanel().AddComponent<ButtonElastic>();
        // The two-second move carries the button's object as its id and is still running at the
        // check, so the press starts no shrink.
        button.Transform.MoveLocalX(10, 2).SetId(button.SceneObject);
        ui.Host.Input.Press(Canvas.ReferenceCenter);
        ui.Host.RunFor(0.5);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void SwitchingAShrinkingButtonOffLeavesItAtScaleOne()
    {
        using var ui = new UiScene();
        var button = ui.ButtonPanel().AddComponent<ButtonElastic>();
        ui.Host.Input.Press(Canvas.ReferenceCenter);
        ui.Host.RunFor(0.1);
        // Makes sure the shrink is under way before the switch-off, since otherwise the final
        // check would pass without testing anything.
        Assert.True(button.Transform.LocalScale.X < 1);
        button.Enabled = false;
        ui.Host.RunFor(0.5);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }
}
