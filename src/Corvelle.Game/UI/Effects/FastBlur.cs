/*
 * Blurs by passing the picture back and forth between two temporary targets, one material pass
 * each way, and copying it back to the source. Awake loads the material; CreateBlurCommandBuffer
 * only records commands, so nothing is drawn until the caller runs the buffer. The temporary
 * targets it requests are released within the same recording.
 */
using System.Numerics;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI.Effects;

/// <summary>
/// Records a repeated two-pass blur of a render target into a command buffer that the caller owns
/// and runs; the result goes back into the same target, at full size.
/// </summary>
public class FastBlur : Behaviour
{
    public enum BlurType
    {
        /// <summary>The standard Gaussian kernel.</summary>
        StandardGauss = 0,

        /// <summary>The kernel tuned for mobile graphics chips.</summary>
        SgxGauss = 1,
    }

    public const string MaterialPath = "Materials/FastBlur";

    public float blurSize = 3.0f;
    public int blurIterations = 2;
    public BlurType blurType = BlurType.StandardGauss;
    public Material? blurMaterial;

    protected override void Awake()
    {
        blurMaterial = Engine.Content.Load<Material>(MaterialPath);
        if (blurMaterial is null) Log.Error("FastBlur: no material at " + MaterialPath);
    }

    public void CreateBlurCommandBuffer(CommandBuffer commandBuffer, int sourceID, int renderTextureWidth, int renderTextureHeight)
    {
        ArgumentNullException.ThrowIfNull(commandBuffer);
        // Thrown before the first command is recorded, so the caller's buffer stays as it was;
        // Awake only logs a failed load.
        var material = blurMaterial ?? throw new InvalidOperationException("FastBlur has no blur material");
        int parameter = Shader.PropertyToID("_Parameter");
        int buffer1 = Shader.PropertyToID("BlurBuffer1");
        int buffer2 = Shader.PropertyToID("BlurBuffer2");
        // The loop uses passes 1 and 2 for StandardGauss, 3 and 4 for SgxGauss.
        int passOffset = blurType == BlurType.StandardGauss ? 0 : 2;

        commandBuffer.SetGlobalVector(parameter, new Vector4(blurSize, -blurSize, 0, 0));
        GetTarget(commandBuffer, buffer2, renderTextureWidth, renderTextureHeight);
        commandBuffer.Blit(sourceID, buffer2);
        for (int i = 0; i < blurIterations; i++)
        {
            // The parameter grows by 1 a round: with blurSize 3, round 0 sends (3, -3) and round 1
            // (4, -4).
            commandBuffer.SetGlobalVector(parameter, new Vector4(blurSize + i, -blurSize - i, 0, 0));
            GetTarget(commandBuffer, buffer1, renderTextureWidth, renderTextureHeight);
            commandBuffer.Blit(buffer2, buffer1, material, 1 + passOffset);
            // buffer2 may go only now that its picture has been drawn into buffer1.
            commandBuffer.ReleaseTemporaryRT(buffer2);
            GetTarget(commandBuffer, buffer2, renderTextureWidth, renderTextureHeight);
            commandBuffer.Blit(buffer1, buffer2, material, 2 + passOffset);
            commandBuffer.ReleaseTemporaryRT(buffer1);
        }
        // The latest picture is in buffer2 after any number of rounds; with 0 rounds the source
        // gets its own copy back unblurred.
        commandBuffer.Blit(buffer2, sourceID);
        commandBuffer.ReleaseTemporaryRT(buffer2);
    }

    private static void GetTarget(CommandBuffer buffer, int id, int width, int height) =>
        buffer.GetTemporaryRT(id, width, height, 0, FilterMode.Bilinear);
}
