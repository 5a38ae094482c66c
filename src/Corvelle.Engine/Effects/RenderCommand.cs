using System.Numerics;

namespace Corvelle.Engine.Effects;

/// <summary>
/// One recorded command. Names and render targets are property ids (<see cref="Shader.PropertyToID"/>):
/// <see cref="Target"/> is the parameter of a global vector, the temporary target got or released,
/// or the destination of a blit; a blit without a material is a plain copy (<see cref="Pass"/> −1).
/// </summary>
public readonly record struct RenderCommand(
    RenderCommandKind Kind,
    int Target,
    int Source = 0,
    Vector4 Vector = default,
    int Width = 0,
    int Height = 0,
    int DepthBits = 0,
    FilterMode Filter = FilterMode.Point,
    Material? Material = null,
    int Pass = -1)
{
    public string? TargetName => Shader.PropertyName(Target);

    public string? SourceName => Shader.PropertyName(Source);
}
