/*
 * Plays a stage's closing row in a hosted game and checks what the row's next command leads to:
 * the clear overlay, the recorded next stage, the saved power and the scene loaded. Most tests
 * build a one-row stage with Ending, start it and tap the window; those that need the overlay's
 * own tap use ClearAndTap, which also waits out its lock. Results are read from the game's
 * singletons, such as SceneLoadManager, StageDataManager and PPManager, so they are meaningful
 * only while the PlayedStage is alive. The rest call the route table directly or check chat
 * commands, talk end words and locked menu buttons.
 */
using Corvelle.Engine.Device;
using Corvelle.Engine.Effects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Progress;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.Overlays;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Lint;
using Corvelle.Game.Tests.Talk.Scenery;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Talk;

public class StageEndTests
{
    public const string OverlayPath = "CanvasGameEndUI/" + StageClearOverlay.Name;

    /// <summary>
    /// The script is one row, "s1", whose next command is the thing under test. The tutorial counts
    /// as done unless a test says otherwise, because an unfinished tutorial sends a clear straight
    /// to the game scene. The before action runs last and can therefore override the flag and image
    /// set here.
    /// </summary>
    private static PlayedStage Ending(string stage, string next, bool tutorialDone = true, string image = "", Action<PlayedStage>? before = null,
        string type = "T") =>
        PlayedStage.MainStory(stage, Script(Row("s1", next, "The end of the stage.")), p =>
        {
            if (tutorialDone) PPManager.PPManagerInstance!.SetInt(PPKey.int_TutorialComplete_Send, 1);
            StageDataManager.Instance!.mPlayingStageData!.Image = image;
            before?.Invoke(p);
        }, type);

    /// <summary>Taps the stage-end row, waits out the overlay's lock and taps the overlay.</summary>
    private static void ClearAndTap(PlayedStage s)
    {
        // The window tap ends the row and brings up the overlay, which ignores taps until
        // EndTapLock has passed; the extra 0.1 s keeps the second tap off the boundary.
        s.Start().TapWindow();
        s.Host.RunFor(TalkStageEnd.EndTapLock + 0.1);
        s.Host.Tap(OverlayPath);
    }

    private static string Loaded => SceneLoadManager.Instance!.strNextLoadScene;

    private static string RecordedNext => StageDataManager.Instance!.PlayingNextCsvName;

    /// <summary>
    /// With "csv0_0" the recorded stage does not come from the command: 8-25 still leads to 8-26.
    /// The "trueroute" image changes the scene by chapter, giving separate endings for 8 and 12,
    /// the chapter completion for 3 and the ordinary stage select for 10.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Clears => new()
    {
        // stage, next command, image of the stage, recorded next stage, scene loaded
        { "8-25", "csv0_0", "", "8-26", SceneName.StageSelect },
        { "6-31", "csv0_0", "", "6-32", SceneName.StageSelect },
        { "2-3", "csv2_4", "", "2-4", SceneName.StageSelect },
        { "8-25", "csv8_26", "trueroute", "8-26", TalkStageEnd.EndFirst },
        { "12-38", "csv12_39", "trueroute", "12-39", TalkStageEnd.EndTrue },
        { "10-19", "csv10_20", "trueroute", "10-20", SceneName.StageSelect },
        { "3-7", "csv", "trueroute", "2-0", SceneName.ChapterComplete },
        { "3-7", "csv3_8", "trueroute", "3-8", SceneName.ChapterComplete },
    };

    [Theory]
    [MemberData(nameof(Clears))]
    public void TheOverlaysTapRecordsTheClearAndLoadsTheNextScene(string stage, string next, string image, string recorded, string scene)
    {
        using var s = Ending(stage, next, image: image);
        ClearAndTap(s);
        Assert.Equal(recorded, RecordedNext);
        Assert.Equal(scene, Loaded);
        Assert.Equal(stage, StageDataManager.Instance!.mCompletedStageData!.Index);
    }

    /// <summary>
    /// The same stage, command and image load the chapter completion in the table above; the only
    /// difference here is that chapter 3's bonus is marked as taken before the stage ends.
    /// </summary>
    [Fact]
    public void ATrueRouteStageGoesToTheStageSelectOnceTheChaptersShareBonusIsTaken()
    {
        using var s = Ending("3-7", "csv", image: "trueroute", before: _ => StageDataManager.Instance!.SetStageSNSDone(3));
        ClearAndTap(s);
        Assert.Equal(SceneName.StageSelect, Loaded);
    }

    /// <summary>
    /// The next stage becomes the playing one at once, without a stop at the stage select. Clearing
    /// 1-10 also sets chapter 1's early clear to waiting, which 1-3 must not do.
    /// </summary>
    [Theory]
    [InlineData("1-3", "csv1_4", "1-4", false)]
    [InlineData("1-10", "csv1_11", "1-11", true)]
    public void DuringTheTutorialTheNextStageStartsStraightInTheGameScene(string stage, string next, string started, bool earlyClear)
    {
        using var s = Ending(stage, next, tutorialDone: false);
        ClearAndTap(s);
        Assert.Equal(SceneName.Game, Loaded);
        Assert.Equal(started, StageDataManager.Instance!.mPlayingStageData!.Index);
        Assert.Equal(earlyClear, StageDataManager.Instance.GetStatusOfSoukiClear(1) == SoukiClearStatus.SoukiClearWaitting);
    }

    [Fact]
    public void TheOverlayIgnoresTapsForTwoSecondsAndASecondNextSceneDoesNothing()
    {
        using var s = Ending("2-3", "csv2_4");
        s.Start().TapWindow();
        // the window stands emptied, without its tap area
        Assert.Equal("", s.Shown);
        Assert.Null(s.Host.Find(PlayedStage.TapActionPath));
        s.Host.RunFor(1.0);
        // One second in, the overlay is still locked, so this tap must load nothing. The next 1.1
        // s bring the total to 2.1, just past the lock.
        s.Host.Tap(OverlayPath);
        Assert.Equal("", Loaded);
        s.Host.RunFor(1.1);
        s.Talk.nextScene();
        s.Host.Tap(OverlayPath);
        s.Talk.nextScene();
        Assert.Equal(SceneName.StageSelect, Loaded);
        // This line would be logged if a repeated call ran the clear again after the playing stage
        // had been given up.
        Assert.False(s.Host.Log.Contains("MainStory_Clear: no stage is being played"));
    }

    [Fact]
    public void TheCardBlursTheGamePictureOverThreeTenthsAndLeavesTheBlurOn()
    {
        using var s = Ending("2-3", "csv2_4");
        s.Start();
        s.Host.Tap(PlayedStage.WindowPath);
        var blur = s.Host.Get(StageClearMng.GameCamera).GetComponent<OptimizedBlurEffect>()!;
        // At 0.12 s of a 0.3 s rise the blur must be partly grown, hence a range instead of an
        // exact value. At 0.42 s it must have reached its full size, and three seconds later it
        // must still be there.
        s.Host.RunFor(0.12);
        Assert.True(blur.Enabled);
        Assert.InRange(blur.BlurSize, 0.5f, 2.0f);
        s.Host.RunFor(0.3);
        Assert.Equal(StageClearMng.BlurSize, blur.BlurSize);
        s.Host.RunFor(3);
        Assert.True(blur.Enabled);
        Assert.Equal(StageClearMng.BlurSize, blur.BlurSize);
    }

    /// <summary>The film stage's script: counts the films it is asked to play.</summary>
    private sealed class FilmScript : Corvelle.Engine.Objects.Behaviour, IStageFilm
    {
        /// <summary>
        /// A count instead of a flag, so that playing the film twice fails the test too.
        /// </summary>
        public int Played;

        public void PlayVideo() => Played++;
    }

    /// <summary>
    /// Levels 19 and 18 are the two sides of the limit. Above it the film plays once and no scene
    /// is requested, since the film takes over; otherwise the stage select loads. Either way the
    /// card is hidden and the blur switched off.
    /// </summary>
    [Theory]
    [InlineData(19, true)]
    [InlineData(18, false)]
    public void TheFilmStagesCardHandsOverToItsFilmAboveLevel18AndElseGoesToTheNextScene(int level, bool film)
    {
        FilmScript? script = null;
        using var s = Ending("9-13", "csv9_14", before: p =>
        {
            // Both the device level and the film script must be in place before the stage ends,
            // because the overlay's tap chooses between film and scene.
            Devices.Install(p.Host.Engine, new DeviceOptions { ApiLevel = level });
            script = p.Host.Get(GlobalData.Tag_SceneManager).AddComponent<FilmScript>();
        });
        ClearAndTap(s);
        var clear = s.Host.Engine.FindComponent<StageClearMng>()!;
        Assert.Equal(film ? 1 : 0, script!.Played);
        Assert.Equal(film ? "" : SceneName.StageSelect, Loaded);
        Assert.False(clear.ClearImg!.SceneObject.ActiveSelf);
        Assert.False(s.Host.Get(StageClearMng.GameCamera).GetComponent<OptimizedBlurEffect>()!.Enabled);
        Assert.True(s.Host.Log.Contains("apiLevel :: " + level));
    }

    /// <summary>
    /// 8-29 and 8-30 are neighbours with different cards, so the choice hangs on the exact stage
    /// and not on the chapter.
    /// </summary>
    [Theory]
    [InlineData("8-29", StageClearMng.VariantCard)]
    [InlineData("8-30", StageClearMng.NormalCard)]
    [InlineData("12-43", StageClearMng.VariantCard)]
    public void TheCardDependsOnTheStage(string stage, string card)
    {
        using var s = Ending(stage, "csv0_0");
        s.Start().TapWindow();
        Assert.Equal(card, s.Host.Engine.FindComponent<StageClearMng>()!.CardName);
    }

    [Fact]
    public void TheCheckMarkShowsAfterFourTenthsAndReachesItsSeventhFrameAt061()
    {
        using var s = Ending("2-3", "csv2_4");
        s.Start();
        s.Host.Tap(PlayedStage.WindowPath);
        var clear = s.Host.Engine.FindComponent<StageClearMng>()!;
        // Times are measured from the tap on the unscaled clock. The ranges around 0.4 s and 0.61
        // s leave room for the host advancing in whole frames.
        double tapped = s.Host.Clock.UnscaledTime;
        s.Host.RunUntil(() => clear.goCheck!.ActiveSelf, 2, "the check mark");
        Assert.InRange(s.Host.Clock.UnscaledTime - tapped, 0.38, 0.44);
        s.Host.RunUntil(() => clear.CheckFrame == 7, 2, "the seventh frame");
        Assert.InRange(s.Host.Clock.UnscaledTime - tapped, 0.59, 0.66);
    }

    /// <summary>
    /// Two decimals are kept and a tie goes to the even digit: 0.125, which a float holds exactly,
    /// becomes 0.12 and not 0.13.
    /// </summary>
    [Theory]
    [InlineData(0.456f, 0.46f)]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.5f, 0.5f)]
    public void TheStageEndSavesThePowerOfTheStageRounded(float power, float saved)
    {
        using var s = Ending("4-15", "csv4_16", type: "S");
        s.Start();
        // The saved power is read from the fill of the gauge, so it has to be set before the tap
        // that ends the stage. The key is built from the stage with an underscore for the dash:
        // 4-15 gives float_JINMON_4_15.
        s.Game.goEXP!.GetComponent<Image>()!.FillAmount = power;
        s.TapWindow();
        Assert.Equal(saved, PPManager.PPManagerInstance!.GetFloat("float_JINMON_4_15"));
    }

    /// <summary>
    /// Same stage and command as the power test, but with the default type "T" instead of "S"; the
    /// key must not even be created.
    /// </summary>
    [Fact]
    public void AnExplorationStageSavesNoPower()
    {
        using var s = Ending("4-15", "csv4_16");
        s.Start().TapWindow();
        Assert.False(PPManager.PPManagerInstance!.HasKey("float_JINMON_4_15"));
    }

    /// <summary>
    /// The stage is recorded as its own successor, so the player returns to it after the game over.
    /// No overlay tap is needed here: the window tap alone loads the scene.
    /// </summary>
    [Fact]
    public void ABadEndRecordsTheStageOntoItselfRefillsThePowerListAndLoadsTheGameOver()
    {
        using var s = Ending("4-16", "GE");
        s.Start().TapWindow();
        Assert.Equal("4-16", RecordedNext);
        Assert.Equal(SceneName.GameOver, Loaded);
        // The entries of this list are already in the form the keys use, so they are appended
        // unchanged.
        foreach (string k in Corvelle.Game.Stage.StageBase.KaifukuStages)
            Assert.Equal(1f, PPManager.PPManagerInstance!.GetFloat("float_JINMON_" + k));
    }

    /// <summary>
    /// Stages such as 6-41 and 8-1 branch on an answer flag, while 5-5 has no special route and
    /// gives an empty text.
    /// </summary>
    [Theory]
    [InlineData("6-31", 1, "6-34")]
    [InlineData("6-41", 1, "6-43")]
    [InlineData("6-41", 0, "6-42")]
    [InlineData("8-1", 1, "8-2")]
    [InlineData("8-1", 0, "8-3")]
    [InlineData("1-11", 0, "2-0")]
    [InlineData("12-38", 0, "12-39")]
    [InlineData("5-5", 0, "")]
    public void TheRouteTableReadsTheAnswerFlags(string stage, int flag, string next)
    {
        // The stage is never started; it only brings up the managers that the route table reads.
        using var s = Ending("2-3", "csv2_4");
        // The three flags get the same value, so a case need not say which of them its stage
        // reads.
        foreach (string key in new[] { "int_6_23_nozakiroot", "int_6_0_suzukiryousyou", "int_6_11_syunlunch" })
            PPManager.PPManagerInstance!.SetInt(key, flag);
        Assert.Equal(next, TalkStageEnd.chkSpecialRoot(stage));
    }

    /// <summary>
    /// With neither affinity raised the table answers 12-40 itself; radev at 1 leads to 12-45 and
    /// rozozu at 1.5 to 12-44.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "12-40")]
    [InlineData(1f, 0f, "12-45")]
    [InlineData(0f, 1.5f, "12-44")]
    public void Stage12_40GoesByAffinity(float radev, float rozozu, string next)
    {
        using var s = Ending("2-3", "csv2_4");
        PPManager.PPManagerInstance!.SetFloat("float_Kokando_radev", radev);
        PPManager.PPManagerInstance!.SetFloat("float_Kokando_rozozu", rozozu);
        Assert.Equal(next, TalkStageEnd.chkSpecialRoot("12-40"));
    }

    /// <summary>
    /// Both commands begin like a chat command but have no number directly after the "l", unlike
    /// "l2" in the next test.
    /// </summary>
    [Theory]
    [InlineData("look2")]
    [InlineData("l")]
    public void AChatCommandWithoutANumberLogsOneLineAndPlaysOn(string command)
    {
        using var s = Ending("3-4", command);
        s.Start().TapWindow();
        Assert.Single(s.Host.Log.Lines, l => l.Text.Contains("names no chat number", StringComparison.Ordinal));
        Assert.False(s.Talk.bTalkingFlg);
        // Starting the row again proves that the failed command left the talk in a state from
        // which it can still play.
        s.Talk.ctrAdvTalk("s1", -1);
        s.Settle();
        Assert.Equal("The end of the stage.", s.Shown);
    }

    [Fact]
    public void AChatNumberWithoutRowsLogsAndEndsTheTalk()
    {
        using var s = Ending("3-4", "l2");
        s.Start().TapWindow();
        Assert.True(s.Host.Log.Contains("Chat 2 of the stage has no rows"));
        Assert.False(s.Talk.bTalkingFlg);
    }

    /// <summary>
    /// "Teiji" opens the memo list along with the talk menu, "TalkMenu" reopens the menu unless it
    /// is switched off, and "Tukitukeru" opens neither.
    /// </summary>
    [Theory]
    [InlineData("Teiji", false, "PopUp_MemoList(Clone)", true, "")]
    [InlineData("TalkMenu", false, "", true, "TalkMenu")]
    [InlineData("TalkMenu", true, "", false, "")]
    [InlineData("Tukitukeru", false, "", false, "")]
    public void TheEndWordOfATalkDecidesWhatFollowsAndIsClearedUnlessTheTalkMenuReopens(string endWord, bool menuOff, string page, bool menu, string wordAfter)
    {
        using var s = PlayedStage.MainStory(PlayedStage.UnscriptedStage, Script(Row("s1", text: "Hm."), Row("s1-e", text: "Well.")), p => p.AddStage());
        s.Start();
        s.Game.strEndFlg = endWord;
        s.Talk.bTalkMenuOff = menuOff;
        // The talk has two rows, so the first tap moves to the second row and the second tap ends
        // the talk.
        s.TapWindow().TapWindow();
        Assert.Equal(page, s.Host.Engine.FindComponent<Corvelle.Game.Stage.PopUpCustumForGame>()!.goPopUp?.Name ?? "");
        // The switch holds for one talk end only: it is off afterwards whether or not it kept the
        // menu closed.
        Assert.False(s.Talk.bTalkMenuOff);
        // a reopened talk menu keeps the word for the talk of its next topic
        Assert.Equal(menu, s.Game.StageBase!.goTalkMenu is not null);
        Assert.Equal(wordAfter, s.Game.strEndFlg);
    }

    [Fact]
    public void ALockedMenuButtonIsGreyAndDeafUntilFreed()
    {
        using var s = Ending("2-3", "csv2_4");
        s.Start();
        var button = s.Host.Get("CanvasMain/GameUI/Menu/MenuOpenAllBtn/btnTyuyudan");
        s.Talk.setMenuBtnLock("btnTyuyudan", true);
        Assert.Equal(TalkStageEnd.LockedColour, button.GetComponent<Image>()!.Color);
        // The tap goes to the locked button itself, and half a second is allowed for a popup to
        // appear, so its absence shows that the tap was ignored. The same steps after the unlock
        // must open one, which proves that the button and the wait are sound.
        s.Host.Tap(button);
        s.Host.RunFor(0.5);
        Assert.Null(s.Host.Engine.FindComponents<Corvelle.Game.Framework.Popups.PopUp_Common>().FirstOrDefault(p => !p.IsDestroyed));
        s.Talk.setMenuBtnLock("btnTyuyudan", false);
        Assert.Equal(Color.White, button.GetComponent<Image>()!.Color);
        s.Host.Tap(button);
        s.Host.RunFor(0.5);
        Assert.NotNull(s.Host.Engine.FindComponents<Corvelle.Game.Framework.Popups.PopUp_Common>().FirstOrDefault(p => !p.IsDestroyed));
    }

    /// <summary>
    /// These commands skip the clear overlay, so the scene is requested by the window tap alone.
    /// </summary>
    [Theory]
    [InlineData(SceneName.MiniGame, "ministory_list")]
    [InlineData(SceneName.SpecialStory, "ssback")]
    public void OtherEndRowsLoadTheirScene(string scene, string next)
    {
        using var s = Ending("2-3", next);
        s.Start().TapWindow();
        Assert.Equal(scene, Loaded);
    }
}
