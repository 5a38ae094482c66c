/*
 * Exercises the controls around a chapter's map: the timed challenge banner and its popups, the
 * coin purchase of re-reading, the lock that mini game points open, and the favourability popup.
 * AtMap saves the progress and prefs a case needs, enters the scene and makes sure the wanted
 * chapter's map is showing; the lock and fill-button tests add a popup body straight to the panel
 * instead. Each test then taps or calls a control and compares the visible objects with the saved
 * state. Digits in the saved strings are chapters or stages in order.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.Progress.StageSelect;
using Corvelle.Game.Progress.StageSelect.Templates;
using Corvelle.Game.UI;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Progress.StageSelect;

public sealed class StageMapControlsTests
{
    /// <summary>
    /// The separators become "&amp;", "\n", "\n" and "&amp;" in turn, but the breaks need at least
    /// three of them: "a@b@c" has two and stays on one line.
    /// </summary>
    [Theory]
    [InlineData("a@b@c@d", "a&b\nc\nd")]
    [InlineData("a@b", "a&b")]
    [InlineData("a@b@c", "a&b&c")]
    [InlineData("a@b@c@d@e", "a&b\nc\nd&e")]
    [InlineData("", "")]
    public void TheBonusTextKeepsTheFirstSeparatorAndBreaksAtTheSecondAndThird(string bonus, string shown) =>
        Assert.Equal(shown, SoukiClearBannerRules.BonusText(bonus));

    /// <summary>
    /// The name is cut at the opening quote mark, so 第1章「雨の館」 gives 第1章, while a name without one
    /// is kept whole. Each bonus gets a line of its own, and a blank line closes each chapter, the
    /// last included.
    /// </summary>
    [Fact]
    public void TheBonusListNamesEachChapterBeforeItsQuoteWithItsBonusesAsItems()
    {
        var list = SoukiClearBannerRules.BonusList([
            new ChapterData { ChapterName = "第1章「雨の館」", BonusText = "a@b" },
            new ChapterData { ChapterName = "Chapter 2", BonusText = "c" },
        ]);
        Assert.Equal("第1章\n・a\n・b\n\nChapter 2\n・c\n\n", list);
    }

    /// <summary>
    /// Saves a state, enters the scene and returns with the given chapter's map settled. The
    /// callback runs after the default strings are saved and before the scene starts, so it can
    /// overwrite them and the map is built from its values.
    /// </summary>
    private static StageSelectGame AtMap(int chapter, string stages, string soukiClear = "000000000000", Action<StageSelectGame>? more = null,
        string chapters = "111111111111", bool deviceTime = false)
    {
        var g = new StageSelectGame();
        // Done before the scene is entered, with one tick for the time manager to start, so that
        // the banner finds the time known when it asks.
        if (deviceTime)
        {
            // "now" from the device clock, known at once
            var ntp = Corvelle.Game.Net.Time.NTPTimeManager.Instance ?? new SceneObject("NTPTimeManager").AddComponent<Corvelle.Game.Net.Time.NTPTimeManager>();
            ntp.FOR_APPLE_SUBMIT = true;
            g.Host.Tick();
        }
        g.TutorialSent();
        g.Chapters(chapters);
        g.Stages(chapter, stages);
        g.Prefs.SetString(ProgressString.SoukiClear.Key, soukiClear);
        more?.Invoke(g);
        g.Enter();
        g.Settle();
        // The entrance may open the chapter list or another chapter's map, depending on the saved
        // state; in that case the wanted map is opened by hand.
        if (g.Scene.StageView?.mCurrentChapter != chapter)
        {
            g.Scene.ShowChapterAtIndex(chapter);
            g.Settle();
        }
        return g;
    }

    private static SceneObject Banner(StageSelectGame g) => g.Scene.StageView!.mSoukiClearSprite!;

    private static string BannerText(StageSelectGame g) => Banner(g).FindChild("SoukiClearText")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// The status is chapter 2's digit in the challenge string. '0' shows the banner as not
    /// started. '3', a lost challenge, shows it as over with the coin button while the still is for
    /// sale, and hides it once the still is opened. '2' and '4' hide it.
    /// </summary>
    [Theory]
    [InlineData('0', StillAndBGState.Lock, true, "SoukiClearNotStart", false)]
    [InlineData('3', StillAndBGState.Coin, true, "SoukiClearOver", true)]
    [InlineData('3', StillAndBGState.Opened, false, null, false)]
    [InlineData('2', StillAndBGState.Waitting, false, null, false)]
    [InlineData('4', StillAndBGState.Opened, false, null, false)]
    public void TheBannerFollowsTheChallenge(char status, StillAndBGState still, bool shown, string? text, bool coinButton)
    {
        using var g = AtMap(2, "3" + new string('0', 27), "0" + status + "0000000000", g =>
        {
            // The still's state is set on top of the challenge digit, since the two together
            // decide the banner, as the two '3' rows show.
            var index = g.Progress.GetChapterCSVData(2).UnlockStill;
            g.Progress.SetStatusOfStill(index, still);
        });
        Assert.Equal(shown, Banner(g).ActiveSelf);
        if (!shown) return;
        Assert.Equal(g.Scene.GetUIText(text!), BannerText(g));
        Assert.Equal(coinButton, Banner(g).FindChild("ButtonCoin")!.ActiveSelf);
    }

    /// <summary>
    /// Digit 2 is '1', a running challenge, and no time source is set up here. Until the time is
    /// known the banner is visible but has no tap handler, so half a second after the tap no popup
    /// is open.
    /// </summary>
    [Fact]
    public void ARunningChallengeWithoutATimeAnswerKeepsTheTemplatesTextAndTakesNoTap()
    {
        using var g = AtMap(2, "3" + new string('0', 27), "010000000000");
        Assert.True(Banner(g).ActiveSelf);
        Assert.Null(g.Scene.StageView!.OnSoukiClearTapped);
        g.Host.Tap(Banner(g));
        g.Host.RunFor(0.5);
        Assert.Empty(g.Scene.goPopupList);
    }

    /// <summary>
    /// A deadline far ahead shows the remaining offer, one in the past shows it as over, and an
    /// empty one shows it as not started, although the challenge digit is '1' in all three.
    /// </summary>
    [Theory]
    [InlineData("2099/01/01 00:00:00", "SoukiClearDuring", "Frame/Text_TopDuring")]
    [InlineData("2000/01/01 00:00:00", "SoukiClearOver", "Frame/Text_TopOver")]
    [InlineData("", "SoukiClearNotStart", "Frame/Text_TopNotStart")]
    public void ARunningChallengeShowsItsDeadlineOrThatItIsOverByNetworkTime(string deadline, string banner, string top)
    {
        using var g = AtMap(2, "3" + new string('0', 27), "010000000000", g => g.Prefs.SetString(PPKey.EarlyClearing_TimeLimit, deadline), deviceTime: true);
        // The handler is attached when the time arrives, so a tap before this would do nothing.
        g.Host.RunUntil(() => g.Scene.StageView!.OnSoukiClearTapped is not null, 5, "the time answer");
        // The deadline appears as month, day, hour and minute: 2099/01/01 00:00:00 reads 01/01
        // 00:00. The other texts pass through the replacement unchanged if they have no %t.
        Assert.Equal(g.Scene.GetUIText(banner).Replace("%t", "01/01 00:00"), BannerText(g));
        g.Host.Tap(Banner(g));
        var body = g.Popups.WaitOpen(3).mPrefabGameObject!;
        var shown = body.FindChild(top)!;
        Assert.True(shown.ActiveSelf);
        if (banner == "SoukiClearDuring")
            Assert.Contains("第2章", shown.GetComponent<Text>()!.Value, StringComparison.Ordinal);
    }

    /// <summary>
    /// The way to the purchase is banner, information popup, orange button, coin confirmation, OK.
    /// A '3' as chapter 2's digit is what makes the popup show its "over" text.
    /// </summary>
    [Fact]
    public void ALostChallengesStillIsBoughtOnceTheBannerFadesAndTheSuccessShows()
    {
        using var g = AtMap(2, "3" + new string('0', 27), "030000000000", g => g.Prefs.SetInt(PPKey.int_AppItem_Coin, 5000));
        var chapter = g.Progress.GetChapterCSVData(2);
        g.Host.Tap(Banner(g));
        var info = g.Popups.WaitOpen(3);
        Assert.True(info.mPrefabGameObject!.FindChild("Frame/Text_TopOver")!.ActiveSelf);
        Assert.False(info.mPrefabGameObject.FindChild("Frame/Text_TopDuring")!.ActiveSelf);
        g.Popups.Press(info, PopUp_Common.PATH_btnOrange);
        var coin = WaitCoin(g);
        g.Host.Tap(coin.SceneObject.FindChild(PopUp_Coin.PATH_btnOK)!);
        g.Host.Tick();

        // One tick after OK the still is open, the price is gone from the 5000 coins and the
        // success popup is up, while the banner gets 0.6 s to fade before it must be inactive.
        Assert.Equal(StillAndBGState.Opened, g.Progress.GetStatusOfStill(chapter.UnlockStill));
        Assert.Equal(5000 - chapter.SoukiClearUnlockCoin, g.Prefs.GetInt(PPKey.int_AppItem_Coin, 0));
        Assert.NotNull(g.Host.Find("CanvasPE/Popup/Popup_BuySuccess(Clone)"));
        g.Host.RunFor(0.6);
        Assert.False(Banner(g).ActiveSelf);
    }

    [Fact]
    public void AfterTheReReadIsBoughtHintsAppearAtOnceWithoutRebuildingTheMap()
    {
        // Digits 0 to 2 are cleared and 3 to 11 are '2', so 3-11 is the last open stage. Its
        // circle has a hint that stays hidden until the chapter is bought.
        using var g = AtMap(3, "333" + new string('2', 9) + new string('0', 12), more: g => g.Prefs.SetInt(PPKey.int_AppItem_Coin, 5000));
        var map = g.Scene.StageView!;
        var hinted = map.Circles["3-11"];
        Assert.False(hinted.SceneObject.FindChild("Hint")!.ActiveSelf);
        // a broken reward view: what was bought is saved before it is shown
        g.Host.Engine.Templates.Register(StageSelectPopupTemplates.YomikaeshiResultViewPath, () => throw new InvalidOperationException("broken view"));

        g.Host.Tap(map.mButtonYomikaeshi!);
        var coin = WaitCoin(g);
        // The planted failure comes out of the tap itself. The filter lets through nothing but
        // that message, so any other exception still fails the test.
        try
        {
            g.Host.Tap(coin.SceneObject.FindChild(PopUp_Coin.PATH_btnOK)!);
        }
        catch (InvalidOperationException e) when (e.Message == "broken view")
        {
        }

        Assert.Equal(ChapterStatus.FreePlay, g.Progress.GetStatusOfChapter(3));
        // The same map object must show the purchase: the hint is on, the button no longer reacts
        // and its bought mark is visible. A rebuilt map would pass the later checks but not this
        // one.
        Assert.Same(map, g.Scene.StageView);
        Assert.True(hinted.SceneObject.FindChild("Hint")!.ActiveSelf);
        Assert.False(map.mButtonYomikaeshi!.GetComponent<Button>()!.Interactable);
        Assert.True(map.mButtonYomikaeshi.FindChild("HorizontalLayout/Yomikaeshi_o")!.ActiveSelf);
    }

    /// <summary>
    /// The confirmation opens with 5000 coins in hand and the balance then falls to 0, so the
    /// purchase must test it again on OK rather than rely on the earlier check.
    /// </summary>
    [Fact]
    public void CoinsSpentElsewhereWhileTheReReadConfirmationIsOpenBuyNothing()
    {
        using var g = AtMap(3, "333" + new string('0', 21), more: g => g.Prefs.SetInt(PPKey.int_AppItem_Coin, 5000));
        g.Host.Tap(g.Scene.StageView!.mButtonYomikaeshi!);
        var coin = WaitCoin(g);
        g.Prefs.SetInt(PPKey.int_AppItem_Coin, 0);
        g.Host.Tap(coin.SceneObject.FindChild(PopUp_Coin.PATH_btnOK)!);
        g.Host.RunFor(0.5);
        Assert.NotEqual(ChapterStatus.FreePlay, g.Progress.GetStatusOfChapter(3));
    }

    /// <summary>
    /// Waits for the confirmation by type, because it opens over other popups and a moment after
    /// the tap.
    /// </summary>
    private static PopUp_Coin WaitCoin(StageSelectGame g)
    {
        return g.Popups.WaitOpen<PopUp_Coin>(3, "the coin confirmation");
    }

    /// <summary>
    /// The ninth chapter digit is '0', which hides the cells of chapters 9 to 12. The names count
    /// from 1 and the list from 0: cells[0] is chapter 1, whose '4' earns the stamp, and cells[2]
    /// is chapter 3, whose '0' does not.
    /// </summary>
    [Fact]
    public void WithChapterNineLockedCellsNineToTwelveOfTheChallengePopupAreHidden()
    {
        using var g = AtMap(2, "3" + new string('0', 27), "410000000000", chapters: "111111110000");
        g.Scene.StageView!.ShowPopupAboutSoukiClear();
        var body = g.Popups.WaitOpen(3).mPrefabGameObject!;
        var cells = Enumerable.Range(1, 12).Select(i => body.FindChild($"Cells/Cell ({i})")!).ToList();
        Assert.All(cells.Take(8), c => Assert.True(c.ActiveSelf));
        Assert.All(cells.Skip(8), c => Assert.False(c.ActiveSelf));
        Assert.NotNull(cells[0].FindChild("ClearStamp"));
        Assert.Null(cells[2].FindChild("ClearStamp"));
    }

    // ---- outing-point lock

    private static StageLockOdekakeController LockBody(StageSelectGame g, bool tutorial, string index = "4-15")
    {
        // The lock's body is added without the popup that normally surrounds it. The tutorial flag
        // and the two stage switches are in place before the caller runs Setup, which works out
        // the buttons from them.
        g.Prefs.SetInt(PPKey.int_MiniGame_TutorialComplete, tutorial ? 1 : 0);
        var body = UiTools.AddChild(g.Scene.C_PosPanel.go_Popup, SM_StageSelect.StageLockOdekakePath).GetComponent<StageLockOdekakeController>()!;
        body.IsStage_2_1 = index == "2-1";
        body.IsStage_2_19 = index == "2-19";
        return body;
    }

    /// <summary>
    /// Missing points are target minus held, never below zero: 500 - 499 gives 1, 500 - 100 gives
    /// 400, and 900 held gives 0. Without the tutorial the point button stays hidden even at 900.
    /// With tutorial and points but a closed stage, it is visible and disabled.
    /// </summary>
    [Theory]
    // tutorial done, stage open, target, held: point button shown and usable, missing points shown
    [InlineData(true, true, 500, 500, true, true, null)]
    [InlineData(true, true, 500, 499, false, false, "1")]
    [InlineData(true, false, 500, 900, true, false, null)]
    [InlineData(false, true, 500, 900, false, false, "0")]
    [InlineData(false, true, 500, 100, false, false, "400")]
    public void ThePointUnlockNeedsTheTutorialAndHeldAtLeastTheTarget(bool tutorial, bool open, int target, int held, bool pointShown, bool usable, string? missing)
    {
        using var g = new StageSelectGame().Enter();
        var body = LockBody(g, tutorial);
        int unlocked = 0;
        body.OnPointOK = () => unlocked++;

        body.Setup(open, target, held, false);

        Assert.Equal(pointShown, body.mPoint_Btn!.SceneObject.ActiveSelf);
        if (pointShown) Assert.Equal(usable, body.mPoint_Btn.Interactable);
        // The click event is raised directly, past the checks a tap would go through, so the
        // callback count shows whether the body itself refuses the unlock.
        body.mPoint_Btn.OnClick.Invoke();
        Assert.Equal(usable ? 1 : 0, unlocked);
        Assert.Equal(missing is not null, body.mTotalPointText!.SceneObject.ActiveSelf);
        if (missing is not null) Assert.Contains(missing, body.mTotalPointText.Value, StringComparison.Ordinal);
    }

    /// <summary>
    /// Digit 0 is stage 2-0 and digit 1 is 2-1. Clearing 2-0 makes the mini game usable, and
    /// clearing 2-1 as well enables the shop; with neither cleared both buttons are disabled.
    /// </summary>
    [Theory]
    [InlineData("30000000000000000000000000000", true, true)]
    [InlineData("33000000000000000000000000000", false, true)]
    [InlineData("00000000000000000000000000000", true, false)]
    public void Stage2_19sShopAndMiniGameWaitForStages2_1And2_0(string stages2, bool shopDisabled, bool miniGameUsable)
    {
        using var g = new StageSelectGame();
        // The rows have 29 digits and chapter 2 saves 28 stages, so the last one is cut off.
        g.Stages(2, stages2[..28]);
        g.Enter();
        var body = LockBody(g, tutorial: false, index: "2-19");
        body.Setup(true, 500, 0, false);
        Assert.Equal(!shopDisabled, body.mJewelry_Btn!.Interactable);
        Assert.Equal(miniGameUsable, body.mMiniGame_Btn!.Interactable);
    }

    [Fact]
    public void ALockedStageWithAPendingMissionShowsItsMarkAndIsNeverRecordedAsRunning()
    {
        // Ten cleared digits are stages 2-0 to 2-9; 2-10 is the first '0', so it is locked and has
        // its mission pending.
        using var g = AtMap(2, "3333333333" + new string('0', 18));
        var circle = g.Scene.StageView!.Circles["2-10"];
        Assert.True(circle.SceneObject.FindChild("LockMark")!.ActiveSelf);
        g.Host.RunFor(1.5);
        Assert.Empty(g.Scene.goPopupList);
        // Asking for the lock by hand opens the popup that the map did not open on its own, yet
        // the running mission stays empty, because a closed stage must not be recorded.
        circle.ShowTheLock();
        g.Popups.WaitOpen(3);
        Assert.Equal("", g.Progress.GetCurrentStageRunningMisson());
    }

    /// <summary>
    /// The eleventh digit is '2', so 2-10 is open with its mission pending. This time the map opens
    /// the popup without a tap and records the stage as the running mission.
    /// </summary>
    [Fact]
    public void AnOpenPendingStageOpensItsPopupOnceASecondAfterTheMapAndThePointUnlockOpensIt()
    {
        using var g = AtMap(2, "33333333332" + new string('0', 17), more: g =>
        {
            g.Prefs.SetInt(PPKey.int_MiniGame_TutorialComplete, 1);
            g.Prefs.SetInt(PPKey.int_MiniGame_Exp, 300);
        });
        var circle = g.Scene.StageView!.Circles["2-10"];
        var popup = g.Popups.WaitOpen(3);
        Assert.Equal("2-10", g.Progress.GetCurrentStageRunningMisson());
        var body = popup.mPrefabGameObject!.GetComponent<StageLockOdekakeController>()!;
        g.Host.Tap(body.mPoint_Btn!.SceneObject);
        g.Host.RunUntil(() => g.Host.Find("CanvasPE/Popup/StageUnlock(Clone)") is not null, 2, "the unlock view");
        Assert.True(g.Progress.CheckMissionCompleted(0));
        // The points are a threshold and not a price: all 300 are still there after the unlock.
        Assert.Equal(300, g.Prefs.GetInt(PPKey.int_MiniGame_Exp, 0));
        // The unlock view is given a second before the tap that closes it; the mark then needs up
        // to 1.5 s to go and the circle to become usable.
        g.Host.RunFor(1);
        g.Host.Tap(g.Host.Get("CanvasPE/Popup/StageUnlock(Clone)"));
        g.Host.RunFor(1.5);
        Assert.False(circle.SceneObject.FindChild("LockMark")!.ActiveSelf);
        Assert.True(circle.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void ComingBackFromTheMiniGameWithThePointsReachedOpensThePopupOnceAtOnce()
    {
        using var g = AtMap(2, "33333333332" + new string('0', 17), more: g =>
        {
            g.Prefs.SetInt(PPKey.int_MiniGame_Exp, 300);
            // The saved text says that the mini game for 2-10 ended with its 300 points reached.
            // Entering the map reads it, opens the popup and clears it, so the next check for a
            // return gives an empty string.
            g.Prefs.SetString(PPKey.string_StageSelect_MiniGame, PendingMission.Format("2-10", 300, PendingMission.PointsReached));
        });
        Assert.Single(g.Scene.goPopupList);
        Assert.Equal("", g.Progress.CheckIsComebackFromMisson());
        g.Scene.PopupClose(true, true);
        g.Host.RunFor(0.5);
        // a later build of the map opens nothing: the stage is the running mission now
        g.Scene.ShowChapterAtIndex(2);
        g.Host.RunFor(1.5);
        Assert.Empty(g.Scene.goPopupList);
    }

    // ---- favourability

    [Theory]
    [InlineData("11111111111111", 0.9f, 1f)]
    [InlineData("11111111111110", 0.9f, 0.9f)]
    [InlineData("1111111111111", 0.5f, 0.5f)]
    public void OpeningTheFavourabilityPopupRepairsAValueLeftShortOfFull(string seen, float value, float after)
    {
        // Fourteen '1' digits mean that everything was seen, so a value of 0.9 is raised to 1. One
        // '0', or a string of 13, leaves the value as it was. The 27 cleared stages of chapter 8
        // reach 8-26, which the button needs.
        using var g = AtMap(8, new string('3', 27) + new string('0', 11), more: g =>
        {
            g.Prefs.SetString(PPKey.string_kokandoitiran + "_radev", seen);
            g.Prefs.SetFloat(PPKey.float_Kokando("radev"), value);
        });
        g.Host.Tap(g.Scene.StageView!.mButtonKoukando!);
        var popup = g.Popups.WaitOpen(3);
        Assert.Equal(after, g.Prefs.GetFloat(PPKey.float_Kokando("radev"), 0));

        var radev = popup.mPrefabGameObject!.FindChild("LayoutGroup_radev")!;
        Assert.Equal(14, radev.ChildCount);
        Assert.Equal(["2-4", "2-15", "3-7"], radev.Children.Take(3).Select(c => c.FindChild("text")!.GetComponent<Text>()!.Value));
        // A heart is off where its digit is '0' or absent. Padding the expected string to 14
        // covers the 13-digit case, whose last heart must be off.
        var off = radev.Children.Select(c => c.GetComponent<Image>()!.Sprite?.Name == KoukandoPopupController.HeartOff).ToList();
        Assert.Equal(seen.PadRight(14, '0').Select(c => c == '0'), off);
        // no digits saved for a character: every heart off
        Assert.All(popup.mPrefabGameObject.FindChild("LayoutGroup_toma")!.Children,
            c => Assert.Equal(KoukandoPopupController.HeartOff, c.GetComponent<Image>()!.Sprite?.Name));
    }

    /// <summary>
    /// 26 cleared digits are stages 8-0 to 8-25, one short of 8-26. The grey button still takes a
    /// tap but opens a plain notice with no body prefab, whose text is compared up to its first
    /// '@'.
    /// </summary>
    [Fact]
    public void BeforeStage8_26OpensTheButtonIsGreyAndShowsTheNotice()
    {
        using var g = AtMap(8, new string('3', 26) + new string('0', 12));
        var button = g.Scene.StageView!.mButtonKoukando!;
        Assert.Equal(GlobalData.ColorDisable, button.GetComponent<Image>()!.Color);
        g.Host.Tap(button);
        var notice = g.Popups.WaitOpen(3);
        Assert.Contains(g.Scene.GetUIText("Koukando_8_26_Body").Split('@')[0], PopupDriver.Body(notice), StringComparison.Ordinal);
        Assert.Null(notice.mPrefabGameObject);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFillButtonsActOnlyInDevelopmentBuilds(bool development)
    {
        using var g = new StageSelectGame().Enter();
        // Set before the popup is added, because the debug buttons are created as it starts.
        BuildFlags.DevelopmentBuild = development;
        var popup = UiTools.AddChild(g.Scene.C_PosPanel.go_Popup, StageDetailViewController.KoukandoPopupPath);
        g.Host.Tick();
        Assert.Equal(development, popup.FindChild("DebugFill") is not null);

        // Called directly, without the button, so the build check has to hold inside the method
        // too: outside a development build the value, the digits and the active flag all stay
        // unset.
        popup.GetComponent<KoukandoPopupController>()!.SetFullMax(0);

        Assert.Equal(development ? 1f : 0f, g.Prefs.GetFloat(PPKey.float_Kokando("radev"), 0));
        Assert.Equal(development ? new string('1', 14) : "", g.Prefs.GetString(PPKey.string_kokandoitiran + "_radev", ""));
        Assert.Equal(development ? 1 : 0, g.Prefs.GetInt("kandoactive2_4_radev", 0));
    }

    /// <summary>
    /// Buttons 0 to 3 each belong to one character, and 4 empties all of them. Checking all four
    /// characters after each press shows that a fill does not spill over to another one.
    /// </summary>
    [Theory]
    [InlineData(0, "radev")]
    [InlineData(1, "rozozu")]
    [InlineData(2, "toma")]
    [InlineData(3, "sarii")]
    public void EachFillButtonFillsItsOwnCharacterAndTheLastEmptiesEveryOne(int button, string chara)
    {
        using var g = new StageSelectGame().Enter();
        BuildFlags.DevelopmentBuild = true;
        var popup = UiTools.AddChild(g.Scene.C_PosPanel.go_Popup, StageDetailViewController.KoukandoPopupPath);
        g.Host.Tick();
        var fill = popup.GetComponent<KoukandoPopupController>()!;
        SceneObject Group(string c) => popup.FindChild("LayoutGroup_" + c)!;
        bool Lit(SceneObject cell) => cell.GetComponent<Image>()!.Sprite?.Name != KoukandoPopupController.HeartOff;
        // Builds the pref key from the character's first cell, so that a cell reading 2-4 gives
        // kandoactive2_4_radev, with '-' turned into '_'.
        string Active(string c) => "kandoactive" + Group(c).Children.First().FindChild("text")!.GetComponent<Text>()!.Value.Replace("-", "_") + "_" + c;

        fill.SetFullMax(button);
        g.Host.Tick();

        foreach (var c in KoukandoPopupController.mListChara)
        {
            bool full = c == chara;
            // The others were never written, so the defaults of 0 and an empty string are what
            // they must return.
            Assert.Equal(full ? 1f : 0f, g.Prefs.GetFloat(PPKey.float_Kokando(c), 0));
            Assert.Equal(full ? new string('1', KoukandoPopupController.FullLength[c]) : "", g.Prefs.GetString(PPKey.string_kokandoitiran + "_" + c, ""));
            Assert.Equal(full ? 1 : 0, g.Prefs.GetInt(Active(c), 0));
            Assert.All(Group(c).Children, cell => Assert.Equal(full, Lit(cell)));
        }

        fill.SetFullMax(4);
        g.Host.Tick();

        foreach (var c in KoukandoPopupController.mListChara)
        {
            // The default here is 1, so a value that was removed or never written would fail:
            // emptying has to save a 0 for each character, and a full-length string of '0' digits
            // below.
            Assert.Equal(0f, g.Prefs.GetFloat(PPKey.float_Kokando(c), 1));
            Assert.Equal(new string('0', KoukandoPopupController.FullLength[c]), g.Prefs.GetString(PPKey.string_kokandoitiran + "_" + c, ""));
            Assert.Equal(0, g.Prefs.GetInt(Active(c), 0));
            Assert.All(Group(c).Children, cell => Assert.False(Lit(cell)));
        }
    }
}
