using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.Scenes.Home;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Story.PlayThrough;

/// <summary>What the save holds once a new player has cleared chapter 1 on time and reached the home screen.</summary>
internal static class ChapterOneCleared
{
    private static string Zeros(int n) => new('0', n);

    /// <summary>
    /// Checks the chapter-complete dialogs the player went through, then the progress strings, the
    /// balances, the present box and the gallery. The player took no share and wrote no review.
    /// </summary>
    public static void Check(GameHost host, ChapterOnePlayer player)
    {
        var prefs = host.Engine.Preferences;
        var progress = StageDataManager.Instance!;
        Assert.IsType<SM_Home>(SceneMainManager.Current);

        // chapter 1 on time: the early clear's reward, the share offer, the review request, and the end of the tutorial
        Assert.Equal(["EarlyCompletion_Title", "Share_Title", "Review_title1", "TutorialComp_Title"], player.Dialogs);
        // the early-clear dialog names the rewards the present box receives, in the player's language
        var names = File.ReadLines(Path.Combine(RepoPaths.Resources, GlobalData.GetCSVResource(), "Common_ItemList.csv")).Skip(1)
            .Select(l => l.Split(',')).ToDictionary(f => f[0], f => f[1]);
        Assert.Contains(player.EarlyClearTexts, t => t.Contains(names["map_rainbow"], StringComparison.Ordinal) && t.Contains(names["jelly"], StringComparison.Ordinal));

        // every stage of chapter 1 cleared; chapter 2 opened on its first stage, the one marked new
        Assert.Equal(new string('3', PPKey.MAX_DATA_StageCount(1)), prefs.GetString(PPKey.Stage_Comp(1)));
        Assert.Equal("1" + Zeros(PPKey.MAX_DATA_StageCount(2) - 1), prefs.GetString(PPKey.Stage_Comp(2)));
        Assert.Equal("11" + Zeros(PPKey.MAX_DATA_ChapterCount - 2), prefs.GetString(PPKey.Stage_OpenChapter));
        // the stage map's "now" mark waits on 2-0; nothing is left half-read
        Assert.Equal("2-0", progress.CorvelIconStage);
        Assert.Equal("", progress.CheckDiscontinuedStage());
        // the chapter-complete screen was shown for chapter 1 and is not shown again
        Assert.Equal("1" + Zeros(PPKey.MAX_DATA_ChapterCount - 1), prefs.GetString(PPKey.string_StageSNS));
        // 1-10 was cleared within the 1000 days of the first start and 1-11 turned the wait into success; no challenge runs now
        Assert.Equal(SoukiClearStatus.SoukiClearSuccess, progress.GetStatusOfSoukiClear(1));
        Assert.Equal(0, progress.GetCurrentSoukiClearChapter());
        // the second start after the chapter ends the tutorial: stage select and the header's stones open up
        Assert.Equal(1, prefs.GetInt(PPKey.int_TutorialComplete_Send));

        // gallery stills: 1-1's still Coin (free, so the gallery shows it open), 1-6's still Coin (for sale),
        // the early-clear still opened by the success; the closing still of 1-11 has no gallery entry
        Assert.Equal("223" + Zeros(PPKey.MAX_DATA_StillCount - 3), progress.GetStillStatusArray());
        progress.UpdateStatusOfListStillAndBGData();
        Assert.Equal([StillAndBGState.Opened, StillAndBGState.Coin, StillAndBGState.Opened],
            progress.GetListStillData().Take(3).Select(s => s.CurrentState));
        // gallery backgrounds: the great hall at night, the only room of the chapter the gallery offers, goes on sale
        Assert.Equal("002" + Zeros(PPKey.MAX_DATA_BackgroundCount - 3), progress.GetBackgroundStatusArray());

        // the balances: coins only from a campaign's first day, when one ran on the day home was reached;
        // stones from the first beginner day (10) and such a campaign day
        Assert.Equal(CampaignFirstDay(prefs, "coin"), AppManager.instance!.GC_CoinManager!.GetCoinQty());
        Assert.Equal(10 + CampaignFirstDay(prefs, "jewel"), AppManager.instance.GC_StoneManager!.GetStoneFreeQty());
        // the first start after the tutorial is the first day of the beginner's bonus
        Assert.Contains("LoginBonusViewController beginner", player.Cards);
        Assert.Equal(1, prefs.GetInt(PPKey.LoginBonus_CurrentDayCount));

        // the present box, unopened, newest first: the first chapter completion's one-time gift (reason 10)
        // after the early clear's map and jelly (reason 4); no share, so no share coins (reason 9)
        Assert.Equal(
            [((int)enumPresentType.DashJelly, 3, 10), ((int)enumPresentType.Coin, 2000, 10), ((int)enumPresentType.FreeStone, 100, 10),
             ((int)enumPresentType.DashJelly, 1, 4), ((int)enumPresentType.MapRainbow, 1, 4)],
            PresentBoxManager.Find().GetPresentList().Select(b => (b.PresentType, b.PresentNum, b.PresentReason)));
        Assert.Equal(1, prefs.GetInt(PPKey.int_AppFlg_ReleaseCampaign));
    }

    /// <summary>What the first day pays in one kind of every campaign that ran on the day of the beginner's first stamp.</summary>
    private static int CampaignFirstDay(Corvelle.Engine.Storage.PreferenceStore prefs, string kind)
    {
        Assert.True(BonusDates.TryRead(prefs.GetString(PPKey.LoginBonus_DateReceived), out var day));
        return new[] { LoginBonusType.Campaign01, LoginBonusType.Campaign02 }
            .Select(LoginBonusManager.instance!.GetCampaignData).OfType<LoginBonusManager.CampaignData>()
            .Where(c => day >= c.m_StartDay && day <= c.m_EndDay && c.mListRewards.Count > 0 && c.mListRewards[0].ItemGet.Contains(kind, StringComparison.Ordinal))
            .Sum(c => c.mListRewards[0].Amount);
    }
}
