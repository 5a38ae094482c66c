/*
 * Checks when a button runs its click listeners and how its image is tinted as its state changes.
 * NewButton makes an object with an Image and a Button, 200 × 100 by default. Pointer input goes
 * through the host and takes effect over the ticks that follow, whereas Click calls the listeners
 * directly.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Tests.UI.Controls;

public class ButtonTests
{
    private static Button NewButton(SceneObject parent, string name, float x = 0, float w = 200)
    {
        var o = UiScene.Place(name, parent, new Vector2(x, 0), new Vector2(w, 100));
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    /// <summary>
    /// The last column is 1 when the tap should get through, which needs both the button and the
    /// fader above it to be interactable.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void ATapRunsTheListenersOnlyWhenTheButtonAndItsFadersAllowButClickAlwaysDoes(
        bool interactable, bool faderInteractable, int tapped)
    {
        using var ui = new UiScene();
        var panel = UiScene.Place("Panel", ui.Canvas.SceneObject, Vector2.Zero, new Vector2(600, 400));
        panel.AddComponent<GroupFader>().Interactable = faderInteractable;
        var button = NewButton(panel, "Button");
        button.Interactable = interactable;
        var order = new List<int>();
        button.OnClick.AddListener(() => order.Add(1));
        button.OnClick.AddListener(() => order.Add(2));

        ui.Host.Tap("Canvas/Panel/Button");
        // Two listeners are attached, so one accepted tap leaves two entries.
        Assert.Equal(tapped * 2, order.Count);
        button.Click();
        // Click adds 1, 2 in the order of attachment whatever the flags say, so a blocked tap
        // leaves just that one pair.
        Assert.Equal(tapped == 1 ? [1, 2, 1, 2] : new[] { 1, 2 }, order);
    }

    [Fact]
    public void TheLaterSiblingTakesTheTapAndAPressReleasedElsewhereClicksNothing()
    {
        using var ui = new UiScene();
        var first = NewButton(ui.Canvas.SceneObject, "First", x: -50);
        var second = NewButton(ui.Canvas.SceneObject, "Second", x: 50);
        int a = 0, b = 0;
        first.OnClick.AddListener(() => a++);
        second.OnClick.AddListener(() => b++);

        // First covers x from -150 to 50 and Second from -50 to 150. Both lie under 0, and the
        // later sibling is drawn on top.
        ui.Host.Tap(UiScene.At(0, 0));
        Assert.Equal((0, 1), (a, b));

        // -140 is over First alone and 140 over Second alone, so press and release land on
        // different buttons and neither counter may move.
        ui.Host.Input.Press(UiScene.At(-140, 0));
        ui.Host.Input.MoveTo(UiScene.At(140, 0));
        ui.Host.Input.Release();
        ui.Host.Tick(4);
        Assert.Equal((0, 1), (a, b));
    }

    [Fact]
    public void ColourTintFadesToTheStateColourTimesTheMultiplier()
    {
        using var ui = new UiScene();
        var button = NewButton(ui.Canvas.SceneObject, "Button");
        var image = button.GetComponent<Image>()!;
        button.Colors = new ColorBlock
        {
            HighlightedColor = new Color(0.8f, 0.8f, 0.8f),
            PressedColor = new Color(0.2f, 0.4f, 0.4f),
            DisabledColor = new Color(0.25f, 0.5f, 0.5f, 0.5f),
            ColorMultiplier = 2,
        };
        ui.Host.Tick();
        // The tint is not limited to 1: the white normal colour times the multiplier gives 2 in
        // all four channels, alpha included.
        Assert.Equal(Color.White * 2, image.Tint);

        ui.Host.Input.Press(UiScene.At(0, 0));
        ui.Host.Tick(2);
        Assert.NotEqual(new Color(0.4f, 0.8f, 0.8f, 2f), image.Tint);   // still fading
        ui.Host.RunFor(0.1);
        // Pressed (0.2, 0.4, 0.4, 1) times 2.
        Near(new Color(0.4f, 0.8f, 0.8f, 2f), image.Tint);

        ui.Host.Input.Release();
        ui.Host.RunFor(0.2);
        Near(new Color(1.6f, 1.6f, 1.6f, 2f), image.Tint);      // the pointer is still over it

        button.Interactable = false;
        ui.Host.RunFor(0.2);
        // Disabled wins over the hovering pointer: (0.25, 0.5, 0.5, 0.5) times 2.
        Near(new Color(0.5f, 1f, 1f, 1f), image.Tint);

        var plain = NewButton(ui.Canvas.SceneObject, "Plain", x: 400);
        plain.Transition = Transition.None;
        ui.Host.Tap("Canvas/Plain");
        Assert.Equal(Color.White, plain.GetComponent<Image>()!.Tint);
    }

    /// <summary>
    /// A finished fade may differ by float rounding, so the colours are compared by distance, with
    /// both values in the failure message.
    /// </summary>
    private static void Near(Color expected, Color actual) =>
        Assert.True(Vector4.Distance(expected.ToVector4(), actual.ToVector4()) < 1e-4f, $"expected {expected}, got {actual}");
}
