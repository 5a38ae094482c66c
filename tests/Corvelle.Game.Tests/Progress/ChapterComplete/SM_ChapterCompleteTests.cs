/*
 * Plays the chapter-complete scene through its dialogs and checks their order, what they grant and
 * where the player goes next. ChapterCompleteGame sets up the managers; a test seeds the
 * preferences, enters the scene for a chapter, answers each dialog with the gray or orange button
 * and waits for the scene to leave. Grants are read back from the present box, and one-time flags
 * from the preferences. The remaining tests compare the reward texts with the item names and
 * measure the early-clear dialog's layout.
 */
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.Progress.ChapterComplete;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Progress.ChapterComplete;

public sealed class SM_ChapterCompleteTests
{
    private const string Gray = PopUp_Common.PATH_btnGray;
    private const string Orange = PopUp_Common.PATH_btnOrange;

    /// <summary>
    /// Each entry is type, count and reason, the shape ChapterCompleteGame.Presents returns. The
    /// comparison also checks the order in which the presents are listed.
    /// </summary>
    private static readonly (int, int, int)[] Gift =
    [
        ((int)enumPresentType.DashJelly, 3, 10),
        ((int)enumPresentType.Coin, 2000, 10),
        ((int)enumPresentType.FreeStone, 100, 10),
    ];

    /// <summary>An early clear brings a rainbow map and a dash jelly; every chapter's reward texts say so, in every language.</summary>
    [Theory]
    [InlineData("JP")]
    [InlineData("Eng")]
    [InlineData("CT")]
    public void EveryChaptersEarlyClearRewardTextNamesTheItemsThePresentBoxReceives(string language)
    {
        string Csv(string table) => Path.Combine(RepoPaths.Resources, "Csv", language, table);
        var names = File.ReadLines(Csv("Common_ItemList.csv")).Skip(1).Select(l => l.Split(',')).ToDictionary(f => f[0], f => f[1]);
        var rows = File.ReadLines(Csv("StageSelect/ChapterData.csv")).Select(l => l.Split('\t')).ToList();
        // Columns are found by header name, so they may move within the table. Only the part of
        // BonusText before the first '@' is tested, and it must name both items just as
        // BonusTextLeft does.
        int left = Array.IndexOf(rows[0], "BonusTextLeft"), all = Array.IndexOf(rows[0], "BonusText");
        foreach (var row in rows.Skip(1))
            foreach (var text in new[] { row[left], row[all].Split('@')[0] })
                Assert.True(text.Contains(names["map_rainbow"], StringComparison.Ordinal) && text.Contains(names["jelly"], StringComparison.Ordinal),
                    $"chapter {row[0]}: {text}");
    }

    [Fact]
    public void TheFirstCompletionOfAFreshSaveGivesTheOneTimeGiftAndNeverAgain()
    {
        using var g = new ChapterCompleteGame();
        Assert.Equal(0, g.Prefs.GetInt(PPKey.int_AppFlg_ReleaseCampaign, 0));
        g.Enter(2, SceneName.StageSelect);
        g.WaitPopup();
        Assert.Equal(1, g.Prefs.GetInt(PPKey.int_AppFlg_ReleaseCampaign, 0));
        Assert.Equal(Gift, g.Presents());
        // The string holds one character per chapter, counted from zero, so index 1 belongs to
        // chapter 2.
        Assert.Equal('1', g.Prefs.GetString(PPKey.string_StageSNS, "")[1]);
        g.Popups.Press(g.Top, Gray);
        g.WaitLeave(SceneName.StageSelect);

        // The second clear uses another chapter on the same save, so only the saved flag can hold
        // the gift back. The count staying at three shows that it did.
        g.Enter(4, SceneName.StageSelect);
        g.WaitPopup();
        Assert.Equal(3, g.Presents().Count);
    }

    [Fact]
    public void TheGiftsFlagIsSavedBeforeItsPresentsSoABrokenBoxCannotGiveItTwice()
    {
        using var g = new ChapterCompleteGame();
        // Without its table the present box fails on the first insert, which stands in for a crash
        // in the middle of giving the gift.
        Corvelle.Game.Economy.Presents.PresentBoxDatabase.Current.Sql.Execute("DROP TABLE PresentBox");
        var end = g.Progress.GetChapterCSVData(2).StageEnd;
        g.Progress.mCompletedStageData = StageDataManager.LoadStageTable(2).First(s => s.Index == end);
        // The scene is loaded directly because Enter waits until the scene takes taps, which a
        // failing entry may never reach.
        g.Host.Engine.Scenes.Load(SceneName.ChapterComplete);
        try
        {
            g.Host.RunFor(0.2);
        }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException)
        {
            // the box's own failure; what matters is what was saved before it
        }
        // The flag must already be set although the presents could not be stored. Saving it after
        // them would let the next entry give the gift again.
        Assert.Equal(1, g.Prefs.GetInt(PPKey.int_AppFlg_ReleaseCampaign, 0));
    }

    [Fact]
    public void ChapterOneSharesThenAsksForAReviewThenCompletesTheTutorialAndGoesToTheTitle()
    {
        // The launcher is only recorded, so the store address can be checked in full: {0} is
        // replaced by the application's package name. The address's host is also put on the allow
        // list.
        using var g = new ChapterCompleteGame(s => s with
        {
            UrlAllowList = ["play.store.example"],
            Store = s.Store with { AndroidPage = "https://play.store.example/details?id={0}" },
        });
        g.Enter(1, SceneName.StageSelect);
        var texts = g.Scene;

        var share = g.WaitPopup(texts.GetUIText("Share_Title"));
        Assert.Contains("100", share.SceneObject.GetComponentsInChildren<Text>().Select(t => t.Value).First(v => v.Contains('1')));
        g.Popups.Press(share, Gray);
        var review = g.WaitPopup(texts.GetUIText("Review_title1"));
        g.Popups.Press(review, Orange);
        g.WaitPopup(texts.GetUIText("Review_CompleteTitle"));
        Assert.Equal("https://play.store.example/details?id=com.corvelle.game",
            ((Corvelle.Engine.Device.RecordingLauncher)g.Host.Devices.Launcher).Started[^1].Arguments[0]);
        g.Popups.Press(g.Top, Gray);
        var tutorial = g.WaitPopup(texts.GetUIText("TutorialComp_Title"));
        g.Popups.Press(tutorial, Orange);

        // The stage asked for the stage select, but completing the tutorial after chapter 1
        // overrides that and leads to the title.
        g.WaitLeave(SceneName.Title);
    }

    /// <summary>
    /// An earlier share suppresses the review after chapter 3 but not after chapter 12. Chapter 1
    /// has its own test, because its review is followed by the tutorial dialog.
    /// </summary>
    [Theory]
    [InlineData(3, false, true)]
    [InlineData(3, true, false)]
    [InlineData(12, true, true)]
    [InlineData(2, false, false)]
    [InlineData(4, false, false)]
    [InlineData(7, false, false)]
    [InlineData(11, false, false)]
    public void TheReviewIsAskedAfterChaptersOneThreeAndTwelveOnly(int chapter, bool shared, bool asked)
    {
        using var g = new ChapterCompleteGame();
        if (shared) g.Prefs.SetString(SM_ChapterComplete.SharedKey, "1");
        g.Enter(chapter, SceneName.StageSelect);
        // a challenge that was not won opens the share popup first
        var share = g.WaitPopup();
        Assert.Equal(g.Scene.GetUIText("Share_Title"), ChapterCompleteGame.Header(share));
        g.Popups.Press(share, Gray);

        if (asked)
        {
            // The review's title text is chosen by chapter, for example Review_title3, so a review
            // meant for another chapter would not end this wait.
            var review = g.WaitPopup(g.Scene.GetUIText("Review_title" + chapter));
            g.Popups.Press(review, Gray);
        }
        g.WaitLeave(SceneName.StageSelect);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AShareCallbackThatFiresTwiceGrantsTheCoinsOnceAndOnlyWhileTheSharePopupIsUp(bool freeReading)
    {
        using var g = new ChapterCompleteGame();
        // Marks the one-time gift as already given, so that the present box holds nothing but what
        // the share grants.
        g.Prefs.SetInt(PPKey.int_AppFlg_ReleaseCampaign, 1);
        g.Enter(2, SceneName.StageSelect);
        // Set after entering but before the orange button is pressed, since the shared text is put
        // together on the press.
        AppManager.AppManagerInstance!.isReadHoudaiRunning = freeReading;
        var share = g.WaitPopup(g.Scene.GetUIText("Share_Title"));
        g.Popups.Press(share, Orange);
        g.Host.RunUntil(() => g.Host.Devices.Share.Shared.Count == 1, 3, "the share");
        // the free-reading campaign's line goes in front of the chapter's own text
        var chapterText = g.Scene.mStageSNSBonusDataCSV[1].Contain;
        Assert.Contains("「雨の館」第2章", chapterText);
        Assert.StartsWith((freeReading ? "＼夏はこるばろ読み放題！／チケット消費ゼロで読めるのは9月1日(日)04：59まで！" : "") + chapterText, g.Host.Devices.Share.Shared[0].Text);

        // Coming back to the foreground and the posted event are both signals that the share is
        // over. Going back and forth once more repeats them, and together they may pay out only
        // once.
        g.Host.Background().Foreground();
        NotificationCenter.DefaultCenter!.PostNotification(ShareMissionController.ShareCallbackEvent, true);
        g.Host.Background().Foreground();

        // Exactly one present of 100 coins, however many signals arrived.
        Assert.Equal([((int)enumPresentType.Coin, 100, 9)], g.Presents());
        var thanks = g.WaitPopup();
        Assert.NotSame(share, thanks);
        g.Popups.Press(thanks, Gray);
        g.WaitLeave(SceneName.StageSelect);
        // One more return after the scene has begun to leave must not grant anything either.
        g.Host.Background().Foreground();
        Assert.Single(g.Presents());
    }

    [Fact]
    public void AShareThatNeverReportsCanStillBeClosedAndGrantsNothing()
    {
        using var g = new ChapterCompleteGame();
        g.Prefs.SetInt(PPKey.int_AppFlg_ReleaseCampaign, 1);
        g.Enter(5, SceneName.StageSelect);
        var share = g.WaitPopup(g.Scene.GetUIText("Share_Title"));
        g.Popups.Press(share, Orange);
        // Half a second passes without any report from the share. The popup must still accept the
        // gray button, or the player would be stuck in the scene.
        g.Host.RunFor(0.5);
        g.Popups.Press(share, Gray);
        g.WaitLeave(SceneName.StageSelect);
        Assert.Empty(g.Presents());
    }

    [Fact]
    public void AWonEarlyClearShowsItsRewardFirst()
    {
        using var g = new ChapterCompleteGame();
        // Twelve characters, one per chapter: the 4 in first place makes chapter 1 count as
        // cleared early, and the zeros leave the others without a reward.
        g.Prefs.SetString(Corvelle.Game.Progress.ProgressString.SoukiClear.Key, "4" + new string('0', 11));
        g.Enter(1, SceneName.StageSelect);
        var reward = g.WaitPopup();
        var body = reward.mPrefabGameObject!;
        var chapter = g.Progress.GetChapterCSVData(1);
        Assert.Equal(g.Scene.GetUIText("EarlyCompletion_Title"), body.FindChild("HeaderText")!.GetComponent<Text>()!.Value);
        Assert.Contains(chapter.BonusTextLeft, body.FindChild("Top/ImageL/text")!.GetComponent<Text>()!.Value);
        Assert.Contains(chapter.BonusTextRight, body.FindChild("Top/ImageR/text")!.GetComponent<Text>()!.Value);
        Assert.Equal("gallery_still_1_souki", body.FindChild("Top/ImageL")!.GetComponent<Image>()!.Sprite?.Name);
        Assert.Equal("chaptercomplete_early_1", body.FindChild("Top/ImageR")!.GetComponent<Image>()!.Sprite?.Name);
        // the pictures in their own colours, not under the placeholder's tint
        Assert.All(["Top/ImageL", "Top/ImageR"], p => Assert.Equal(Color.White, body.FindChild(p)!.GetComponent<Image>()!.Color));
        // the dialog hides its own title for a body: the body's stands over the header band, the rest inside the body's area
        var field = WorldRect(reward.SceneObject.FindChild("BodyField")!);
        Inside(WorldRect(reward.SceneObject.FindChild("HeadeField")!), WorldRect(body.FindChild("HeaderText")!));
        foreach (var part in new[] { "Top/ImageL", "Top/ImageR", "Top/ImageL/text", "Top/ImageR/text", "Bottom/SpriteL", "Bottom/SpriteR" })
            Inside(field, WorldRect(body.FindChild(part)!));

        g.Popups.Press(reward, Gray);
        // Only after the reward is closed does the usual share popup follow.
        g.WaitPopup(g.Scene.GetUIText("Share_Title"));
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their difference is the size: (10, 20) and (110,
    /// 70) give a rectangle of 100 by 50. This holds only for objects that are not rotated.
    /// </summary>
    private static Rect WorldRect(SceneObject o)
    {
        var c = o.RectTransform!.WorldCorners();
        return new Rect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    /// <summary>
    /// Touching edges count as inside, and a tolerance of 0.001 absorbs float rounding from the
    /// layout.
    /// </summary>
    private static void Inside(Rect outer, Rect inner) =>
        Assert.True(inner.XMin >= outer.XMin - 1e-3f && inner.XMax <= outer.XMax + 1e-3f && inner.YMin >= outer.YMin - 1e-3f && inner.YMax <= outer.YMax + 1e-3f,
            $"{inner} lies outside {outer}");
}
