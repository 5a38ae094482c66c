namespace Corvelle.Game.Stage.Puzzles;

/// <summary>A stage script that takes the answers of the password popup and plays their talks.</summary>
public interface IPasswordCheck
{
    void CorrectNumber();

    void WrongMessage(string talkTag);
}
