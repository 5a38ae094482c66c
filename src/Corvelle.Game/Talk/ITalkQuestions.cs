namespace Corvelle.Game.Talk;

/// <summary>Choices, presentation requests and damage.</summary>
public interface ITalkQuestions
{
    /// <summary>A gauge difference from the last damage is still shown; the row's damage waits.</summary>
    bool DamagePending => false;

    void OpenChoices(string choices, string next) { }

    void ApplyDamage(string damage) { }

    /// <summary>At an end row: jumps to the merge tag when every answer was heard; false when nothing is pending.</summary>
    bool TryMerge() => false;

    void OpenPresentation(string request) { }

    void ClearAnswersTaken() { }

    void chkQuestionPos(int answers) { }

    /// <summary>Plays answer <paramref name="n"/>'s target.</summary>
    void Answer(int n) { }
}
