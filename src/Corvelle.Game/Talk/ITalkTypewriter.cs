using Corvelle.Engine.UI;

namespace Corvelle.Game.Talk;

/// <summary>Types a line into the talk window's text.</summary>
public interface ITalkTypewriter
{
    bool IsTyping { get; }

    void Type(Text target, string text, float secondsPerCharacter, Action onDone);

    /// <summary>Shows the whole line at once; the typing's completion runs.</summary>
    void Skip();

    /// <summary>Sets the wait after each character by preset ("Fast", "high", "low", or "Castam" with the given seconds); other words change nothing.</summary>
    void SetSpeed(string mode, float seconds) { }
}
