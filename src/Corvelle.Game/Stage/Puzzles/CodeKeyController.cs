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

    protected override void SetUpDial(SceneObject dial, int index)
    {
        var state = new Dial(dial, index, PrefixOf(dial));
        dials.Add(state);
        if (!string.IsNullOrEmpty(oInitNumber))
        {
            state.Value = StartValueOf(index);
            ShowPicture(dial, state.Prefix + GetNumberImageName(state.Value));
        }
        mCurrentNumber += Digit(state.Value);
        var button = dial.GetComponent<Button>() ?? dial.AddComponent<Button>();
        button.OnClick.AddListener(() => Turn(state));
    }

    private void Turn(Dial dial)
    {
        PlaySound("kati");
        if (isSuccessful) return;
        dial.Value = NextValue(dial.Value);
        ShowPicture(dial.Target, dial.Prefix + GetNumberImageName(dial.Value));
        mCurrentNumber = Replaced(mCurrentNumber, dial.Index, dial.Value);
        if (mCurrentNumber != oCorrectNumber) return;
        PlaySound("keyopen");
        isSuccessful = true;
        OnSuccessfull?.Invoke();
    }
}
