using Corvelle.Engine.Objects;

namespace Corvelle.Game.Stage.Puzzles;

/// <summary>
/// The box lock: a row of number dials that also takes keypad entry. The keypad entry and the
/// dials' combination are kept apart, so a wrong entry clearing one never shortens the other.
/// </summary>
public class BoxLockController : NumberLock
{
    /// <summary>The dials' current combination, one digit per dial.</summary>
    public string mDialNumber = "";

    protected override bool HasDials => true;

    public void TapNumberButton(int key) => EnterKey(key);

    public void SetupNumberCollider(SceneObject dial, int index) => SetUpDial(dial, index);

    /// <summary>The dials show the code; called on a freshly opened lock that was opened before, so the set-up starts there.</summary>
    public void SetBoxIsOpen()
    {
        oInitNumber = oCorrectNumber;
        for (int i = 0; i < oArrayNumber.Length; i++)
            ShowPicture(oArrayNumber[i], PrefixOf(oArrayNumber[i]) + Digit(StartValueOf(i)));
    }

    protected override string DialCombination { get => mDialNumber; set => mDialNumber = value; }
}
