namespace Corvelle.Game.Talk;

/// <summary>Stage ends, chapter titles, chats and what a talk's end word asks for.</summary>
public interface ITalkStageEnd
{
    void ShowChapterTitle() { }

    /// <summary>The end word of the talk that just ended ("TalkMenu", "Teiji", ...).</summary>
    void ApplyEndKind(string endWord) { }

    /// <summary>A tap on a row of type StageEnd, SS, BadEnd, MiniGame or Lime.</summary>
    void OnNextType(enumTextNextType type) { }

    /// <summary>The next line was asked for while the power gauge is empty.</summary>
    void OnGaugeEmpty() { }

    /// <summary>Records the clear and loads the scene that follows the stage.</summary>
    void NextScene() { }

    /// <summary>Locks (grey, no taps) or frees a button of the in-stage menu.</summary>
    void LockMenuButton(string name, bool locked) { }
}
