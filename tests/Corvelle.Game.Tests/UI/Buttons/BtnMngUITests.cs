/*
 * Checks how a button's look follows its enabled state, for both BtnMngUI and BtnMngGame through
 * their shared base BtnMngLook. Build makes a button with an image and a shadowed label in known
 * colours; the tests then switch it with Btn_ClickActive and compare. The first call matters most,
 * since it fixes which graphics and which colours count as the enabled look.
 */
using System.Numerics;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Buttons;

namespace Corvelle.Game.Tests.UI.Buttons;

public class BtnMngUITests
{
    private static (Button button, Image image, Text label, BtnMngLook look) Build(UiScene ui, bool game)
    {
        var o = ui.ButtonPanel();
        var image = o.GetComponent<Image>()!;
        image.Color = new Color(1, 0.5f, 0, 0.8f);
        var button = o.AddComponent<Button>();
        var label = UiBuilder.Label(o, "Label", "OK", Vector2.Zero, new Vector2(200, 80), 20, Color.White);
        label.Shadow = true;
        label.ShadowColor = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        BtnMngLook look = game ? o.AddComponent<BtnMngGame>() : o.AddComponent<BtnMngUI>();
        return (button, image, label, look);
    }

    /// <summary>
    /// Compares to four decimals, as multiplying float channels by 0.6 need not give the exact
    /// literal.
    /// </summary>
    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DisablingDarkensToSixTenthsOpaqueAndEnablingRestoresTheFirstColours(bool game)
    {
        using var ui = new UiScene();
        var (button, image, label, look) = Build(ui, game);

        look.Btn_ClickActive(false);
        Assert.False(button.Enabled);
        Near(new Color(0.6f, 0.6f, 0.6f, 1), label.Color);
        // Red, green and blue are multiplied by 0.6 and alpha is forced to 1: (1, 0.5, 0, 0.8)
        // becomes (0.6, 0.3, 0, 1).
        Near(new Color(0.6f, 0.3f, 0, 1), image.Color);
        Near(new Color(0.3f, 0.3f, 0.3f, 1), label.ShadowColor);

        look.Btn_ClickActive(true);
        Assert.True(button.Enabled);
        Near(Color.White, label.Color);
        Near(new Color(1, 0.5f, 0, 0.8f), image.Color);
        Near(new Color(0.5f, 0.5f, 0.5f, 0.5f), label.ShadowColor);
    }

    [Fact]
    public void AFirstCallOnADarkenedButtonTakesItsColoursAsTheEnabledOnes()
    {
        using var ui = new UiScene();
        var (_, image, _, look) = Build(ui, game: false);
        // The darkened colour is set before the first call, so enabling returns to it and not to
        // the brighter (1, 0.5, 0).
        image.Color = new Color(0.6f, 0.3f, 0, 1);
        look.Btn_ClickActive(false);
        look.Btn_ClickActive(true);
        Near(new Color(0.6f, 0.3f, 0, 1), image.Color);
    }

    [Fact]
    public void AnObjectAddedAfterTheFirstCallIsLeftAlone()
    {
        using var ui = new UiScene();
        var (_, _, _, look) = Build(ui, game: true);
        // This first call collects the graphics, so the panel added next stays pure red instead of
        // dropping to 0.6.
        look.Btn_ClickActive(true);
        var late = UiBuilder.Panel(look.SceneObject, "Late", Vector2.Zero, Vector2.One, Color.Red);
        look.Btn_ClickActive(false);
        Assert.Equal(Color.Red, late.GetComponent<Image>()!.Color);
    }
}
