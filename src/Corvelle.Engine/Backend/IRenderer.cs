using Corvelle.Engine.Loop;

namespace Corvelle.Engine.Backend;

/// <summary>Draws what the engine holds, once per frame.</summary>
public interface IRenderer
{
    void Draw(EngineLoop engine);
}
