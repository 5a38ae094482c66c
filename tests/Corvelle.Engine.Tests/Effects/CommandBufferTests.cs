/*
 * Records a small blur into a CommandBuffer and compares its Commands with the expected list,
 * entry by entry and in order. The same buffer is then cleared and given a negative width, which
 * it must refuse.
 */
using System.Numerics;
using Corvelle.Engine.Effects;

namespace Corvelle.Engine.Tests.Effects;

public sealed class CommandBufferTests
{
    [Fact]
    public void ABlurIsRecordedInOrderWithItsTargetsAndPasses()
    {
        var material = new Material(Shader.Find(Shader.FastBlurName)!);
        // Targets are passed as the ids of their names, so the expected commands hold the same
        // numbers.
        int source = Shader.PropertyToID("_CameraTarget"), one = Shader.PropertyToID("BlurBuffer1"), two = Shader.PropertyToID("BlurBuffer2");
        var cb = new CommandBuffer { Name = "blur" };
        cb.SetGlobalVector("_Parameter", new Vector4(3, -3, 0, 0));
        cb.GetTemporaryRT(two, 640, 360, 0, FilterMode.Bilinear);
        // Without a material the recorded command keeps its default Material and Pass; the second
        // blit below records pass 1.
        cb.Blit(source, two);
        cb.GetTemporaryRT(one, 640, 360, 0, FilterMode.Bilinear);
        cb.Blit(two, one, material, 1);
        cb.ReleaseTemporaryRT(two);

        Assert.Equal(
        [
            new RenderCommand(RenderCommandKind.SetGlobalVector, Shader.PropertyToID("_Parameter"), Vector: new Vector4(3, -3, 0, 0)),
            new RenderCommand(RenderCommandKind.GetTemporaryTarget, two, Width: 640, Height: 360, Filter: FilterMode.Bilinear),
            new RenderCommand(RenderCommandKind.Blit, two, Source: source),
            new RenderCommand(RenderCommandKind.GetTemporaryTarget, one, Width: 640, Height: 360, Filter: FilterMode.Bilinear),
            new RenderCommand(RenderCommandKind.Blit, one, Source: two, Material: material, Pass: 1),
            new RenderCommand(RenderCommandKind.ReleaseTemporaryTarget, two),
        ], cb.Commands);
        // Command 4 is the second blit, and its ids for target and source must lead back to the
        // names.
        Assert.Equal(("BlurBuffer1", "BlurBuffer2"), (cb.Commands[4].TargetName, cb.Commands[4].SourceName));
        cb.Clear();
        Assert.Empty(cb.Commands);
        Assert.Throws<ArgumentOutOfRangeException>(() => cb.GetTemporaryRT(one, -1, 4));
    }
}
