namespace Corvelle.Engine.Backend;

/// <summary>Fills in the raw input of the frame that is starting.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
