using Corvelle.Engine.Objects;

namespace Corvelle.Game.Framework;

/// <summary>
/// A scene's header bar and what its buttons do: the bar reports back 0, coin 1 and stone 2, and
/// each goes to the scene's own handler.
/// </summary>
public sealed class HeaderHooks(Action back, Action coin, Action stone)
{
    public ICommonHeader? Bar { get; set; }

    /// <summary>Whether the bar is missing or was destroyed with its object.</summary>
    public bool Missing => Bar is null || Bar is EngineObject { } gone && !gone;

    /// <summary>Sets the bar up in a mode and takes over its reports; false when there is no bar.</summary>
    public bool Init(Func<ICommonHeader?> find, int mode)
    {
        if (Missing) Bar = find();
        if (Bar is null) return false;
        Bar.InitHeader(mode);
        Bar.AddEventCallback(Route, true);
        return true;
    }

    public void Route(int code)
    {
        switch (code)
        {
            case 0: back(); break;
            case 1: coin(); break;
            case 2: stone(); break;
        }
    }
}
