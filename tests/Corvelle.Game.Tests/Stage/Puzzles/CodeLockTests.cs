/*
 * Plays the number locks on a live headless game scene and checks how entries, dials, callbacks
 * and sounds respond. A test opens a PuzzleStage, which gets the opening talk out of the way, then
 * adds a lock template whose setup callback sets codes and counters before the lock's first frame.
 * Input goes in as simulated taps on scene objects or as direct calls to the lock, and results are
 * read from its fields, its pictures and the host's log. The phone lock is driven by keypad, the
 * code key by dials and the box lock by both.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage.Puzzles;
using Corvelle.Game.Stage.Templates;

namespace Corvelle.Game.Tests.Stage.Puzzles;

public class CodeLockTests
{
    /// <summary>
    /// The path exists in the phone lock's layout, so this helper serves that lock; box lock tests
    /// call TapNumberButton instead.
    /// </summary>
    private static SceneObject Key(NumberLock l, int digit) => l.SceneObject.FindChild("frame/phone/keypad/key" + digit)!;

    /// <summary>
    /// Taps go through the host, so a digit counts only if the lock accepts input at that moment.
    /// Subtracting '0' turns a character into its key number ('7' gives 7), so the string may hold
    /// digits only.
    /// </summary>
    private static void Enter(PuzzleStage s, NumberLock l, string digits)
    {
        foreach (char c in digits) s.Host.Tap(Key(l, c - '0'));
    }

    /// <summary>
    /// A dial shows its value as a sprite, so the sprite name tells what the player sees,
    /// separately from the stored value.
    /// </summary>
    private static string Picture(SceneObject dial) => dial.GetComponent<Image>()!.Sprite!.Name;

    [Fact]
    public void ThePhoneLockRunsTheWrongActionOnTheThirdWrongEntryOnlyAndARightEntryStillSolvesIt()
    {
        using var s = PuzzleStage.Open();
        int wrong = 0, right = 0;
        var phone = s.Add<SumahoLockController>(PuzzleTemplates.PhoneLock, l =>
        {
            l.OnWrongAction = () => wrong++;
            l.OnSuccessfull = () => right++;
        });
        var counts = new List<int>();
        // The running total is noted after each of four wrong entries. 0, 0, 1, 1 proves that the
        // action fires on the third and does not repeat on the fourth, though iWrongNum goes on to
        // 4.
        for (int i = 0; i < 4; i++)
        {
            Enter(s, phone, "1111");
            counts.Add(wrong);
            // Keys tapped while the wrong entry is still shown are lost, so the next entry must
            // wait until that time is over; 0.1 s is the margin.
            s.Host.RunFor(SumahoLockController.WrongShownSeconds + 0.1);
        }
        Assert.Equal([0, 0, 1, 1], counts);
        Assert.Equal(4, phone.iWrongNum);
        Enter(s, phone, PuzzleTemplates.PhoneCode);
        Assert.Equal((1, 1), (right, wrong));
        Assert.True(phone.isSuccessful);
        Assert.All(phone.oArrayInput, o => Assert.Equal(SumahoLockController.RightColor, o.GetComponent<Image>()!.Color));
        // Once solved, the lock must not report success again, so the same code entered twice
        // still leaves the count at 1.
        Enter(s, phone, PuzzleTemplates.PhoneCode);
        Assert.Equal(1, right);
    }

    [Fact]
    public void APhoneKeyWithinHalfASecondOfAWrongEntryIsLostAndTheIndicatorsTurnWhiteAgain()
    {
        using var s = PuzzleStage.Open();
        var phone = s.Add<SumahoLockController>(PuzzleTemplates.PhoneLock, l => l.OnSuccessfull = () => { });
        Enter(s, phone, "9999");
        Assert.All(phone.oArrayInput, o => Assert.Equal(SumahoLockController.WrongColor, o.GetComponent<Image>()!.Color));
        // No time has been run since the wrong entry, so this key falls in the blocked period: the
        // number stays "9999" and the 5 is not kept for later either.
        Enter(s, phone, "5");
        Assert.Equal("9999", phone.mCurrentNumber);
        s.Host.RunFor(SumahoLockController.WrongShownSeconds);
        Assert.Equal("", phone.mCurrentNumber);
        Assert.All(phone.oArrayInput, o => Assert.False(o.ActiveSelf));
        Assert.All(phone.oArrayInput, o => Assert.Equal(Color.White, o.GetComponent<Image>()!.Color));
        // The entry is text, so a leading zero counts as a digit: "05" lights two of the four
        // indicators.
        Enter(s, phone, "05");
        Assert.Equal("05", phone.mCurrentNumber);
        Assert.Equal([true, true, false, false], phone.oArrayInput.Select(o => o.ActiveSelf));
    }

    /// <summary>
    /// The button array is ordered 1 to 9 and then 0, so key 1 is at index 0, key 9 at index 8 and
    /// key 0 at index 9. Indexing it by the digit itself would highlight the wrong key.
    /// </summary>
    [Theory]
    [InlineData(0, 9)]
    [InlineData(1, 0)]
    [InlineData(9, 8)]
    public void ThePressHighlightSitsOnTheKeyItNames(int key, int buttonIndex)
    {
        using var s = PuzzleStage.Open();
        var phone = s.Add<SumahoLockController>(PuzzleTemplates.PhoneLock);
        phone.OnPointerDown(key);
        Assert.Same(phone.oArrayNumber[buttonIndex], phone.oTap!.Parent);
        Assert.True(phone.oTap.ActiveSelf);
        phone.OnPointerUp();
        Assert.False(phone.oTap.ActiveSelf);
    }

    [Fact]
    public void AKeypadPressShowsTheHighlightUntilRelease()
    {
        using var s = PuzzleStage.Open();
        var phone = s.Add<SumahoLockController>(PuzzleTemplates.PhoneLock);
        // Press and release are separate steps with ticks between them, because a plain tap would
        // leave no moment at which the highlight can be seen.
        s.Host.Input.Press(Corvelle.Testing.GameHost.CentreOf(Key(phone, 0)));
        s.Host.Tick(2);
        Assert.Same(Key(phone, 0), phone.oTap!.Parent);
        Assert.True(phone.oTap.ActiveSelf);
        s.Host.Input.Release();
        s.Host.Tick(2);
        Assert.False(phone.oTap.ActiveSelf);
        Assert.Equal("0", phone.mCurrentNumber);
    }

    /// <summary>
    /// Both templates count 0 to 9 and wrap, but draw the values differently: the box lock shows
    /// digits, while the code key shows letters, with 0 as "a" and 5 as "n".
    /// </summary>
    [Theory]
    [InlineData(PuzzleTemplates.BoxLock, "9", 0, "dial_0")]
    [InlineData(PuzzleTemplates.BoxLock, "4", 5, "dial_5")]
    [InlineData(PuzzleTemplates.CodeKey, "9", 0, "code_a")]
    [InlineData(PuzzleTemplates.CodeKey, "4", 5, "code_n")]
    public void ADialAtItsHighestValueTurnsToTheLowest(string template, string start, int next, string picture)
    {
        using var s = PuzzleStage.Open();
        var l = s.Add<NumberLock>(template, l => l.oInitNumber = start);
        s.Host.Tap(l.oArrayNumber[0]);
        Assert.Equal(next, l.DialValues[0]);
        Assert.Equal(picture, Picture(l.oArrayNumber[0]));
        Assert.Equal(1, s.Sounds("kati"));
    }

    [Fact]
    public void TheCodeKeyOpensWhenItsLettersSpellTheCode()
    {
        using var s = PuzzleStage.Open();
        int opened = 0;
        var key = s.Add<CodeKeyController>(PuzzleTemplates.CodeKey, l => l.OnSuccessfull = () => opened++);
        Assert.Equal("0000", key.mCurrentNumber);
        // Dials start at 0 and advance by one per tap, so a dial needs as many taps as its digit.
        // The combinations passed on the way must not open the lock, which the single success
        // checks.
        for (int i = 0; i < PuzzleTemplates.CodeKeyCode.Length; i++)
            for (int n = 0; n < PuzzleTemplates.CodeKeyCode[i] - '0'; n++) s.Host.Tap(key.oArrayNumber[i]);
        Assert.Equal(1, opened);
        Assert.Equal(["code_o", "code_p", "code_e", "code_n"], key.oArrayNumber.Select(Picture));
        Assert.Equal(1, s.Sounds("keyopen"));
        // A tap on the opened lock still makes the "kati" sound, hence the + 1 in the last check,
        // but the dial stays at 6 (the letter "o") and success is not reported again.
        s.Host.Tap(key.oArrayNumber[0]);
        Assert.Equal(6, key.DialValues[0]);
        Assert.Equal(1, opened);
        Assert.Equal(PuzzleTemplates.CodeKeyCode.Sum(c => c - '0') + 1, s.Sounds("kati"));
    }

    [Fact]
    public void TheBoxLocksKeypadEntryAndDialCombinationStayApart()
    {
        using var s = PuzzleStage.Open();
        int opened = 0, wrong = 0;
        var box = s.Add<BoxLockController>(PuzzleTemplates.BoxLock, l =>
        {
            l.oInitNumber = "31";
            l.OnSuccessfull = () => opened++;
            l.OnWrongAction = () => wrong++;
        });
        // a start string shorter than the row starts the rest at 0
        Assert.Equal([3, 1, 0], box.DialValues);
        Assert.Equal(["dial_3", "dial_1", "dial_0"], box.oArrayNumber.Select(Picture));
        // Three digits fill the keypad entry. 777 is wrong, so the entry is emptied at once, with
        // no waiting time as on the phone lock, and the dials still read "310".
        box.TapNumberButton(7);
        box.TapNumberButton(7);
        box.TapNumberButton(7);
        Assert.Equal("", box.mCurrentNumber);
        Assert.All(box.oArrayInput, o => Assert.False(o.ActiveSelf));
        Assert.Equal("310", box.mDialNumber);
        // Eight taps take the last dial from 0 to 8, turning "310" into "318", which opens the box
        // without any keypad entry.
        for (int n = 0; n < 8; n++) s.Host.Tap(box.oArrayNumber[2]);
        Assert.Equal("318", box.mDialNumber);
        Assert.Equal((1, 0), (opened, wrong));
        // After opening, both ways of input are dead: neither the dial nor the key changes
        // anything.
        s.Host.Tap(box.oArrayNumber[1]);
        box.TapNumberButton(3);
        Assert.Equal("318", box.mDialNumber);
        Assert.Equal("", box.mCurrentNumber);
    }

    [Fact]
    public void TheBoxLockOpensByKeypadAfterWrongEntriesWhileItsDialsKeepTheirValues()
    {
        using var s = PuzzleStage.Open();
        int opened = 0, wrong = 0;
        var box = s.Add<BoxLockController>(PuzzleTemplates.BoxLock, l =>
        {
            l.OnSuccessfull = () => opened++;
            l.OnWrongAction = () => wrong++;
        });
        // One tap makes the dials read "010". That value must survive both the wrong entries and
        // the right one, since the keypad code is checked without regard to the dials.
        s.Host.Tap(box.oArrayNumber[1]);
        for (int i = 0; i < 3; i++)
            foreach (char c in "123") box.TapNumberButton(c - '0');
        Assert.Equal(1, wrong);
        foreach (char c in PuzzleTemplates.BoxCode) box.TapNumberButton(c - '0');
        Assert.Equal(1, opened);
        Assert.Equal("010", box.mDialNumber);
    }

    [Fact]
    public void AnOpenedBoxShowsItsCodeOnTheDialsWithoutBeingSolved()
    {
        using var s = PuzzleStage.Open();
        int opened = 0;
        var box = s.Add<BoxLockController>(PuzzleTemplates.BoxLock, l =>
        {
            // Called during setup, so the dials show the code from the start. The lock does not
            // count as solved, so the dials still turn: a tap on the first takes "318" to "418"
            // and no success is reported.
            l.SetBoxIsOpen();
            l.OnSuccessfull = () => opened++;
        });
        Assert.Equal(["dial_3", "dial_1", "dial_8"], box.oArrayNumber.Select(Picture));
        Assert.Equal(PuzzleTemplates.BoxCode, box.mDialNumber);
        Assert.False(box.isSuccessful);
        s.Host.Tap(box.oArrayNumber[0]);
        Assert.Equal("418", box.mDialNumber);
        Assert.Equal(0, opened);
    }

    [Fact]
    public void ALockWithoutACodeLogsAndSetsNothingUp()
    {
        using var s = PuzzleStage.Open();
        // An empty code makes a lock log its message and skip its setup. Two locks give two
        // messages, and afterwards keys enter nothing, the dial list is empty and a dial tap makes
        // no sound.
        var phone = s.Add<SumahoLockController>(PuzzleTemplates.PhoneLock, l => l.oCorrectNumber = "");
        var box = s.Add<BoxLockController>(PuzzleTemplates.BoxLock, l => l.oCorrectNumber = "");
        Assert.Equal(2, s.Host.Log.Lines.Count(l => l.Text == "Please set correct number"));
        Enter(s, phone, "12");
        Assert.Equal("", phone.mCurrentNumber);
        Assert.Empty(box.DialValues);
        s.Host.Tap(box.oArrayNumber[0]);
        Assert.Equal(0, s.Sounds("kati"));
    }
}
