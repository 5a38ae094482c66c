/*
 * Checks that Ui_TextFieldAutoChange puts a text in the main label when it fits there and in the
 * scroll copy when it does not, with the other label emptied and disabled.
 */
using System.Numerics;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Texts;

namespace Corvelle.Game.Tests.UI.Texts;

public class Ui_TextFieldAutoChangeTests
{
    [Theory]
    [InlineData("one@two", false)]
    [InlineData("one@two@three", true)]
    public void ATextTallerThanTheFieldGoesToTheScrollCopyAndExactlyOneIsOn(string lines, bool scrolls)
    {
        using var ui = new UiScene();
        var main = UiBuilder.Label(ui.Canvas, "Main", "", Vector2.Zero, new Vector2(400, 10), 20, Color.Black);
        // The height is two lines plus one unit, so two lines fit and a third does not.
        main.RectTransform!.SizeDelta = new Vector2(400, Text.ToPixelSize(main.Face, 20) * 2 + 1);
        // The copy starts with "old", so the fitting case also proves that it is emptied.
        var copy = UiBuilder.Label(ui.Canvas, "Copy", "old", Vector2.Zero, new Vector2(400, 400), 20, Color.Black);
        var field = ui.Canvas.AddComponent<Ui_TextFieldAutoChange>();
        field.MainText = main;
        field.MainText_Scroll = copy;
        var text = lines.Replace('@', '\n');
        field.TextFieldAutoChange(text);
        Assert.Equal(scrolls ? "" : text, main.Value);
        Assert.Equal(scrolls ? text : "", copy.Value);
        Assert.Equal((!scrolls, scrolls), (main.Enabled, copy.Enabled));
    }
}
