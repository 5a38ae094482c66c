/*
 * Checks that a Ui_ImageGroup gathers the images on its object and below it, inactive ones
 * included, and how its colour setters combine. Brightness and alpha both start from Color32RGBA
 * and leave it unchanged, so setting one drops what the other did.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Tests.UI.Images;

public class Ui_ImageGroupTests
{
    [Fact]
    public void BrightnessAndAlphaKeepTheOtherChannelsOfTheGroupColour()
    {
        using var host = new GameHost();
        var root = SceneObject.CreateUI("Speaker");
        root.AddComponent<Image>();
        var face = SceneObject.CreateUI("Face", root);
        face.AddComponent<Image>();
        var hidden = SceneObject.CreateUI("Blush", face);
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        var group = root.AddComponent<Ui_ImageGroup>();
        Assert.Equal(3, group.ImageList.Count);

        group.Color32RGBA = new Color32(255, 255, 255, 128);
        group.Color32Brightness = 100;
        Assert.All(group.ImageList, i => Assert.Equal(new Color32(100, 100, 100, 128), (Color32)i.Color));

        group.Color32Alpha = 40;
        // The grey of 100 is gone: alpha 40 is joined to the group's stored 255, 255, 255.
        Assert.All(group.ImageList, i => Assert.Equal(new Color32(255, 255, 255, 40), (Color32)i.Color));
        Assert.Equal(new Color32(255, 255, 255, 128), group.Color32RGBA);
    }
}
