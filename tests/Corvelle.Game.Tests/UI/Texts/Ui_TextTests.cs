/*
 * Pins the colours that the presets of Ui_Text and Ui_EmojiText give to the Text on the same
 * object. Each test sets a custom colour first and applies the preset after it, so the result
 * shows whether the preset replaced that colour or kept it.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Texts;

namespace Corvelle.Game.Tests.UI.Texts;

public class Ui_TextTests
{
    [Theory]
    [InlineData(Ui_Text.enumTextColor.black, 51, 51, 51)]
    [InlineData(Ui_Text.enumTextColor.white, 255, 255, 255)]
    [InlineData(Ui_Text.enumTextColor.gray, 160, 160, 160)]
    [InlineData(Ui_Text.enumTextColor.red, 230, 22, 115)]
    [InlineData(Ui_Text.enumTextColor.blue, 0, 113, 255)]
    [InlineData(Ui_Text.enumTextColor.Custom, 1, 2, 3)]
    public void ColourPresets(Ui_Text.enumTextColor preset, byte r, byte g, byte b)
    {
        using var host = new GameHost();
        var o = SceneObject.CreateUI("Line");
        var text = o.AddComponent<Text>();
        var ui = o.AddComponent<Ui_Text>();
        // 1, 2, 3 matches no named preset, so only Custom may end with it.
        ui.Text_ColorCustom(1, 2, 3, 255);
        ui.Setting_TextColor(preset);
        Assert.Equal(new Color32(r, g, b, 255), (Color32)text.Color);
    }

    [Theory]
    [InlineData(Ui_Text.enumTextOutline.None, false, 9, 9, 9)]
    [InlineData(Ui_Text.enumTextOutline.Custom, true, 9, 9, 9)]
    [InlineData(Ui_Text.enumTextOutline.Orange, true, 230, 70, 20)]
    [InlineData(Ui_Text.enumTextOutline.Blue, true, 44, 64, 149)]
    public void OutlinePresets(Ui_Text.enumTextOutline preset, bool on, byte r, byte g, byte b)
    {
        using var host = new GameHost();
        var o = SceneObject.CreateUI("Line");
        var text = o.AddComponent<Text>();
        var ui = o.AddComponent<Ui_EmojiText>();
        ui.Text_Outline(9, 9, 9, 255, 1, 1);
        ui.Setting_TextOutline(preset);
        // None switches the outline off but leaves its colour at 9, 9, 9.
        Assert.Equal(on, text.Outline);
        Assert.Equal(new Color32(r, g, b, 255), (Color32)text.OutlineColor);
        // Each preset that is on ends at this distance, Custom included; with None the distance is
        // left unchecked.
        if (on) Assert.Equal(new Vector2(-2, -2), text.OutlineDistance);
    }
}
