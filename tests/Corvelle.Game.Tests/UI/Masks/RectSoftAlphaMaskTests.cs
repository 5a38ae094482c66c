/*
 * Checks how a RectSoftAlphaMask clips the graphics below it by swapping their materials for
 * soft-mask variants that carry the rectangle and edge widths as shader parameters. Most tests
 * start from Masked, which builds a scaled holder, a 200 by 100 mask panel and an oversized
 * picture, then read the outcome through MaterialForRendering. The rest cover AlphaMaskMaterial on
 * a graphic with no mask above it and SoftMaskModle, which does the same swap for renderers.
 */
using System.Numerics;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Masks;

namespace Corvelle.Game.Tests.UI.Masks;

public class RectSoftAlphaMaskTests
{
    /// <summary>
    /// The picture exists before the mask is added, and one tick runs before anything is returned,
    /// so the mask has had a frame to reach it. At 300 by 300 it overhangs the mask on all sides.
    /// The caller owns the returned scene and must dispose it, which the tests do through a using
    /// alias.
    /// </summary>
    private static (UiScene ui, RectSoftAlphaMask mask, Image masked) Masked(float scale = 1)
    {
        var ui = new UiScene();
        var holder = SceneObject.CreateUI("Holder", ui.Canvas);
        holder.Transform.LocalScale = new Vector3(scale, scale, 1);
        var o = UiBuilder.Panel(holder, "Mask", Vector2.Zero, new Vector2(200, 100), Color.White);
        var image = UiBuilder.Panel(o, "Picture", Vector2.Zero, new Vector2(300, 300), Color.White).GetComponent<Image>()!;
        var mask = o.AddComponent<RectSoftAlphaMask>();
        ui.Host.Tick();
        return (ui, mask, image);
    }

    /// <summary>
    /// The expected numbers are the panel's 200 by 100 size and its edge of 10, multiplied by the
    /// holder's scale. At 0.5 the rectangle is 100 by 50, so _Min lies 50 left of and 25 below the
    /// canvas centre, and the edge becomes 5.
    /// </summary>
    [Theory]
    [InlineData(1f, 200f, 100f, 10f)]
    [InlineData(0.5f, 100f, 50f, 5f)]
    public void TheParametersAreTheWorldRectAndTheEdgesInWorldUnits(float scale, float width, float height, float edge)
    {
        var (ui, _, image) = Masked(scale);
        using var _ui = ui;
        var m = image.MaterialForRendering;
        Assert.Equal(Shader.SoftMaskName, m.Shader.Name);
        ui.Host.Tick();
        var c = Canvas.ReferenceCenter;
        Assert.Equal(new Vector4(c.X - width / 2, c.Y - height / 2, 0, 0), m.GetVector("_Min"));
        Assert.Equal(new Vector4(c.X + width / 2, c.Y + height / 2, 0, 0), m.GetVector("_Max"));
        Assert.Equal(new Vector4(edge), m.GetVector("_SoftEdge"));
    }

    [Fact]
    public void AParentMaskOverTheLeftHalfClipsTheRectAndHalvesTheSideEdges()
    {
        var (ui, mask, image) = Masked();
        using var _ui = ui;
        // Centred at x -50 and 100 wide, the outer mask covers x from -100 to 0, and its height of
        // 400 exceeds the inner 100. The intersection therefore runs from -100 to 0 and from -50
        // to 50 around the centre.
        var outer = UiBuilder.Panel(ui.Canvas, "Outer", new Vector2(-50, 0), new Vector2(100, 400), Color.White).AddComponent<RectSoftAlphaMask>();
        mask.parentMask = outer;
        ui.Host.Tick();
        var m = image.MaterialForRendering;
        var c = Canvas.ReferenceCenter;
        Assert.Equal(new Vector4(c.X - 100, c.Y - 50, 0, 0), m.GetVector("_Min"));
        Assert.Equal(new Vector4(c.X, c.Y + 50, 0, 0), m.GetVector("_Max"));
        // Clipping cuts the width from 200 to 100, so the two side edges shrink by the same half,
        // from 10 to 5. The height is untouched and its edges stay 10.
        Assert.Equal(new Vector4(5, 10, 5, 10), m.GetVector("_SoftEdge"));
    }

    [Fact]
    public void TheMasksOwnGraphicStaysUnmaskedAndGreyGraphicsGetTheGreyVariant()
    {
        var (ui, mask, image) = Masked();
        using var _ui = ui;
        var own = mask.GetComponent<Image>()!;
        Assert.Null(own.GetComponent<AlphaMaskMaterial>());
        Assert.Same(Material.DefaultUI, own.MaterialForRendering);

        var grey = UiBuilder.Panel(mask.SceneObject, "Grey", Vector2.Zero, Vector2.One, Color.White).GetComponent<Image>()!;
        grey.Material = new Material(Shader.Find(Shader.GreyName)!);
        var custom = UiBuilder.Panel(mask.SceneObject, "Custom", Vector2.Zero, Vector2.One, Color.White).GetComponent<Image>()!;
        custom.Material = new Material(Shader.Find(Shader.CutOutName)!);
        // Both panels joined after the mask's first pass and were given their materials since, so
        // Set is run again to make the mask look at its children anew.
        mask.Set();
        Assert.Equal(Shader.GreySoftMaskName, grey.MaterialForRendering.Shader.Name);
        // The cut-out material comes back as the same instance: a shader the mask does not replace
        // is passed through untouched.
        Assert.Same(custom.Material, custom.MaterialForRendering);
        // Same, not Equal: a graphic that joins later shares the one material instance the mask
        // already hands out, so a parameter written once reaches both.
        Assert.Same(image.MaterialForRendering, UiBuilder.Panel(mask.SceneObject, "Late", Vector2.Zero, Vector2.One, Color.White)
            .AddComponent<AlphaMaskMaterial>().GetModifiedMaterial(Material.DefaultUI));
    }

    [Fact]
    public void DisablingTheMaskGivesTheGraphicsTheirOwnMaterialBackAndEnablingRestoresTheMask()
    {
        var (ui, mask, image) = Masked();
        using var _ui = ui;
        var soft = image.MaterialForRendering;
        int version = image.Version;
        mask.Enabled = false;
        // A higher version marks the graphic as changed; without it a cached drawing could keep
        // the masked material.
        Assert.True(image.Version > version);
        Assert.Same(Material.DefaultUI, image.MaterialForRendering);
        mask.Enabled = true;
        Assert.Same(soft, image.MaterialForRendering);
    }

    [Fact]
    public void AModifierWithoutAMaskAboveRemovesItself()
    {
        using var ui = new UiScene();
        var image = ui.Panel("Loose", Vector2.Zero, Vector2.One).GetComponent<Image>()!;
        // The modifier passes the material through unchanged until the tick, on which it destroys
        // itself.
        var modifier = image.SceneObject.AddComponent<AlphaMaskMaterial>();
        Assert.Same(Material.DefaultUI, image.MaterialForRendering);
        ui.Host.Tick();
        Assert.True(modifier.IsDestroyed);
        // This object has neither a graphic nor a parent, so the removal must not depend on
        // finding either.
        var bare = new SceneObject("Bare").AddComponent<AlphaMaskMaterial>();
        ui.Host.Tick();
        Assert.True(bare.IsDestroyed);
    }

    [Fact]
    public void RenderersGetVariantsOnlyWhereAShaderExistsAndGetTheirOwnBackWhenSwitchedOff()
    {
        var (ui, mask, _) = Masked();
        using var _ui = ui;
        // The variant is found by name, the base shader's name followed by " Soft Mask", so both
        // have to be registered under matching names.
        var shader = Shader.Register("Test/Mesh");
        var variant = Shader.Register("Test/Mesh Soft Mask");
        var plain = new Material(Shader.Find(Shader.SpriteDefaultName)!);
        var meshMaterial = new Material(shader);
        var o = SceneObject.CreateUI("Model", mask.SceneObject);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.SharedMaterials = [meshMaterial, plain];
        var model = o.AddComponent<SoftMaskModle>();
        ui.Host.Tick(2);

        // Only one of the two materials is counted, the one whose shader has a variant. The plain
        // one keeps its slot and instance and gains no mask parameters.
        Assert.Equal(1, model.mTotalMateiral);
        var used = renderer.SharedMaterials;
        Assert.Same(variant, used[0].Shader);
        Assert.True(used[0].HasProperty("_Min"));
        Assert.Same(plain, used[1]);
        Assert.False(plain.HasProperty("_Min"));

        model.Enabled = false;
        Assert.Equal([meshMaterial, plain], renderer.SharedMaterials);
    }
}
