using Corvelle.Engine.Logging;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLib;
using Corvelle.Game.Framework.Audio;

namespace Corvelle.Game.Stage.Puzzles;

/// <summary>
/// What the three code locks share: the code, keypad entry with its indicators and press
/// highlight, and dials that step one value per tap. Solved is final; the wrong action runs on the
/// third wrong keypad entry only.
/// </summary>
public abstract class NumberLock : ExtendedBehaviour
{
    public const string PicturePath = "ui/number/";
    public const int WrongActionAt = 3;

    public SceneObject[] oArrayNumber = [];
    public SceneObject[] oArrayInput = [];
    public SceneObject? oTap;
    public string oInitNumber = "";
    public string oCorrectNumber = "";
    public int oMaxNumber = 9;
    public int oMinNumber;
    public Action? OnSuccessfull;
    public Action? OnWrongAction;
    public string mCurrentNumber = "";
    public bool isSuccessful;
    public int iWrongNum;

    /// <summary>Index, value and picture prefix of each dial, in code order.</summary>
    protected readonly List<Dial> dials = new();

    protected sealed class Dial(SceneObject target, int index, string prefix)
    {
        public SceneObject Target { get; } = target;
        public int Index { get; } = index;
        public string Prefix { get; } = prefix;
        public int Value;
    }

    /// <summary>The values the dials show now, in dial order.</summary>
    public IReadOnlyList<int> DialValues => dials.Select(d => d.Value).ToList();

    protected abstract bool HasDials { get; }

    protected override void Start()
    {
        if (string.IsNullOrEmpty(oCorrectNumber))
        {
            Log.Error("Please set correct number");
            return;
        }
        if (!HasDials) return;
        for (int i = 0; i < oArrayNumber.Length; i++) SetUpDial(oArrayNumber[i], i);
    }

    /// <summary>Sets a dial up at its start value and makes a tap turn it on by one.</summary>
    protected virtual void SetUpDial(SceneObject dial, int index)
    {
        var state = new Dial(dial, index, PrefixOf(dial));
        dials.Add(state);
        if (!string.IsNullOrEmpty(oInitNumber))
        {
            state.Value = StartValueOf(index);
            ShowPicture(dial, state.Prefix + DialPicture(state.Value));
        }
        DialCombination += Digit(state.Value);
        var button = dial.GetComponent<Button>() ?? dial.AddComponent<Button>();
        button.OnClick.AddListener(() => Turn(state));
    }

    /// <summary>Where the lock keeps the combination its dials show, one digit per dial.</summary>
    protected virtual string DialCombination { get => ""; set { } }

    /// <summary>The end of a dial's picture name for a value.</summary>
    protected virtual string DialPicture(int value) => Digit(value);

    /// <summary>The dials have just come to the right combination.</summary>
    protected virtual void OnDialsSolved() { }

    private void Turn(Dial dial)
    {
        PlaySound("kati");
        if (isSuccessful) return;
        dial.Value = NextValue(dial.Value);
        ShowPicture(dial.Target, dial.Prefix + DialPicture(dial.Value));
        DialCombination = Replaced(DialCombination, dial.Index, dial.Value);
        if (DialCombination != oCorrectNumber) return;
        OnDialsSolved();
        isSuccessful = true;
        OnSuccessfull?.Invoke();
    }

    // ---- keypad

    protected void EnterKey(int key)
    {
        if (string.IsNullOrEmpty(oCorrectNumber) || isSuccessful || mCurrentNumber.Length >= oCorrectNumber.Length) return;
        if (key is < 0 or > 9) return;
        mCurrentNumber += (char)('0' + key);
        ShowIndicator(mCurrentNumber.Length - 1, true);
        if (mCurrentNumber == oCorrectNumber)
        {
            isSuccessful = true;
            OnRightEntry();
            OnSuccessfull?.Invoke();
            return;
        }
        if (mCurrentNumber.Length < oCorrectNumber.Length) return;
        OnWrongEntryShown();
        iWrongNum++;
        if (iWrongNum == WrongActionAt) OnWrongAction?.Invoke();
        SceneObject.Transform.ShakePosition(1f, 1f, 10, 90f, false, true);
        ClearEntryAfterWrong();
    }

    protected virtual void OnRightEntry() { }

    protected virtual void OnWrongEntryShown() { }

    protected virtual void ClearEntryAfterWrong()
    {
        for (int i = 0; i < oArrayInput.Length; i++) ShowIndicator(i, false);
        mCurrentNumber = "";
    }

    protected void ShowIndicator(int index, bool shown)
    {
        if (index >= 0 && index < oArrayInput.Length && oArrayInput[index] is { } o && o) o.SetActive(shown);
    }

    protected void TintIndicators(Color color)
    {
        foreach (var o in oArrayInput)
            if (o && o.GetComponent<Image>() is { } image) image.Color = color;
    }

    /// <summary>Keys 1–9 name the first nine buttons, 0 the last.</summary>
    public void OnPointerDown(int key)
    {
        if (oTap is null || !oTap || oArrayNumber.Length == 0) return;
        int index = key == 0 ? oArrayNumber.Length - 1 : key - 1;
        if (index < 0 || index >= oArrayNumber.Length) return;
        oTap.SetParent(oArrayNumber[index], false);
        oTap.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        oTap.SetActive(true);
    }

    public void OnPointerUp() => oTap?.SetActive(false);

    // ---- dials

    /// <summary>The dial's picture name up to and including its last "_".</summary>
    protected static string PrefixOf(SceneObject dial)
    {
        string name = dial.GetComponent<Image>()?.Sprite?.Name ?? "";
        int cut = name.LastIndexOf('_');
        return cut < 0 ? "" : name[..(cut + 1)];
    }

    /// <summary>The start value of dial i; a start string too short for the row, or a non-digit there, starts at 0.</summary>
    protected int StartValueOf(int index) =>
        index < oInitNumber.Length && char.IsAsciiDigit(oInitNumber[index]) ? oInitNumber[index] - '0' : 0;

    protected int NextValue(int value) => value == oMaxNumber ? oMinNumber : value + 1;

    protected static void ShowPicture(SceneObject dial, string name)
    {
        if (dial.GetComponent<Image>() is not { } image) return;
        image.Sprite = MyDataLoad.ResourcesLoad<Corvelle.Engine.Media.Sprite>(PicturePath + name);
    }

    protected static string Digit(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The combination with digit i replaced; an index past its end changes nothing.</summary>
    protected static string Replaced(string combination, int index, int value)
    {
        if (index < 0 || index >= combination.Length) return combination;
        return combination[..index] + Digit(value) + combination[(index + 1)..];
    }

    protected static void PlaySound(string name) => AudioManager.AudioManagerInstance?._Play(name);
}
