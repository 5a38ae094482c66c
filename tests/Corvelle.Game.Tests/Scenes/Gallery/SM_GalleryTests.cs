/*
 * Tests the gallery's top page: which entries are locked, for sale or open, what a press on them
 * does, and how the header and back button follow the current page. GalleryGame supplies the
 * scene, and a test sets progress, coins, date or flags before calling Enter, because the gallery
 * decides the state of its entries as it starts. After a tap the host runs for a second or more,
 * so that pages and popups have time to change. The purchase test also reads the saved file itself
 * and starts the scene a second time.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Economy;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Scenes.Gallery;
using Corvelle.Game.Scenes.Gallery.Templates;
using Corvelle.Testing;
using static Corvelle.Game.Scenes.Gallery.MainGalleryViewController;

namespace Corvelle.Game.Tests.Scenes.Gallery;

public class SM_GalleryTests
{
    /// <summary>Stage 12-38, the true route's last, cleared.</summary>
    private static void ClearTrueRoute(GalleryGame g) => g.Prefs.SetString(PPKey.Stage_Comp(12), new string('3', 39));

    private static Color Tint(GalleryGame g, int entry) => g.Entry(entry).GetComponent<Image>()!.Color;

    /// <summary>
    /// The path is relative to the cover picture that lies over the sound entry and carries its
    /// notices.
    /// </summary>
    private static string Note(GalleryGame g, string path) => g.Host.Text(GalleryGame.TopPage + "/Buttons/" + GalleryTemplates.EntryNames[Sound] + "/Image_Sound/Sprite/" + path);

    /// <summary>
    /// Two saved facts decide the state. Without the true route it is StageClear; with it, the
    /// purchase mark chooses between Coin and Open.
    /// </summary>
    [Theory]
    [InlineData(false, false, SoundButtonState.StageClear)]
    [InlineData(true, false, SoundButtonState.Coin)]
    [InlineData(true, true, SoundButtonState.Open)]
    public void TheSoundEntryIsLockedUntilTheTrueRouteThenBoughtWithCoinsThenOpen(bool trueRoute, bool bought, SoundButtonState state)
    {
        using var g = new GalleryGame();
        if (trueRoute) ClearTrueRoute(g);
        if (bought) g.Prefs.SetInt(PPKey.int_Gallery_BGM, 1);
        var gallery = g.Enter();
        Assert.Equal(state, g.Top.mSoundButtonState);
        var cover = g.Entry(Sound).FindChild("Image_Sound/Sprite")!;
        switch (state)
        {
            case SoundButtonState.StageClear:
                Assert.True(cover.ActiveInHierarchy);
                // Table text goes through BreakLineReplacement before it is shown, so the expected
                // text has to as well.
                Assert.Equal(CSVExtensions.BreakLineReplacement(gallery.GetUIText("Image_Sound_ClearStage")), Note(g, "Text_StageClear"));
                Assert.Equal(GlobalData.ColorDisable, Tint(g, Sound));
                Assert.False(g.Top.BundleButton(Sound).interactable);
                break;
            case SoundButtonState.Coin:
                // The price takes the place of %i. Here 2000 comes from the game's own music
                // table, which this test leaves as it is.
                Assert.Equal(CSVExtensions.BreakLineReplacement(gallery.GetUIText("Image_Sound_Bought").Replace("%i", "2000")), Note(g, "Text_Coin"));
                Assert.Equal(GlobalData.ColorDisable, Tint(g, Sound));
                break;
            case SoundButtonState.Open:
                Assert.Equal(Color.White, Tint(g, Sound));
                // An opened entry keeps its cover object and only fades it to zero, so alpha is
                // checked and not existence.
                Assert.Equal(0f, cover.GetComponent<GroupFader>()!.Alpha);
                Assert.True(g.Top.BundleButton(Sound).interactable);
                break;
        }
    }

    /// <summary>
    /// The price is read as a number, and text that is not one, or is empty, gives 0 coins.
    /// </summary>
    [Theory]
    [InlineData("1500", 1500)]
    [InlineData("free", 0)]
    [InlineData("", 0)]
    public void TheFirstMusicRowIsThePriceOfTheSoundRoomAndNoTrack(string price, int coins)
    {
        using var g = new GalleryGame();
        ClearTrueRoute(g);
        // Replaces the music table before the gallery reads it at Enter. The row with index 0
        // holds the price in its Name column, so the track list must start with the row after it.
        new MemoryContent(g.Host.Engine).Table(SM_Gallery.BGMTable, "Index\tName\tAssetbundleName\tTitle", $"0\t{price}\t\t", "1\tsad\tbgm_sad\tThe Unlit Room");
        var gallery = g.Enter();
        Assert.Equal(coins, gallery.mSoundCoin);
        Assert.Equal(["sad"], gallery.mListSoundCSV.Select(r => r["Name"]));
        Assert.Equal(CSVExtensions.BreakLineReplacement(gallery.GetUIText("Image_Sound_Bought").Replace("%i", coins.ToString(System.Globalization.CultureInfo.InvariantCulture))), Note(g, "Text_Coin"));
    }

    [Fact]
    public void ALockedSoundEntryTakesNoPresses()
    {
        using var g = new GalleryGame();
        g.Enter();
        g.TapEntry(Sound);
        // Gives a popup or a page change time to appear, so that finding neither means the press
        // was refused.
        g.Host.RunFor(1);
        Assert.Null(g.Screen.Popups.Top);
        Assert.NotNull(g.Gallery.MainView);
        Assert.Equal(SoundButtonState.StageClear, g.Top.mSoundButtonState);
    }

    [Fact]
    public void TheSoundRoomIsBoughtOnceItsMarkIsOnDiskAndASecondStartShowsItOpenAtOnce()
    {
        // The data must be on disk here, because the test later opens the same folder with a
        // second store.
        using var g = new GalleryGame(new GameHostOptions { SavedDataOnDisk = true });
        ClearTrueRoute(g);
        g.Prefs.SetInt(PPKey.int_AppItem_Coin, 2500);
        g.Enter();
        g.TapEntry(Sound);
        var coin = g.Screen.Popups.WaitOpen<PopUp_Coin>();
        // the spend and the mark reach the disk in one write, so a kill keeps both or neither
        Assert.Equal(1, PreferenceWrites.During(g.Prefs, () => g.Screen.Popups.Press(coin, PopUp_Coin.PATH_btnOK)));
        // A fresh store sees what was written to disk and not what the running game holds in
        // memory: 2500 coins less the price of 2000 leave 500, next to the purchase mark.
        var saved = new Corvelle.Engine.Storage.PreferenceStore(g.Host.DataFolder);
        Assert.Equal(500, saved.GetInt(PPKey.int_AppItem_Coin));
        Assert.Equal(1, saved.GetInt(PPKey.int_Gallery_BGM));
        g.Host.RunFor(1);
        Assert.Equal(SoundButtonState.Open, g.Top.mSoundButtonState);
        Assert.Equal(Color.White, Tint(g, Sound));

        // the same saved data, the scene started again: the cover that the start showed fades and the entry turns white
        SceneLoadManager.Instance!.LoadScene(SceneName.Gallery, 0);
        // The page from before the restart was already Open, so its state alone proves nothing.
        // The comparison with null rules out a page the engine has destroyed but which is still
        // referenced.
        g.Host.RunUntil(() => g.Gallery.MainView is { } top && top != null && top.mSoundButtonState == SoundButtonState.Open, 5, "the second start");
        g.Host.RunFor(1);
        Assert.Equal(Color.White, Tint(g, Sound));
        Assert.Equal(0f, g.Entry(Sound).FindChild("Image_Sound/Sprite")!.GetComponent<GroupFader>()!.Alpha);
    }

    [Fact]
    public void DecliningTheCoinsKeepsTheSoundEntryForSaleAndItAsksAgain()
    {
        using var g = new GalleryGame();
        ClearTrueRoute(g);
        g.Prefs.SetInt(PPKey.int_AppItem_Coin, 2500);
        g.Enter();
        // The second round shows that declining leaves nothing behind that would suppress the
        // question or change the price.
        for (int ask = 0; ask < 2; ask++)
        {
            g.TapEntry(Sound);
            g.Screen.Popups.Press(g.Screen.Popups.WaitOpen<PopUp_Coin>(), PopUp_Coin.PATH_btnCancel);
            g.Host.RunFor(1);
        }
        Assert.Equal(SoundButtonState.Coin, g.Top.mSoundButtonState);
        Assert.Equal(2500, g.Prefs.GetInt(PPKey.int_AppItem_Coin));
        // The key must be absent and not merely 0, so declining writes no purchase mark at all.
        Assert.False(g.Prefs.HasKey(PPKey.int_Gallery_BGM));
    }

    [Fact]
    public void BeforeItsReleaseTheBonusEntryIsGreyWithItsNoticeAndTakesNoPresses()
    {
        // No network time is set here, unlike in the next test, so the room counts as not yet
        // released.
        using var g = new GalleryGame();
        var gallery = g.Enter();
        Assert.Equal(GlobalData.ColorDisable, Tint(g, NewRoom));
        Assert.Equal(CSVExtensions.BreakLineReplacement(gallery.GetUIText("NewRoomWaittingTime")),
            g.Host.Text(GalleryGame.TopPage + "/Buttons/" + GalleryTemplates.EntryNames[NewRoom] + "/Sprite/Text"));
        g.TapEntry(NewRoom);
        g.Host.RunFor(1);
        Assert.Null(g.Screen.Popups.Top);
        Assert.NotNull(gallery.MainView);
    }

    [Fact]
    public void TheBonusRoomsFirstEntryAsksUntilTheOrangeButtonThenOpensTheListDirectly()
    {
        using var g = new GalleryGame();
        // AppManager exists only once the game is built, and the date has to be in place before
        // Enter for the entry to count as released.
        AppManager.instance!.NTPTime = new DateTime(2026, 12, 28);
        var gallery = g.Enter();
        // The grey button stores nothing, so the same question must come back on the second round.
        for (int ask = 0; ask < 2; ask++)
        {
            g.TapEntry(NewRoom);
            var popup = g.Screen.Popups.WaitOpen();
            Assert.Equal(gallery.GetUIText("NewRoomFirstTime_Title"), popup.SceneObject.FindChild(PopUpManager.PATH_HeaderText)!.GetComponent<Text>()!.Value);
            Assert.Equal(CSVExtensions.BreakLineReplacement(gallery.GetUIText("NewRoomFirstTime_Body")), PopupDriver.Body(popup));
            g.Screen.Popups.Press(popup, PopUp_Common.PATH_btnGray);
            g.Host.RunFor(1);
            Assert.NotNull(gallery.MainView);
            Assert.False(g.Prefs.GetInt(PPKey.iFirstTimeNewRoomReleased) == 1);
        }
        g.TapEntry(NewRoom);
        g.Screen.Popups.Press(g.Screen.Popups.WaitOpen(), PopUp_Common.PATH_btnOrange);
        // One press both stores the acceptance and leads on to the list, so no further tap is sent
        // before the checks.
        g.Host.RunFor(1);
        Assert.True(g.Prefs.GetInt(PPKey.iFirstTimeNewRoomReleased) == 1);
        Assert.Null(gallery.MainView);
        Assert.Equal(GalleryTemplates.NewRoomPath + "(Clone)", gallery.CurrentPage!.Name);
        Assert.Equal(gallery.GetUIText("NewRoomHeaderTxt"), g.HeaderTitle);

        // once accepted, the entry leads straight to the list
        g.Host.Tap(GalleryGame.Back);
        g.Host.RunFor(1.5);
        g.TapEntry(NewRoom);
        g.Host.RunFor(1);
        Assert.Null(g.Screen.Popups.Top);
        Assert.Equal(GalleryTemplates.NewRoomPath + "(Clone)", gallery.CurrentPage!.Name);
    }

    [Theory]
    [InlineData(Characters, GalleryCharacterTemplates.ListPath, "ProfileHeaderTxt")]
    [InlineData(Stills, GalleryTemplates.StillRoomPath, "StillRoomHeaderTxt")]
    public void AnEntryLeadsToItsPageAndTheBackButtonToTheTopPage(int entry, string page, string title)
    {
        using var g = new GalleryGame();
        var gallery = g.Enter();
        Assert.Equal(gallery.GetUIText("MainPageHeaderTxt"), g.HeaderTitle);
        g.TapEntry(entry);
        g.Host.RunFor(1.5);
        Assert.Null(gallery.MainView);
        Assert.Equal(page + "(Clone)", gallery.CurrentPage!.Name);
        Assert.Equal(gallery.GetUIText(title), g.HeaderTitle);
        // A single child shows that the page before was removed, in this direction and again after
        // going back.
        Assert.Single(gallery.C_PosPanel.go_Main!.Children);

        g.Host.Tap(GalleryGame.Back);
        g.Host.RunFor(1.5);
        Assert.NotNull(gallery.MainView);
        Assert.Equal(gallery.GetUIText("MainPageHeaderTxt"), g.HeaderTitle);
        Assert.Single(gallery.C_PosPanel.go_Main!.Children);

        // the top page's back button leaves for the home screen
        g.Host.Tap(GalleryGame.Back);
        // Checked right after the tap: the target scene is set as soon as the change begins, so
        // the test need not wait for the home screen to load.
        Assert.Equal(SceneName.Home, SceneLoadManager.Instance!.GetNextSceneName);
    }

    [Fact]
    public void ReturningFromAProfileKeepsTheHeaderTitle()
    {
        using var g = new GalleryGame();
        var gallery = g.Enter();
        g.TapEntry(Characters);
        g.Host.RunFor(1.5);
        var title = g.HeaderTitle;
        // Asks the manager for the profile directly, so no character has to be unlocked for this
        // test.
        gallery.ShowCharacterDetail(4);
        g.Host.Tap(GalleryGame.Back);
        g.Host.RunFor(1.5);
        Assert.Equal(title, g.HeaderTitle);
        Assert.Equal(GalleryCharacterTemplates.ListPath + "(Clone)", gallery.CurrentPage!.Name);
    }

    [Fact]
    public void TheMiniGamesPhotoOpensTheStillRoomFirstAndItsBackLeadsToTheTopPage()
    {
        using var g = new GalleryGame();
        // The flag is a one-time request: it is set before Enter, and the gallery clears it while
        // starting, so a later visit opens on the top page again.
        AppManager.instance!.MinigamePhotoClickFlg = true;
        var gallery = g.Enter();
        Assert.False(AppManager.instance.MinigamePhotoClickFlg);
        // Enter returns here because a page is open although no top page was built.
        Assert.Equal(GalleryTemplates.StillRoomPath + "(Clone)", gallery.CurrentPage!.Name);
        g.Host.Tap(GalleryGame.Back);
        g.Host.RunFor(1.5);
        // The top page is created only now, by the back button, since the start skipped it.
        Assert.NotNull(gallery.MainView);
    }
}
