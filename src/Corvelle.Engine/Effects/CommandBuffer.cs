using System.Numerics;

namespace Corvelle.Engine.Effects;

/// <summary>
/// A list of rendering commands that its owner records to run later: global vectors, temporary
/// render targets, copies through a material pass. The engine keeps the record; nothing runs it.
/// </summary>
public sealed class CommandBuffer
{
    private readonly List<RenderCommand> commands = new();

    public string Name { get; set; } = "";

    public IReadOnlyList<RenderCommand> Commands => commands;

    public void SetGlobalVector(string name, Vector4 value) => SetGlobalVector(Shader.PropertyToID(name), value);

    public void SetGlobalVector(int nameId, Vector4 value) =>
        commands.Add(new RenderCommand(RenderCommandKind.SetGlobalVector, nameId, Vector: value));

    public void GetTemporaryRT(int nameId, int width, int height, int depthBits = 0, FilterMode filter = FilterMode.Point)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        commands.Add(new RenderCommand(RenderCommandKind.GetTemporaryTarget, nameId, Width: width, Height: height, DepthBits: depthBits, Filter: filter));
    }

    public void ReleaseTemporaryRT(int nameId) => commands.Add(new RenderCommand(RenderCommandKind.ReleaseTemporaryTarget, nameId));

    /// <summary>A plain copy of one target into another.</summary>
    public void Blit(int source, int destination) =>
        commands.Add(new RenderCommand(RenderCommandKind.Blit, destination, Source: source));

    /// <summary>A copy through one pass of a material.</summary>
    public void Blit(int source, int destination, Material material, int pass = -1)
    {
        ArgumentNullException.ThrowIfNull(material);
        commands.Add(new RenderCommand(RenderCommandKind.Blit, destination, Source: source, Material: material, Pass: pass));
    }

    public void Clear() => commands.Clear();
}
