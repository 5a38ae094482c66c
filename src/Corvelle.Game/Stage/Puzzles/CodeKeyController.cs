using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Stage.Puzzles;

/// <summary>The code key: a row of letter dials; the code holds each letter's index.</summary>
public class CodeKeyController : NumberLock
{
    private static readonly string[] Letters = ["a", "b", "c", "d", "e", "n", "o", "p", "q", "r"];

    protected override bool HasDials => true;

    /// <summary>The letter a dial value shows; empty outside 0–9.</summary>
    public static string GetNumberImageName(int value) => value is >= 0 and < 10 ? Letters[value] : "";

    public void SetupAlphabetCollider(SceneObject dial, int index) => SetUpDial(dial, index);

    public void SetCodeKey()
    {
        foreach (var dial in oArrayNumber) ShowPicture(dial, "code_a");
    }

    public void ButtonOff()
    {
        foreach (var dial in oArrayNumber)
            if (dial.GetComponent<Button>() is { } button) button.Interactable = false;
    }

    protected override string DialCombination { get => mCurrentNumber; set => mCurrentNumber = value; }

    protected override string DialPicture(int value) => GetNumberImageName(value);

    protected override void OnDialsSolved() => PlaySound("keyopen");
}
