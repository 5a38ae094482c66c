/*
 * Checks how saved profile digits become the lock states of the character list, and where the list
 * scrolls when the player returns from a profile. CharacterGallery supplies the scene: a test
 * writes stages or digits first, then calls Enter, then opens the list or a profile. That order
 * matters because the digits are brought up to date when the scene starts, not when the list is
 * built.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Progress;
using Corvelle.Game.Scenes.Gallery;
using static Corvelle.Game.Scenes.Gallery.CharacterViewController;

namespace Corvelle.Game.Tests.Scenes.Gallery;

public class CharacterViewControllerTests
{
    [Fact]
    public void ACharacterIsListedAtTheGalleryStartAfterItsStageIsClearedNotEarlier()
    {
        using var g = new CharacterGallery();
        g.Stage("1-0", StageStatus.Clear);
        g.Enter();
        var list = g.OpenList();
        // Maud is listed by 1-1, which is not cleared yet
        Assert.Equal("110000000000000000000", g.Digits);
        Assert.Equal(CharacterStatus.Lock, list.mListCharaCSV[2].CurrentStatus);
        Assert.False(g.Host.Get(CharacterGallery.Cells + "/Cell2").GetComponent<Button>()!.Interactable);
        Assert.True(g.Host.Get(CharacterGallery.Cells + "/Cell0").GetComponent<Button>()!.Interactable);

        // cleared while the gallery stands: the list built again still shows it locked
        g.Stage("1-1", StageStatus.Clear);
        // Going back and opening the list again builds a new list within the same scene, so the
        // digits are not recalculated.
        g.Host.Tap(CharacterGallery.Back);
        g.Settled(() => g.Gallery.MainView is not null, "the top page");
        list = g.OpenList();
        Assert.Equal(CharacterStatus.Lock, list.mListCharaCSV[2].CurrentStatus);
        Assert.Equal('0', g.Digits[2]);

        // Starting the scene again is what picks up stage 1-1.
        g.Screen.Enter(() => g.Gallery.MainView is not null);
        g.Screen.Settle();
        list = g.OpenList();
        Assert.Equal(CharacterStatus.Unlock, list.mListCharaCSV[2].CurrentStatus);
        // Stage 1-1 sets two digits at once, index 2 for Maud and index 4 for another row.
        Assert.Equal("111010000000000000000", g.Digits);
        Assert.Equal("gallery_chara_02", g.Host.Get(CharacterGallery.Cells + "/Cell2/CharaImage").GetComponent<Image>()!.Sprite!.Name);
    }

    /// <summary>
    /// A short string is filled up with zeros at its end, so "12" keeps its two digits in front. A
    /// longer one loses its tail, which drops the closing 1222 of the third row.
    /// </summary>
    [Theory]
    [InlineData("0", "000000000000000000000")]
    [InlineData("12", "120000000000000000000")]
    [InlineData("2100000000000000000001222", "210000000000000000000")]
    public void ASavedDigitStringOfAnotherLengthKeepsItsDigitsAtTwentyOne(string saved, string expected)
    {
        using var g = new CharacterGallery();
        g.Prefs.SetString(PPKey.string_Gallery_Profile, saved);
        g.Enter();
        var list = g.OpenList();
        Assert.Equal(expected, g.Digits);
        // Comparing whole sequences also fixes the number of rows, one for each saved digit.
        Assert.Equal(expected.Select(CharacterProfileRules.StatusOf), list.mListCharaCSV.Select(r => r.CurrentStatus));
    }

    [Theory]
    [InlineData('0', CharacterStatus.Lock)]
    [InlineData('1', CharacterStatus.Unlock)]
    [InlineData('2', CharacterStatus.Kaihou)]
    [InlineData('3', CharacterStatus.Unlock)]
    [InlineData('9', CharacterStatus.Unlock)]
    public void OnlyTwoCountsAsBoughtAndAnyOtherNonZeroDigitOpens(char digit, CharacterStatus status) =>
        Assert.Equal(status, CharacterProfileRules.StatusOf(digit));

    /// <summary>AtIndex is the returned position + 1; the list's content x before the return is 0.</summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(18, true)]
    [InlineData(20, true)]
    public void ReturningFromAProfileScrollsToTheEndFromPosition18AndNotAtAllFromTheFirstThree(int position, bool toEnd)
    {
        using var g = new CharacterGallery();
        // Opens all characters, so that a profile can be shown at whichever position the case
        // names.
        g.Prefs.SetString(PPKey.string_Gallery_Profile, new string('1', PPKey.MAX_DATA_Profile));
        g.Enter();
        g.OpenProfile(position);
        string title = g.Host.Text("CanvasPE/HeaderPanel/HeaderS/Text_SceneName");
        g.Host.Tap(CharacterGallery.Back);
        g.Settled(() => g.Host.Find(CharacterGallery.Detail) is null && g.Host.Find(CharacterGallery.List) is not null, "the list again");
        var list = g.ListView;
        Assert.Equal(position + 1, list.mShowCharacterAtIndex);
        // Position 18 gives index 19 and the far right end, a normalized position of 1. Position 2
        // gives index 3 and leaves the content at x = 0.
        if (toEnd) Assert.Equal(1f, list.mScrollRect!.HorizontalNormalizedPosition, 3);
        else Assert.Equal(0f, list.mScrollRect!.Content!.AnchoredPosition.X);
        Assert.Equal(title, g.Host.Text("CanvasPE/HeaderPanel/HeaderS/Text_SceneName"));
    }

    [Fact]
    public void ReturningFromAMiddlePositionBringsThatCellIntoView()
    {
        using var g = new CharacterGallery();
        g.Prefs.SetString(PPKey.string_Gallery_Profile, new string('1', PPKey.MAX_DATA_Profile));
        g.Enter();
        // Position 9 lies between the two special ranges, so the scroll offset has to be worked
        // out from the cell itself.
        g.OpenProfile(9);
        g.Host.Tap(CharacterGallery.Back);
        g.Settled(() => g.Host.Find(CharacterGallery.Detail) is null && g.Host.Find(CharacterGallery.List) is not null, "the list again");
        var scroll = g.ListView.mScrollRect!;
        float x = scroll.Content!.AnchoredPosition.X;
        Assert.True(x < 0, "the content moved left");
        var cell = g.Host.Get(CharacterGallery.Cells + "/Cell9");
        // The cell's place inside the content plus the content's own offset gives its place in the
        // view. A cell at 900 with the content at -600 is seen at 300, which must lie between 0
        // and the view's width.
        float cellCentre = cell.Transform.LocalPosition.X + x;
        Assert.InRange(cellCentre, 0, scroll.RectTransform!.Rect.Width);
    }
}
