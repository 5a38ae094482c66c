namespace Corvelle.Game.Talk;

/// <summary>The backlog and the auto mode, which hear of every line and of every finished typing.</summary>
public interface ITalkBacklog
{
    void AddLine(string text) { }

    void TypingFinished() { }

    /// <summary>Switches the auto mode (0 off, 1 Auto, 2 Auto2, 9 the debug speed).</summary>
    void CallAuto(int mode) { }
}
