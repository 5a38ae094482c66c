/*
 * Covers materials from the bare object up to drawing and loading. The first tests set parameters,
 * copy a material and watch its Version, and look up shaders and property ids by name. The next
 * follows an Image from its own material through a modifier to MaterialForRendering. The last
 * writes JSON files into a temporary content root and loads them through the engine's Content.
 */
using System.Numerics;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Tests.Media;
using Corvelle.Engine.UI;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Effects;

public sealed class MaterialTests
{
    /// <summary>
    /// Swaps the engine's default material for a grey one and passes others through. The grey
    /// material is made on first use and kept, so repeated calls return the same instance.
    /// </summary>
    private sealed class SwapToGrey : Behaviour, IMaterialModifier
    {
        public Material? Grey { get; set; }

        public Material GetModifiedMaterial(Material baseMaterial) =>
            Enabled && baseMaterial == Material.DefaultUI ? Grey ??= new Material(Shader.Find(Shader.GreyName)!) : baseMaterial;
    }

    [Fact]
    public void ParametersAreKeptByNameAndACopyIsIndependent()
    {
        var m = new Material(Shader.Find(Shader.FadeMaskName)!);
        // A parameter that was never set reads as 0, and only HasProperty tells it from a real 0.
        Assert.Equal((Shader.FadeMaskName, 3000, 0f, false), (m.Name, m.RenderQueue, m.GetFloat("_Range"), m.HasProperty("_Range")));
        m.SetFloat("_Range", 0.25f);
        m.SetColor("_Color", new Color(1, 0, 0, 0.5f));
        m.SetVector("_Min", new Vector4(1, 2, 0, 0));
        var mask = new Texture("wipe", null, 64, 64);
        m.SetTexture("_MaskTex", mask);
        // Colours and vectors share one store: the colour set above reads back as a vector of red,
        // green, blue and alpha.
        Assert.Equal((0.25f, new Color(1, 0, 0, 0.5f), new Vector4(1, 0, 0, 0.5f)), (m.GetFloat("_Range"), m.GetColor("_Color"), m.GetVector("_Color")));
        Assert.Same(mask, m.GetTexture("_MaskTex"));

        var copy = new Material(m) { RenderQueue = 4000 };
        copy.SetFloat("_Range", 1);
        Assert.Equal((0.25f, 3000), (m.GetFloat("_Range"), m.RenderQueue));
        Assert.Equal((1f, 4000, new Vector4(1, 2, 0, 0)), (copy.GetFloat("_Range"), copy.RenderQueue, copy.GetVector("_Min")));
        // The copy has its own values, but a texture is shared by reference, not duplicated.
        Assert.Same(mask, copy.GetTexture("_MaskTex"));
    }

    [Fact]
    public void OnlyARealChangeBumpsTheVersion()
    {
        var m = new Material(Shader.Find(Shader.GreyName)!);
        int v = m.Version;
        m.SetFloat("_A", 1);
        m.SetFloat("_A", 1);
        m.SetVector("_B", Vector4.One);
        m.SetVector("_B", Vector4.One);
        // Assigning the shader it already has is no change, so of the five calls above only the
        // first _A and the first _B count.
        m.Shader = m.Shader;
        Assert.Equal(v + 2, m.Version);
        m.Shader = Shader.Find(Shader.SoftMaskName)!;
        m.RenderQueue = 3000;
        // The new shader and the render queue add one each to the earlier two.
        Assert.Equal(v + 4, m.Version);
    }

    [Fact]
    public void ShadersAreFoundByNameAndUnknownNamesCanBeAdded()
    {
        foreach (var name in new[] { "UI/Default", "UI/Default Soft Mask", "UI/Default Grey", "UI/Default Grey Soft Mask" })
            Assert.Equal(name, Shader.Find(name)!.Name);
        Assert.Equal(5, Shader.Find(Shader.FastBlurName)!.PassCount);
        Assert.Null(Shader.Find("Custom/Never Registered"));
        // The Guid makes the name new, so this call really adds the shader and its queue of 3500
        // takes effect.
        var custom = Shader.Register("Custom/Glow " + Guid.NewGuid(), renderQueue: 3500);
        Assert.Same(custom, Shader.Find(custom.Name));
        // Registering a known name returns the existing shader and ignores the new queue; the 3500
        // on the next line proves it.
        Assert.Same(custom, Shader.Register(custom.Name, renderQueue: 1));
        Assert.Equal(3500, new Material(custom).RenderQueue);
        Assert.Equal(Shader.PropertyToID("BlurBuffer1"), Shader.PropertyToID("BlurBuffer1"));
        Assert.NotEqual(Shader.PropertyToID("BlurBuffer1"), Shader.PropertyToID("BlurBuffer2"));
        Assert.Equal("BlurBuffer2", Shader.PropertyName(Shader.PropertyToID("BlurBuffer2")));
    }

    [Fact]
    public void AGraphicDrawsWithTheEngineDefaultUntilGivenAMaterialAndModifiersHaveTheLastWord()
    {
        using var host = new GameHost();
        var image = SceneObject.CreateUI("Panel").AddComponent<Image>();
        Assert.Same(Material.DefaultUI, image.Material);
        Assert.Equal(Shader.DefaultUIName, image.Material.Shader.Name);
        var mine = Material.DefaultUI;
        using (new GameHost()) Assert.NotSame(mine, Material.DefaultUI);    // one per engine
        // Material.DefaultUI depends on the current engine, and the inner host took that place.
        // Without this call the comparisons below would not be about this image's engine.
        host.Engine.MakeCurrent();

        int version = image.Version;
        var swap = image.SceneObject.AddComponent<SwapToGrey>();
        // The modifier changes only what is used for rendering; image.Material itself remains the
        // default.
        Assert.Equal(Shader.GreyName, image.MaterialForRendering.Shader.Name);
        swap.Enabled = false;
        Assert.Same(Material.DefaultUI, image.MaterialForRendering);

        var own = new Material(Shader.Find(Shader.SoftMaskName)!);
        image.Material = own;
        // Giving the image another material must raise its own version.
        Assert.True(image.Version > version);
        swap.Enabled = true;
        Assert.Same(own, image.MaterialForRendering);      // the modifier leaves other materials alone
        // Null does not leave the image without a material but returns it to the engine default.
        image.Material = null;
        Assert.Same(Material.DefaultUI, image.Material);

        // Cloned while the image uses the default, so the material given to the original
        // afterwards must not show up in the clone.
        var copy = SceneObject.Instantiate(image.SceneObject).GetComponent<Image>()!;
        image.Material = own;
        Assert.Same(Material.DefaultUI, copy.Material);
    }

    [Fact]
    public void MaterialsLoadFromJsonResourcesOnceEach()
    {
        using var files = new MediaFixtures();
        files.Write("Fade/wipe.png", MediaFixtures.Png(8, 8));
        // _Color has three numbers only, and the missing alpha is filled with 1, as checked below.
        // The texture is named by its resource path without an extension.
        files.Write("Materials/FadeMask.json", """
            { "shader": "UI/Fade Mask", "renderQueue": 3100, "floats": { "_Range": 1 },
              "colors": { "_Color": [0, 0, 0] }, "vectors": { "_Parameter": [3, -3, 0, 0] }, "textures": { "_MaskTex": "Fade/wipe" } }
            """);
        // An unknown shader name still gives a material that carries the name, whereas the next
        // file, without any shader, gives null.
        files.Write("Materials/Odd.json", """{ "shader": "Art/Only In The Build" }""");
        files.Write("Materials/Broken.json", """{ "floats": {} }""");
        using var host = new GameHost(new GameHostOptions { ContentRoots = [files.Root] });
        var content = host.Engine.Content;

        var m = content.Load<Material>("Materials/FadeMask")!;
        Assert.Equal(("FadeMask", Shader.FadeMaskName, 3100, 1f), (m.Name, m.Shader.Name, m.RenderQueue, m.GetFloat("_Range")));
        Assert.Equal((new Vector4(0, 0, 0, 1), new Vector4(3, -3, 0, 0)), (m.GetVector("_Color"), m.GetVector("_Parameter")));
        Assert.Equal((8, "wipe"), (m.GetTexture("_MaskTex")!.Width, m.GetTexture("_MaskTex")!.Name));
        Assert.Same(m, content.Load<Material>("Materials/FadeMask"));
        Assert.Equal("Art/Only In The Build", content.Load<Material>("Materials/Odd")!.Shader.Name);
        Assert.Null(content.Load<Material>("Materials/None"));
        // Neither the unknown shader nor the missing file may log anything. This has to be checked
        // before Broken is loaded, since that one does log.
        Assert.Empty(host.Log.Lines);
        Assert.Null(content.Load<Material>("Materials/Broken"));
        Assert.True(host.Log.Contains("Materials/Broken"));
    }
}
