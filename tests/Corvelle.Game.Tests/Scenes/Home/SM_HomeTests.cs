/*
 * Drives the home screen through HomeGame and checks what saved preferences, stage progress and
 * notifications do to its character, banner, badges and buttons. Most tests write the saved state
 * first and then call Enter, since the screen reads that state as it starts. Handlers are called
 * directly where only their effect matters; real taps are used where reaching the button is part
 * of the check, and those tests settle the screen first.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Progress;
using Corvelle.Game.Scenes.LoginBonus;

namespace Corvelle.Game.Tests.Scenes.Home;

public class SM_HomeTests
{
    /// <summary>
    /// The picture on the figure's "body" child identifies the character; a null figure passes
    /// through as null.
    /// </summary>
    private static string Body(SceneObject? figure) => PictureName.Of(figure?.FindChild("body"));

    [Fact]
    public void AnUnreleasedSavedCharacterShowsTheFirstAndTheNextChangeChoosesTheFirstAgain()
    {
        using var g = new HomeGame();
        // The saved index 1 is the second character, which no stage progress has released yet, so
        // the first is shown in its place.
        g.Prefs.SetString(PPKey.string_HomeChara, "1");
        var home = g.Enter();
        Assert.Equal("chara/chara_01_velune/chara_01_velune", Body(home.goCharaImage));
        var before = home.goCharaImage;
        home.OnClickCharaChange();
        // With one released character the next choice wraps round to index 0, which also
        // overwrites the unusable saved value.
        Assert.Equal("0", g.Prefs.GetString(PPKey.string_HomeChara));
        g.Host.RunUntil(() => home.bCharaChangeEnable, 3, "the slide in");
        // one released character: the same figure slides out and in again
        Assert.NotSame(before, home.goCharaImage);
        Assert.Equal("chara/chara_01_velune/chara_01_velune", Body(home.goCharaImage));
    }

    [Fact]
    public void AChangeDuringASlideDoesNothing()
    {
        using var g = new HomeGame();
        // Progress in stage 2 releases the second character, so a change moves from index 0 to 1.
        g.Prefs.SetString(PPKey.Stage_Comp(2), "33");
        var home = g.Enter();
        home.OnClickCharaChange();
        // The choice is saved as soon as the button is pressed, before the slide ends.
        Assert.Equal("1", g.Prefs.GetString(PPKey.string_HomeChara));
        g.Host.RunFor(0.1);
        home.OnClickCharaChange();
        // With two characters released, an accepted second press would wrap to "0"; the value
        // staying "1" shows the press was dropped.
        Assert.Equal("1", g.Prefs.GetString(PPKey.string_HomeChara));
        g.Host.RunUntil(() => home.bCharaChangeEnable, 3, "the slide in");
        Assert.Equal("chara/chara_02_radev/chara_02_radev", Body(home.goCharaImage));
        // The voice line follows the new figure, so picture and voice are checked to have changed
        // together.
        Assert.Equal("loading_radev_001", Voice(home));
    }

    private static string Voice(Corvelle.Game.Scenes.Home.SM_Home home)
    {
        // LastVoice is read after a click because the click is what sets it.
        home.OnClickVoice();
        return home.LastVoice;
    }

    /// <summary>
    /// Chapter 0 stands for no challenge. Chapters 9 and 10 are the two sides of the border: the
    /// ribbon picture is absent up to 9 and present from 10.
    /// </summary>
    [Theory]
    [InlineData(0, false, "")]
    [InlineData(1, true, "")]
    [InlineData(9, true, "")]
    [InlineData(10, true, "home_fast_blood")]
    [InlineData(11, true, "home_fast_blood")]
    [InlineData(12, true, "home_fast_blood")]
    public void TheEarlyClearBannerShowsTheRunningChapterAndTheLateChaptersRibbon(int chapter, bool shown, string sprite)
    {
        using var g = new HomeGame();
        if (chapter > 0) StageDataManager.Instance!.StartSoukiClear(chapter, new DateTime(2027, 1, 2, 18, 30, 0));
        var home = g.Enter();
        Assert.Equal(shown, home.goUISoukiClear!.ActiveSelf);
        Assert.Equal(sprite, PictureName.Of(home.goUISoukiClear.FindChild("EarlyClear")));
        // A hidden banner has no chapter or time to compare.
        if (!shown) return;
        // The expected text is built from the screen's own string with %c replaced, so the test
        // doesn't depend on the wording.
        Assert.Equal(home.getUIText("EarlyClear_Chapter").Replace("%c", chapter.ToString()), g.Host.Text("CanvasMain/Main/UICenter/SoukiClear/EarlyClear/Chapter"));
        Assert.Equal("27/01/02 18:30", g.Host.Text("CanvasMain/Main/UICenter/SoukiClear/EarlyClear/LimitTime"));
    }

    [Fact]
    public void TheEarlyClearBannerLiesWhollyBelowTheHeader()
    {
        using var g = new HomeGame();
        StageDataManager.Instance!.StartSoukiClear(1, new DateTime(2027, 1, 2, 18, 30, 0));
        var home = g.Enter();
        g.Host.Tick(2);
        // Walks the whole subtree, each child before its own descendants, because the bars may sit
        // at any depth under the header.
        static IEnumerable<SceneObject> Below(SceneObject o) => o.Children.SelectMany(c => Below(c).Prepend(c));
        var header = ((Component)home.GC_Common_header!).SceneObject;
        var bars = Below(header).Where(o => o.Name == "Bar" && o.ActiveInHierarchy).ToList();
        Assert.NotEmpty(bars);
        // World Y grows upward, so the header's bottom is the smallest corner Y of its active bars
        // and the banner's top is its largest. Equal values pass: the two may touch but not
        // overlap.
        float headerBottom = bars.Min(b => b.RectTransform!.WorldCorners().Min(c => c.Y));
        float bannerTop = home.goUISoukiClear!.FindChild("EarlyClear")!.RectTransform!.WorldCorners().Max(c => c.Y);
        Assert.True(bannerTop <= headerBottom, $"the banner's top {bannerTop} is above the header's bottom {headerBottom}");
    }

    [Fact]
    public void WithNoChallengeHidingAndShowingTheControlsLeavesTheBannerHidden()
    {
        using var g = new HomeGame();
        var home = g.Enter();
        // 0 hides the controls and leaves the button that brings them back; 1 reverses both.
        home.OnHihyoujiBtn(0);
        Assert.False(g.Shown("UIRight"));
        Assert.True(home.btnOn!.SceneObject.ActiveSelf);
        home.OnHihyoujiBtn(1);
        Assert.True(g.Shown("UIRight"));
        Assert.False(home.btnOn.SceneObject.ActiveSelf);
        // Showing the controls again must not switch on a banner that was hidden for want of a
        // challenge.
        Assert.False(home.goUISoukiClear!.ActiveSelf);
    }

    /// <summary>
    /// Each digit is the state of one chat, and a 1 lights the badge: "0210" holds one, "0202" does
    /// not.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("0202", false)]
    [InlineData("0210", true)]
    public void OnlyAnUnreadProfileChatLightsTheMessengerBadge(string profile, bool badge)
    {
        using var g = new HomeGame();
        g.Prefs.SetString(PPKey.string_LimeData_Mypage, profile);
        // story-tab chats are saved under their own key and never count
        g.Prefs.SetString("string_LimeData_Story", "1111");
        g.Enter();
        Assert.Equal(badge, g.Shown("UIRight/BtnLime/Sprite"));
    }

    /// <summary>
    /// The two times lie on either side of the game's clock: 11:30 has passed and 12:30 has not. An
    /// empty value means no outing, so no mark.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("2026/12/28 12:30:00", false)]
    [InlineData("2026/12/28 11:30:00", true)]
    public void TheOutingMarkShowsOnlyOnceTheOutingHasEnded(string end, bool mark)
    {
        using var g = new HomeGame();
        g.Prefs.SetString(PPKey.string_MiniGame_OdekakeTime, end);
        g.Enter();
        g.Host.Tick();
        Assert.Equal(mark, g.Shown("UIRight/Btns/BtnWalk_Collider/BtnWalk/OnWalk"));
    }

    [Theory]
    [InlineData("BtnStory", SceneName.StageSelect)]
    [InlineData("BtnShop", SceneName.Shop)]
    [InlineData("BtnMenu", SceneName.Menu)]
    [InlineData("BtnGallery", SceneName.Gallery)]
    public void TheButtonsLeadToTheirScenes(string button, string scene)
    {
        using var g = new HomeGame();
        g.Enter();
        // Taps reach the buttons only once the entry has finished, so the screen is settled first.
        g.Settle();
        g.Host.Tap("CanvasMain/Main/UIRight/" + button);
        Assert.Equal(scene, SceneLoadManager.Instance!.GetNextSceneName);
    }

    [Fact]
    public void TheWalkButtonBeforeStageTwoZeroAsksTheLockNoticeAndAfterItGoesOut()
    {
        using var g = new HomeGame();
        var flows = new RecordingFlows();
        var home = g.Enter();
        home.Flows = flows;
        home.OnClickWalk();
        // The notice gets stage "1", and no scene change is asked for.
        Assert.Equal(["lock 1"], flows.Calls);
        Assert.NotEqual(SceneName.MiniGame, SceneLoadManager.Instance!.GetNextSceneName);
        // One character of progress in stage 2 is enough to open the walk, and the same home reads
        // it at the next click without being entered again.
        g.Prefs.SetString(PPKey.Stage_Comp(2), "3");
        home.OnClickWalk();
        Assert.Equal(SceneName.MiniGame, SceneLoadManager.Instance.GetNextSceneName);
    }

    [Fact]
    public void TheMessengerCoversTheHomeAndTheBackButtonBringsItBack()
    {
        using var g = new HomeGame();
        var home = g.Enter();
        home.OnClickLime();
        g.Host.RunUntil(() => home.goLime is not null && MainEventSystem.Instance!.TapEnabled, 4, "the messenger");
        Assert.False(g.Shown("UILeft"));
        // The left side is switched off, but the right side stays active and is faded to zero, so
        // each needs its own kind of check.
        Assert.Equal(0, g.Main.FindChild("UIRight")!.GetComponent<Corvelle.Engine.UI.GroupFader>()!.Alpha);
        home.Header.Route(0);
        g.Host.RunUntil(() => home.goLime is null && MainEventSystem.Instance!.TapEnabled, 4, "home again");
        Assert.True(g.Shown("UILeft"));
        // The messenger lies over the home and is not a scene of its own, so the scene name never
        // changes.
        Assert.Equal(SceneName.Home, g.Host.CurrentScene.Name);
    }

    [Fact]
    public void TheStartBadgesFollowTheSavedState()
    {
        using var g = new HomeGame();
        g.Prefs.SetInt(PPKey.LoginBonus_CurrentDayCount, 2);
        g.Prefs.SetString(PPKey.Stage_Comp(2), "33");
        // Thirty-nine cleared marks in stage 12 take the lock off the special story.
        g.Prefs.SetString(PPKey.Stage_Comp(12), new string('3', 39));
        var home = g.Enter();
        var missions = AppManager.instance!.GC_StartMissionManager!;
        Assert.Equal(1, missions.GetMissionAchievementByNo(9));
        Assert.False(home.goStartMission!.FindChild("Lock")!.ActiveSelf);
        // Mission 9 counts as achieved but not yet taken, which is what the "Get" mark announces.
        Assert.True(home.goStartMission.FindChild("Get")!.ActiveSelf);
        Assert.False(home.imSpecialStory!.SceneObject.FindChild("Lock")!.ActiveSelf);
        Assert.False(home.imBtnWalk!.SceneObject.FindChild("Lock")!.ActiveSelf);
        Assert.False(home.goPresentCount!.ActiveSelf);
        home.PBM!.CreatePresentRecord(1, 100, 1);
        home.PBM.CreatePresentRecord(1, 200, 1);
        // The records are written straight to the present box, so the badge is refreshed by hand.
        // It counts records, giving 2 here, and not the amounts inside them.
        home.PresentBoxCountCheck();
        Assert.True(home.goPresentCount.ActiveSelf);
        Assert.Equal("2", home.txtPresentCount!.Value);
    }

    [Theory]
    // saved missions, button shown, its lock shown
    [InlineData("", true, true)]
    [InlineData("222222222", false, true)]
    public void BeforeStageTwoOneTheMissionButtonKeepsItsLockAndAllTakenHidesIt(string missions, bool shown, bool locked)
    {
        using var g = new HomeGame();
        if (missions.Length > 0) g.Prefs.SetString(PPKey.string_StartMission, missions);
        var home = g.Enter();
        Assert.Equal(shown, home.goStartMission!.ActiveSelf);
        // ActiveSelf ignores the parent, so the lock can still read as on while the button around
        // it is hidden.
        Assert.Equal(locked, home.goStartMission.FindChild("Lock")!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGachaMarkFollowsTheNotificationWhileTheScreenLives(bool ready)
    {
        using var g = new HomeGame();
        g.Enter();
        // The mark takes its state from the bool sent with the notification, so both values are
        // posted.
        NotificationCenter.DefaultCenter!.PostNotification(Corvelle.Game.Scenes.Home.SM_Home.GachaNotification, ready);
        Assert.Equal(ready, g.Shown(Corvelle.Game.Scenes.Home.SM_Home.GachaMarkPath));
    }

    [Fact]
    public void TheGachaButtonWaitsForNetworkTimeThenOpensTheGacha()
    {
        using var g = new HomeGame();
        var home = g.Enter();
        g.Settle();
        home.OnClickGacha();
        g.Host.RunUntil(() => SceneLoadManager.Instance!.GetNextSceneName == SceneName.Gacha, 5, "the gacha");
        // A destroyed object is not a null reference but converts to false; the pattern turns that
        // case into null, so either state passes.
        Assert.Null(home.mConnectingView is { } view && view ? view : null);
    }

    [Fact]
    public void TheSpecialStoryButtonOpensADialogItsOwnCrossCloses()
    {
        using var g = new HomeGame();
        var home = g.Enter();
        g.Settle();
        home.OnClickSpecialStory();
        var about = g.Screen.Popups.WaitOpen(3);
        // The cross belongs to the dialog's own body and not to the common popup buttons, so it is
        // found by the body's path.
        var cross = about.mPrefabGameObject!.FindChild(Corvelle.Game.Progress.SpecialStory.AboutSpecialStoryController.CloseButtonPath)!;
        g.Host.Tap(cross);
        g.Host.RunFor(0.5);
        Assert.Empty(home.goPopupList);
        Assert.False(g.Host.Log.Contains("no special-story body"));
    }
}
