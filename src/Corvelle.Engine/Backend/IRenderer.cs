namespace Corvelle.Engine.Backend;

/// <summary>Replays the frame the engine built, once per tick; it never reads the engine itself.</summary>
public interface IRenderer
{
    void Draw(in Frame frame);
}
