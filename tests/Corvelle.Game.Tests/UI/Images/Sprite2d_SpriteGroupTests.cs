/*
 * Checks the components that colour or layer 2D sprites: Sprite2d_SpriteGroup, Sprite2d_Color,
 * Sprite2d_Layer and Sprite2d_Animation_Color. The tests share one tree, built by Sprites, with a
 * renderer on the root, one on a child and one on an inactive child. The group and Sprite2d_Color
 * must reach all three, whereas the animation colour sets the root's sprite and the layer helper
 * just stores a number.
 */
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Images;
using Corvelle.Game.UI.Motion;

namespace Corvelle.Game.Tests.UI.Images;

public class Sprite2d_SpriteGroupTests
{
    private static (SceneObject root, SpriteRenderer[] sprites) Sprites()
    {
        var root = new SceneObject("Group");
        var a = root.AddComponent<SpriteRenderer>();
        var child = new SceneObject("Child");
        child.SetParent(root);
        var b = child.AddComponent<SpriteRenderer>();
        var hidden = new SceneObject("Hidden");
        hidden.SetParent(root);
        // Switched off, so the checks over all sprites also prove that inactive objects are
        // reached.
        hidden.SetActive(false);
        var c = hidden.AddComponent<SpriteRenderer>();
        // An alpha of 0.3 differs from the values the tests expect after a change, so a sprite
        // that was missed shows up.
        a.Color = b.Color = c.Color = new Color(1, 1, 1, 0.3f);
        return (root, [a, b, c]);
    }

    [Fact]
    public void BrightnessKeepsTheAlphaAndAlphaKeepsTheBrightness()
    {
        using var host = new GameHost();
        var (root, sprites) = Sprites();
        var group = root.AddComponent<Sprite2d_SpriteGroup>();
        group.Color32RGBA = new Color32(255, 255, 255, 128);
        group.Color32Brightness = 100;
        Assert.All(sprites, s => Assert.Equal(new Color32(100, 100, 100, 128), (Color32)s.Color));
        // The grey of 100 from the step before survives, so this setter builds on the current
        // colour and not on the white first given to Color32RGBA.
        group.Color32Alpha = 64;
        Assert.All(sprites, s => Assert.Equal(new Color32(100, 100, 100, 64), (Color32)s.Color));
    }

    [Fact]
    public void ALayerIndexPutsEverySpriteOnItsNamedLayerAndABadIndexChangesNothing()
    {
        using var host = new GameHost();
        var (root, sprites) = Sprites();
        var group = root.AddComponent<Sprite2d_SpriteGroup>();
        group.sortingLayerName = 2;
        // Indexes start at 0 and the names at 1, so index 2 is "Layer3".
        Assert.Equal((2, "Layer3"), (group.LayerIndex, group.Layer_Name));
        Assert.All(sprites, s => Assert.Equal("Layer3", s.SortingLayerName));
        // The index has to be refused before a sprite is written, or the group could end up split
        // over two layers.
        Assert.Throws<ArgumentOutOfRangeException>(() => group.sortingLayerName = 5);
        Assert.All(sprites, s => Assert.Equal("Layer3", s.SortingLayerName));
    }

    [Fact]
    public void Sprite2dColorGivesEverySpriteOneOpaqueGrey()
    {
        using var host = new GameHost();
        var (root, sprites) = Sprites();
        root.AddComponent<Sprite2d_Color>().Color = 128;
        // The alpha goes from 0.3 to 1: unlike the group's brightness, this colour does not keep
        // it.
        Assert.All(sprites, s => Assert.Equal(new Color(128 / 255f, 128 / 255f, 128 / 255f, 1), s.Color));
    }

    [Fact]
    public void TheLayerHelperOnlyRemembersTheIndexAndTheAnimationColourSetsItsOwnSprite()
    {
        using var host = new GameHost();
        var (root, sprites) = Sprites();
        var layer = root.AddComponent<Sprite2d_Layer>();
        layer.Layer = 3;
        Assert.Equal(3, layer.LayerIndex);
        Assert.Equal(SortingLayers.DefaultName, sprites[0].SortingLayerName);

        var anim = root.AddComponent<Sprite2d_Animation_Color>();
        anim.Color32RGBA = new Color32(255, 0, 51, 255);
        // No target was assigned, so the component has taken the renderer on its own object.
        Assert.Same(sprites[0], anim.TargetSprite);
        // Bytes become fractions of 255: 51 / 255 = 0.2.
        Assert.Equal(new Color(1, 0, 0.2f, 1), sprites[0].Color);
        Assert.Equal(new Color(1, 1, 1, 0.3f), sprites[1].Color);
    }
}
