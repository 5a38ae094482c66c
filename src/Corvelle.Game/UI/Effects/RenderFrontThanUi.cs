using Corvelle.Engine.Effects;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI.Effects;

/// <summary>Puts its renderer and those of its direct children in front of the interface, each on a copy of its material.</summary>
public class RenderFrontThanUi : Behaviour
{
    public int _RenderQueue = 4000;

    protected override void Start()
    {
        Raise(GetComponent<Renderer>());
        foreach (var child in SceneObject.Children) Raise(child.GetComponent<Renderer>());
    }

    private void Raise(Renderer? renderer)
    {
        if (renderer is null) return;
        var own = renderer.SharedMaterial is { } shared ? new Material(shared) : new Material(Shader.Find(Shader.SpriteDefaultName)!);
        own.RenderQueue = _RenderQueue;
        renderer.SharedMaterial = own;
    }
}
