/*
 * Tests the start missions from reported achievement to claimed reward, and the two popups that
 * show them. Progress is a text of nine digits, one per mission in order: 0 is open, 1 is achieved
 * with its reward waiting, 2 is taken. AchieveStartMission moves a digit to 1 and GetItem moves it
 * to 2 while granting the reward or sending it to the present box. The nested Missions class sets
 * up the game and a PresentBoxHome that records results, badge checks and movies. Checks compare
 * the manager's copy of the progress with the one on disk, as both have to change together.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Economy.Templates;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Tests.Economy.Gacha;
using Corvelle.Game.Tests.Economy.LoginBonus;
using Corvelle.Game.Tests.Economy.Presents;
using Corvelle.Game.UI;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Economy;

public sealed class StartMissionManagerTests(NetServices net) : IClassFixture<NetServices>
{
    private sealed class Missions : IDisposable
    {
        public Missions(ServicesFixture net, string? progress = null)
        {
            Game = new EconomyGame(net);
            Home = new SceneObject("Home").AddComponent<PresentBoxHome>();
            // Without a given progress, the text the manager made for itself at its start is kept.
            if (progress is not null) Set(progress);
        }

        public EconomyGame Game { get; }

        public PresentBoxHome Home { get; }

        public StartMissionManager Manager => Game.App.GC_StartMissionManager!;

        /// <summary>
        /// Read from disk and not from the preferences in memory, so a change that was not saved
        /// shows up as a difference.
        /// </summary>
        public string Saved => Game.OnDisk().GetString(PPKey.string_StartMission);

        public void Set(string progress)
        {
            // The manager exists by now and holds its own copy, so both the preference and that
            // copy are set; changing one alone would leave them apart.
            Game.PP.SetString(PPKey.string_StartMission, progress);
            Manager.Achievement = progress;
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// In "011111110" mission 9 is the last open one of 2 to 9, so achieving it sets the first
    /// digit as well. In "001111110" mission 2 is still open, so mission 1 stays 0. Digits of 2
    /// count as achieved too.
    /// </summary>
    [Theory]
    [InlineData("011111110", 9, "111111111")]
    [InlineData("021212120", 9, "121212121")]
    [InlineData("002222222", 2, "112222222")]
    [InlineData("001111110", 9, "001111111")]
    [InlineData("000000000", 5, "000010000")]
    public void AchievingTheLastOpenMissionOf2To9AlsoAchievesMission1(string before, int no, string after)
    {
        using var m = new Missions(net, before);
        m.Manager.AchieveStartMission(no, "1");
        Assert.Equal(after, m.Manager.Achievement);
        // a one-time achievement is on disk at once
        Assert.Equal(after, m.Saved);
    }

    /// <summary>
    /// A taken mission does not fall back to waiting, numbers outside 1 to 9 are ignored, and a
    /// state of 0 achieves nothing.
    /// </summary>
    [Theory]
    [InlineData("000010000", 5, "1")]
    [InlineData("000020000", 5, "1")]
    [InlineData("000020000", 5, "2")]
    [InlineData("000000000", 10, "1")]
    [InlineData("000000000", 0, "1")]
    [InlineData("000000000", 3, "0")]
    public void AReportThatChangesNothingLeavesTheTextAsItWas(string before, int no, string state)
    {
        using var m = new Missions(net, before);
        m.Manager.AchieveStartMission(no, state);
        Assert.Equal(before, m.Manager.Achievement);
        Assert.Equal(before, m.Saved);
    }

    [Fact]
    public void ACoinRewardPastTheLimitBecomesACoinPresentAndTheMissionIsStillTaken()
    {
        using var m = new Missions(net, "010000000");
        // 99,999,500 + 1,000 would pass the limit. The coins stay untouched and the whole 1,000
        // goes to the present box, not just the part that does not fit.
        m.Game.PP.SetInt(PPKey.int_AppItem_Coin, 99_999_500);

        m.Manager.GetItem("2", "2", 1000, 2);

        Assert.True(m.Manager.GetIsOver());
        Assert.Equal(99_999_500, m.Game.Coins.GetCoinQty());
        var present = Assert.Single(PresentBoxDatabase.Current.ReadAll());
        Assert.Equal((3, 1000, 2, 0), (present.PresentType, present.PresentNum, present.PresentReason, present.ReceiveFlg));
        Assert.Equal("020000000", m.Saved);
        // The third value is the progress at the moment the result was shown; the 2 in it proves
        // that the mission was marked taken first.
        Assert.Equal([("2", 1000, "020000000")], m.Home.MissionResults);
        // The badge is checked once because a present was added; a reward that fits asks for no
        // check.
        Assert.Equal(1, m.Home.BadgeChecks);
    }

    public static TheoryData<string, string, int, int> Rewards => new()
    {
        { "1", "free stones", 50, 50 },
        { "2", "coins", 1000, 1000 },
        { "3", "jelly", 3, 3 },
        { "7", "rainbow maps", 1, 1 },
        { "10", "gold charms", 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void ARewardThatFitsIsGrantedOnceAndTakenBeforeTheResultShows(string type, string what, int count, int balance)
    {
        using var m = new Missions(net, "001000000");
        m.Game.User();

        m.Manager.GetItem("3", type, count, 2);
        // The second claim finds the digit already at 2 and must grant nothing, so the balance
        // below is that of a single reward.
        m.Manager.GetItem("3", type, count, 2);

        // Loads the item counts again, so that the comparison uses what was saved.
        m.Game.Items.LOAD_date();
        int held = type switch
        {
            "1" => m.Game.Stones.GetStoneFreeQty(),
            "2" => m.Game.Coins.GetCoinQty(),
            "3" => m.Game.Items.ItemGetQty(enumAppItemList.Jelly),
            "7" => m.Game.Items.ItemGetQty(enumAppItemList.Map_rainbow),
            _ => m.Game.Items.ItemGetQty(enumAppItemList.Omamori_gold),
        };
        Assert.Equal(balance, held);
        Assert.False(m.Manager.GetIsOver(), what);
        Assert.Empty(PresentBoxDatabase.Current.ReadAll());
        // one result, shown after the mission was marked taken
        Assert.Equal([(type, count, "002000000")], m.Home.MissionResults);
        Assert.Equal(0, m.Home.BadgeChecks);
    }

    [Fact]
    public void AnEmptySavedProgressIsRebuiltAsOneOpenMissionPerRowAtStart()
    {
        using var game = new EconomyGame(net);
        var smm = game.App.GC_StartMissionManager!;
        Assert.Equal(9, smm.GetStartMissionCSV().Count);
        game.PP.SetString(PPKey.string_StartMission, "");
        // The game's own manager has already run its start, so a second one is created after the
        // saved text was emptied, and the tick lets it start.
        var second = new SceneObject("App2").AddComponent<StartMissionManager>();
        game.Host.Tick();
        // The table has nine rows, so the rebuilt text has nine zeros, and it is written to disk
        // as well.
        Assert.Equal("000000000", second.Achievement);
        Assert.Equal("000000000", game.OnDisk().GetString(PPKey.string_StartMission));
        Assert.False(second.ChkAllGetReward());
        Assert.False(second.IsNotGet());
    }

    [Fact]
    public void ThePopupListsMission1ThenWaitingThenOpenThenTakenRewardsAndItsButtonsFollowTheState()
    {
        // By digit, missions 2 and 6 are waiting, 3 and 8 are taken, and 1, 4, 5, 7 and 9 are
        // open. Mission 1 leads the list whatever its state, and each group keeps its order by
        // number.
        using var m = new Missions(net, "012001020");
        var popup = UiTools.AddChild(new SceneObject("Panel", rect: true), StartMissionTemplates.PopUp_StartMission).GetComponent<PopUp_StartMission>()!;
        popup.SetUpStartMission();
        m.Game.Host.Tick();

        var rows = popup.trLayout!.SceneObject.Children;
        string Row(int i, string path) => rows[i].FindChild(PopUp_StartMission.BasePath + path)!.GetComponent<Text>()!.Value;
        // Rows show a title but no mission number, so the number is looked up in the table by
        // title to check the order.
        var titles = m.Manager.GetStartMissionCSV().ToDictionary(r => r["Title"], r => int.Parse(r["No"]));
        Assert.Equal([1, 2, 6, 4, 5, 7, 9, 3, 8], rows.Select((_, i) => titles[Row(i, "Title")]));
        Assert.False(popup.goListContent!.ActiveSelf);
        Assert.Equal("スタートミッション", popup.SceneObject.FindChild(PopUp_StartMission.PATH_HeaderText)!.GetComponent<Text>()!.Value);
        Assert.Equal(["未達成", "受け取る", "受け取る", "おでかけへ", "ガチャへ", "動画を見る", "未達成", "受取済み", "受取済み"],
            rows.Select((_, i) => Row(i, "Btn/Text")));
        // An open mission's button works when it leads somewhere; missions 1 and 9 have no target
        // here and stay disabled like the taken ones.
        Assert.Equal([false, true, true, true, true, true, false, false, false],
            rows.Select(r => r.FindChild(PopUp_StartMission.BasePath + "Btn")!.GetComponent<Button>()!.Interactable));
        Assert.Equal([false, false, false, false, false, false, false, true, true],
            rows.Select(r => r.FindChild(PopUp_StartMission.BasePath + "Btn/Mark")!.ActiveSelf));
        Assert.Equal("報酬", Row(0, "ItemImage/Reward/Text"));
        Assert.Equal("1000", Row(1, "ItemImage/Num"));
        Assert.Equal(16, rows[5].FindChild(PopUp_StartMission.BasePath + "Text")!.GetComponent<Text>()!.FontSize);

        // Row 1 is mission 2, whose waiting reward is 1,000 coins; the click pays it and turns the
        // second digit from 1 to 2.
        rows[1].FindChild(PopUp_StartMission.BasePath + "Btn")!.GetComponent<Button>()!.Click();
        Assert.Equal(1000, m.Game.Coins.GetCoinQty());
        Assert.Equal("022001020", m.Saved);
        // Row 5 is mission 7, still open, so its button asks home for the movie instead of
        // granting anything.
        rows[5].FindChild(PopUp_StartMission.BasePath + "Btn")!.GetComponent<Button>()!.Click();
        Assert.Equal(1, m.Home.Movies);
    }

    [Theory]
    [InlineData("Story", "06-StageSelect", false)]
    [InlineData("MiniGame", "MiniGame", false)]
    [InlineData("Gacha", "05-Gacha", false)]
    [InlineData("Gallery", "01-Gallery", false)]
    [InlineData("Twitter", "Menu", true)]
    public void AnOpenMissionsButtonLeadsToItsScene(string target, string scene, bool officialLinks)
    {
        using var m = new Missions(net);
        // Goto hands its target to the scene loader, so the loader has to exist before the call.
        var loader = Residents.SceneLoadManager();

        PopUp_StartMission.Goto(target);

        Assert.Equal(scene, loader.GetNextSceneName);
        // The flag is set for the "Twitter" target alone, which leads to the menu.
        Assert.Equal(officialLinks, m.Game.App.SNSShareMission);
        Assert.Equal(0, m.Home.Movies);
    }

    [Theory]
    [InlineData(false, "StartMissionGetCaution")]
    [InlineData(true, "StartMissionNoGet")]
    public void TheResultPopupNamesTheRewardWithItsCountAndUnitAndSaysWhereItWent(bool over, string caution)
    {
        using var m = new Missions(net);
        var popup = UiTools.AddChild(new SceneObject("Panel", rect: true), StartMissionTemplates.PopUp_StartMission_Get).GetComponent<PopUp_StartMission_Get>()!;
        // The popup takes the caution from this flag, so it is set before the body is filled,
        // without going through a claim.
        m.Manager.isOver = over;

        popup.SetPopUpBody("2", 12345);

        Assert.Equal(m.Manager.GetUIText("StartMissionGetBody"), popup.MainText_1!.Value);
        // Type 2 is coins, and the count is written with a thousands separator and the coin's
        // unit.
        Assert.Equal("コイン   12,345枚", popup.MainText_2!.Value);
        Assert.Equal(m.Manager.GetUIText(caution), popup.MainText_3!.Value);
        Assert.Equal("common_icon_coin", popup.UifFItemImage!.GetComponent<Image>()!.Sprite!.Name);
    }
}
