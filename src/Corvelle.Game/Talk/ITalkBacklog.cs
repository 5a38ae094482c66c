namespace Corvelle.Game.Talk;

/// <summary>The backlog and the auto mode, which hear of every line and of every finished typing.</summary>
public interface ITalkBacklog
{
    void AddLine(string text) { }

    void TypingFinished() { }
}
