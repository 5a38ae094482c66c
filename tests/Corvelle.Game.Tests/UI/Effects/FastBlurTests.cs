/*
 * Checks the exact command list that FastBlur records, without drawing anything. Record fills a
 * command buffer for a 320x180 screen, and Describe turns each command into a short string, so a
 * wrong order, size, pass or missing release shows up as a text difference.
 */
using Corvelle.Engine.Effects;
using Corvelle.Engine.Objects;
using Corvelle.Game.UI.Effects;

namespace Corvelle.Game.Tests.UI.Effects;

public class FastBlurTests
{
    /// <summary>
    /// The pass is written only when a material is set, which separates blur passes from plain
    /// copies.
    /// </summary>
    private static string Describe(RenderCommand c) => c.Kind switch
    {
        RenderCommandKind.SetGlobalVector => $"{c.TargetName}={c.Vector.X},{c.Vector.Y}",
        RenderCommandKind.GetTemporaryTarget => $"get {c.TargetName} {c.Width}x{c.Height} {c.DepthBits} {c.Filter}",
        RenderCommandKind.ReleaseTemporaryTarget => $"release {c.TargetName}",
        _ => $"{c.SourceName}->{c.TargetName}" + (c.Material is null ? "" : $" pass {c.Pass}"),
    };

    private static string[] Record(FastBlur blur)
    {
        var buffer = new CommandBuffer();
        blur.CreateBlurCommandBuffer(buffer, Shader.PropertyToID("_Screen"), 320, 180);
        return buffer.Commands.Select(Describe).ToArray();
    }

    [Fact]
    public void TheDefaultsRecordTwoIterationsOfPassesOneAndTwoWithGrowingSpread()
    {
        using var host = new GameHost();
        var blur = new SceneObject("Blur").AddComponent<FastBlur>();
        Assert.Equal(Shader.FastBlurName, blur.blurMaterial!.Shader.Name);
        // An iteration starts and ends with the picture in BlurBuffer2, so iterations can be
        // chained; each buffer is released once its content has been copied on.
        string[] iteration(int spread, int first) =>
        [
            $"_Parameter={spread},{-spread}", "get BlurBuffer1 320x180 0 Bilinear", $"BlurBuffer2->BlurBuffer1 pass {first}",
            "release BlurBuffer2", "get BlurBuffer2 320x180 0 Bilinear", $"BlurBuffer1->BlurBuffer2 pass {first + 1}", "release BlurBuffer1",
        ];
        string[] expected =
        [
            "_Parameter=3,-3", "get BlurBuffer2 320x180 0 Bilinear", "_Screen->BlurBuffer2",
            .. iteration(3, 1), .. iteration(4, 1),
            "BlurBuffer2->_Screen", "release BlurBuffer2",
        ];
        Assert.Equal(expected, Record(blur));

        blur.blurType = FastBlur.BlurType.SgxGauss;
        // SgxGauss uses passes 3 and 4 instead; the last character of each blur line is the pass
        // number.
        Assert.Equal(["3", "4", "3", "4"], Record(blur).Where(s => s.Contains("pass")).Select(s => s[^1..]));
    }

    /// <summary>
    /// Even without blur passes the parameter is set and the buffer is taken and released.
    /// </summary>
    [Fact]
    public void NoIterationsCopiesOutAndBack()
    {
        using var host = new GameHost();
        var blur = new SceneObject("Blur").AddComponent<FastBlur>();
        blur.blurIterations = 0;
        Assert.Equal(["_Parameter=3,-3", "get BlurBuffer2 320x180 0 Bilinear", "_Screen->BlurBuffer2", "BlurBuffer2->_Screen", "release BlurBuffer2"], Record(blur));
    }
}
