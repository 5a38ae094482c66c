/*
 * Checks the list of nine special stories against the saved string of nine digits, one per cell in
 * display order. Open prepares the saved string and the two static flags, enters the scene and
 * waits for the cells; Looks then turns the cells back into digits, so that screen and save can be
 * compared directly. Further tests follow a tap into the game scene, the help popup and the way
 * home, and one calls the digit rule without a scene.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Progress;
using Corvelle.Game.Progress.SpecialStory;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Progress.SpecialStory;

public class SpecialStoryTests
{
    /// <summary>
    /// The preferences and flags are written before Enter because the scene picks them up while it
    /// opens. A null save deletes the key, which is a different case from a stored string. The
    /// sample flag starts as true so that a test can see the scene clear it. A settle above 0 lets
    /// that many seconds pass after the cells exist.
    /// </summary>
    private static ScreenGame Open(string? saved, bool unlockNext = false, double settle = 0)
    {
        var g = new ScreenGame(SceneName.SpecialStory);
        if (saved is null) g.Prefs.DeleteKey(PPKey.string_SpecialStory_Data);
        else g.Prefs.SetString(PPKey.string_SpecialStory_Data, saved);
        GlobalData.bIsUnlockNextSpecialStory = unlockNext;
        GlobalData.bIsPlaySpecialStorySample = true;
        g.Enter(() => List(g) is { Cells.Count: 9 });
        if (settle > 0) g.Host.RunFor(settle);
        return g;
    }

    private static SpecialStoryController List(ScreenGame g) => g.Host.Engine.FindComponent<SpecialStoryController>()!;

    /// <summary>The cells as open ('1') or locked ('0'), by whether they take a tap and have no padlock.</summary>
    private static string Looks(ScreenGame g) => string.Concat(List(g).Cells.Select(c =>
        c.GetComponent<Button>()!.Interactable && !Cover(c) ? '1' : '0'));

    /// <summary>
    /// A padlock that is active but faded to alpha 0 counts as gone. Without a GroupFader the alpha
    /// is taken as 1, so an active padlock then covers its cell.
    /// </summary>
    private static bool Cover(SceneObject cell) => cell.FindChild("Image") is { ActiveSelf: true } cover
        && (cover.GetComponent<GroupFader>()?.Alpha ?? 1f) > 0f;

    private static string Label(SceneObject cell) => cell.FindChild("text")!.GetComponent<Text>()!.Value;

    [Fact]
    public void AFreshSaveShowsTheFirstCellStorySevenOpenAndTheEightOthersLocked()
    {
        using var g = Open(null);
        Assert.Equal("100000000", Looks(g));
        var first = List(g).Cells[0];
        Assert.Equal("SS_07", Label(first));
        Assert.Equal("ss_07_btn", first.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(Color.White, first.GetComponent<Image>()!.Color);
        // Cells follow the reading order, not the story numbers: digit 0 of the save belongs to
        // story 7, digit 1 to story 1, and the last digit to story 6.
        Assert.Equal(["SS_07", "SS_01", "SS_02", "SS_03", "SS_04", "SS_05", "SS_08", "SS_09", "SS_06"], List(g).Cells.Select(Label));
        Assert.False(GlobalData.bIsPlaySpecialStorySample);
        g.Host.Tick();
        Assert.Contains("text text", g.Host.Backend.LastFrame.ToString());
    }

    [Fact]
    public void AStoryOpenedByTheLastClearIsShownLockedThenUnlocksAfterHalfASecond()
    {
        using var g = Open("111000000", unlockNext: true);
        var third = List(g).Cells[2];
        Assert.Equal("SS_02", Label(third));
        // Only the first two cells are compared here, as the third is still waiting for its unlock
        // and is checked by its cover.
        Assert.Equal("11", Looks(g)[..2]);
        Assert.True(Cover(third));
        // 0.45 seconds stay just below the half-second delay; the 0.6 after it bring the total to
        // 1.05, enough for the delay and the fade of the padlock.
        g.Host.RunFor(0.45);
        Assert.True(Cover(third), "still covered before the delay ends");
        g.Host.RunFor(0.6);
        Assert.Equal("111000000", Looks(g));
        Assert.Equal(Color.White, third.GetComponent<Image>()!.Color);
        // Showing the story as locked is a matter of display only: the controller's own data keeps
        // the third digit at 1.
        Assert.Equal("111000000", List(g).savedata);
        Assert.False(GlobalData.bIsUnlockNextSpecialStory);
    }

    [Fact]
    public void WithTheFlagAndNoOpenStoryNothingUnlocksAndTheFlagIsCleared()
    {
        using var g = Open("000000000", unlockNext: true, settle: 1.5);
        Assert.Equal("000000000", Looks(g));
        Assert.False(GlobalData.bIsUnlockNextSpecialStory);
    }

    // the reader repairs the saved string before any cell reads its digit; its marks are kept
    [Theory]
    [InlineData(null, "100000000")]
    [InlineData("11000", "110000000")]
    [InlineData("111111111111", "111111111")]
    [InlineData("", "000000000")]
    public void AMissingShortOrLongSavedStringIsRepairedToNineDigits(string? saved, string shown)
    {
        using var g = Open(saved);
        // Five digits are filled up with zeros and twelve are cut, so each of the nine cells finds
        // a digit of its own.
        Assert.Equal(shown, Looks(g));
        if (saved is not null) Assert.Equal(shown.Length, g.Prefs.GetString(PPKey.string_SpecialStory_Data).Length);
    }

    [Fact]
    public void ATapOnAnOpenStoryPlaysItInTheGameSceneAsAShortStory()
    {
        using var g = Open("110000000");
        g.Settle();
        // The locked third cell is tapped first, while the scene is still the list; the tap on the
        // open second cell starts the change to the game scene. That second cell is story 1 by the
        // order of the list, hence SS-1.
        g.Host.Tap(List(g).Cells[2]);
        g.Host.Tick();
        Assert.NotEqual(SceneName.Game, SceneLoadManager.Instance!.GetNextSceneName);
        g.Host.Tap(List(g).Cells[1]);
        g.Host.Tick();
        Assert.Equal("SS-1", GlobalData.sPlayingShortStoryName);
        Assert.Equal(AppManager.enumGameMode.ShortStory, AppManager.AppManagerInstance!.AppGameMode);
        Assert.Equal(SceneName.Game, SceneLoadManager.Instance!.GetNextSceneName);
    }

    [Fact]
    public void TheHelpButtonShowsTheHelpTableAndBackLeadsHome()
    {
        using var g = Open(null);
        g.Settle();
        g.Host.Tap(g.Host.Engine.Find(Corvelle.Game.Progress.SpecialStory.Templates.SpecialStoryScene.HelpButtonName)!);
        var help = g.Popups.WaitOpen(3);
        var table = CSVExtensions.LoadCSVToDictionary(SpecialStoryController.HelpTable);
        // The table writes a line break as @, which the popup shows as a real one.
        Assert.Equal(table["info"].Replace("@", "\n"), PopupDriver.Body(help));
        Assert.False(string.IsNullOrEmpty(table["title"]));
        g.Popups.Press(help, Corvelle.Game.Framework.Popups.PopUp_Common.PATH_btnGray);
        g.Host.RunFor(0.5);
        g.Host.Tap("CanvasPE/HeaderPanel/HeaderS/common_header_back");
        g.Host.Tick();
        Assert.Equal(SceneName.Home, SceneLoadManager.Instance!.GetNextSceneName);
    }

    [Theory]
    [InlineData("110000000", false, "110000000", false)]
    [InlineData("111000000", true, "110000000", true)]
    [InlineData("000000000", true, "000000000", false)]
    [InlineData("111111111", true, "111111110", true)]
    public void TheNewestOpenStoryIsShownLockedOnlyAfterAClearThatOpenedIt(string saved, bool flag, string shown, bool unlocking)
    {
        // With the flag set, the last 1 of the string is shown as 0: 111000000 gives 110000000,
        // and unlocking is reported. Without a 1 there is nothing to hold back, so unlocking is
        // false even though the flag is set.
        Assert.Equal(shown, SpecialStoryController.ShownDigits(saved, flag, out bool u));
        Assert.Equal(unlocking, u);
    }
}
