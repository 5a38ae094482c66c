/*
 * Exercises ItemManager on a played stage: the lists it starts with, finds from talks and from the
 * background, combining items, zoom views and presenting. Open fills the content tables before the
 * stage script is attached, because the stage reads them at that moment, and Explore then plays
 * the opening talk to its end. From there the tests call the manager directly and judge it by its
 * lists, the talks in Played, the logged sounds and the hooks that ExplorationStage heard. Recipes
 * depend on the playing stage, so Playing has to run before two items are combined.
 */
using Corvelle.Game.Foundation;
using Corvelle.Game.Progress;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Stage.Exploration;

public class ItemManagerTests
{
    /// <summary>
    /// A find's talk is named "s-" plus its tag, as in s-memo_clock for memo_clock. The last row
    /// differs: its talk hands over an item itself, through the ig- command in its second value.
    /// </summary>
    private static readonly string[] ItemTalks =
    [
        Row("s-iteminfo_candle", text: "The candlestick again."), Row("e", text: "Still warm."),
        Row("s-memo_clock", text: "The clock stopped at three."), Row("e", text: "Hm."),
        Row("s-memo_sound", text: "A noise from the study."), Row("e", text: "Or the wind."),
        Row("s-iteminfo_letter", text: "Only a few words remain."), Row("e", text: "At three."),
        Row("s-chara_radev", text: "Radev keeps to himself."), Row("e", text: "For now."),
        Row("give", "ig-iteminfo_letter", "A letter falls out."),
    ];

    private static PlayedStage Open(Action<PlayedStage>? before = null) => Explore.Open(ItemTalks, p =>
    {
        // The empty second cell ends the reading, so iteminfo_skipped must not reach the list. The
        // 1-1 row belongs to another stage and must not be loaded either.
        p.Content.Table("ItemHave", "Stage,I1,I2,I3", $"{Explore.Stage},iteminfo_candle,,iteminfo_skipped", "1-1,iteminfo_key,,");
        p.Content.Table("MemoHave", "Stage,M1,M2", $"{Explore.Stage},memo_clock,memo_floor");
        // Here the column heading is the character's tag and a filled cell means present. An empty
        // cell only skips its column: Radev is missing at the start, while Toma after him is still
        // listed.
        p.Content.Table("CharaExplain", "Stage,chara_velune,chara_radev,chara_toma", "Name,Velune,Radev,Toma", $"{Explore.Stage},here,,here");
        p.Content.Table("Commonitem", "Key,Text", "itemget_common,Look under ITEMS.", "gousei_ng,Nothing happens.");
        // Only the letter has a value in the Zoom column; the zoom button test relies on this
        // difference between letter and candlestick.
        p.Content.Table("ItemExplain", "Key,Name,Text,Zoom", "iteminfo_candle,Candlestick,Silver.,", "iteminfo_letter,Torn Letter,Ashes.,z", "iteminfo_card,Card,,");
        p.Content.Table("MemoData", "Key,Kind,Name,Text", "memo_clock,1,The Clock,Three.", "memo_sound,1,The Noise,Study.");
        before?.Invoke(p);
    });

    /// <summary>
    /// Replaces the shared playing stage, whose Index selects the recipes that apply.
    /// </summary>
    private static void Playing(string stage) => StageDataManager.Instance!.mPlayingStageData = new StageData { Index = stage, StageType = "T" };

    [Fact]
    public void TheStageStartsWithWhatItsRowsHoldUpToTheFirstEmptyCell()
    {
        using var s = Open();
        var items = s.Items();
        Assert.Equal(["iteminfo_candle"], items.listStrItem);
        Assert.Equal(["memo_clock", "memo_floor"], items.listStrMemo);
        Assert.Equal(["chara_velune", "chara_toma"], items.listStrChara);
    }

    [Fact]
    public void ASideStoryStartsWithEmptyLists()
    {
        using var s = PlayedStage.SubStory(AppManager.enumGameMode.SideStory, "zz-side", Script(Explore.BaseRows), p =>
        {
            // The table does hold a row for this side story, so the empty list shows that the row
            // is not used in this mode.
            p.Content.Table("ItemHave", "Stage,I1", "zz-side,iteminfo_candle");
            p.AddStage();
        });
        s.Host.Tick(3);
        Assert.Empty(s.Items().listStrItem);
    }

    [Fact]
    public void SomethingAlreadyHeldReplaysItsTalkAndShowsNoView()
    {
        using var s = Open();
        s.Items().ctrlItemGet("iteminfo_candle");
        // The ig- mark is removed before the lists are searched; otherwise memo_clock would count
        // as new and a view would open.
        s.Items().ctrlItemGet("ig-memo_clock");
        s.Host.Tick(2);
        Assert.Null(s.Items().goItemGetView);
        Assert.Equal(0, s.Sounds("get"));
        // The filter keeps talks named after a tag and drops the opening talk s1, which has no
        // hyphen.
        Assert.Equal(["s-iteminfo_candle", "s-memo_clock"], s.Played.Where(t => t.StartsWith("s-")).ToList());
        Assert.Equal(["iteminfo_candle"], s.Items().listStrItem);
    }

    [Fact]
    public void AnItemFromATalkCommandIsShownUnderTheInterfaceAndItsTapStartsItsTalk()
    {
        using var s = Open();
        s.Talk.ctrAdvTalk("give", -1);
        s.Settle().TapWindow();
        var items = s.Items();
        // The letter is stored under its bare tag, without the ig- of the command, and after the
        // item already held.
        Assert.Equal(["iteminfo_candle", "iteminfo_letter"], items.listStrItem);
        var view = items.goItemGetView!;
        Assert.Same(s.Game.C_PosPanel.go_GameUI, view.Parent);
        Assert.Equal("Torn Letter", view.FindChild("itemName")!.GetComponent<Corvelle.Engine.UI.Text>()!.Value);
        Assert.Equal("Look under ITEMS.", view.FindChild("tyuui")!.GetComponent<Corvelle.Engine.UI.Text>()!.Value);
        Assert.Equal("iteminfo_letter", view.FindChild("img")!.GetComponent<Corvelle.Engine.UI.Image>()!.Sprite!.Name);
        Assert.Contains("vir_TapItemGet iteminfo_letter", s.Exploring().Heard);
        Assert.True(items.bUpdateItem);

        s.Host.Tap(view.FindChild("back")!);
        // The second tap comes while the card may still be closing; the talk must nevertheless
        // start only once, as the last assertion checks.
        s.Host.Tap(view.FindChild("back")!);
        s.Host.RunFor(0.5);
        Assert.Null(s.Host.Find("CanvasMain/GameUI/itemGetView(Clone)"));
        Assert.Single(s.Played, "s-iteminfo_letter");
    }

    [Theory]
    // a find marked "ig-" stays over the game; a character card keeps the template's picture and name
    [InlineData("ig-memo_sound", "The Noise", "s-memo_sound")]
    [InlineData("ig-chara_radev", "", "s-chara_radev")]
    public void AMemoOrCharacterCardsTalkIsNamedByItsTag(string tag, string shownName, string talk)
    {
        using var s = Open();
        var items = s.Items();
        items.ctrlItemGetForBg(tag);
        s.Host.Tick(2);
        // Cuts the three characters of "ig-", so ig-memo_sound is looked up as memo_sound in the
        // memo list.
        Assert.Contains(tag[3..], tag.Contains("chara") ? items.listStrChara : items.listStrMemo);
        Assert.Same(s.Game.C_PosPanel.go_GameUI, items.goItemGetView!.Parent);
        Assert.Equal(shownName, items.goItemGetView.FindChild("itemName")!.GetComponent<Corvelle.Engine.UI.Text>()!.Value);
        s.Host.Tap(items.goItemGetView.FindChild("back")!);
        s.Host.RunFor(0.5);
        Assert.Equal(talk, s.Played[^1]);
    }

    [Fact]
    public void AFindOfTheBackgroundLeavesTheTalkGoingAndItsSoundToTheCaller()
    {
        using var s = Open();
        // A talk has to be running first, or there would be nothing for the background find to
        // leave going.
        s.Talk.ctrAdvTalk("s-memo_clock", -1);
        s.Settle();
        s.Items().ctrlItemGetForBg("iteminfo_card");
        s.Host.Tick(2);
        Assert.True(s.Talk.bTalkingFlg);
        Assert.Equal(0, s.Sounds("get"));
        Assert.Contains("iteminfo_card", s.Items().listStrItem);

        // The contrast to the call above: ctrlItemGet ends the running talk and plays the sound
        // itself.
        s.Items().ctrlItemGet("iteminfo_letter");
        s.Host.Tick(2);
        Assert.False(s.Talk.bTalkingFlg);
        Assert.Equal(1, s.Sounds("get"));
    }

    [Theory]
    // stage, first, second, product, left in the list
    [InlineData("12-3", "iteminfo_card", "iteminfo_rimokon2", "iteminfo_rimokon3", "iteminfo_card,iteminfo_rimokon3")]
    [InlineData("12-3", "iteminfo_rimokon", "iteminfo_denchi2", "iteminfo_rimokon2", "iteminfo_card,iteminfo_rimokon2")]
    [InlineData("1-7", "iteminfo_sao", "iteminfo_ami", "iteminfo_saotoami", "iteminfo_card,iteminfo_saotoami")]
    [InlineData("1-8", "iteminfo_denchi1", "iteminfo_light1", "iteminfo_light2", "iteminfo_card,iteminfo_light2")]
    public void ARecipeOfThePlayingStageGivesItsProductAndTakesItsItems(string stage, string first, string second, string product, string left)
    {
        using var s = Open();
        var items = s.Items();
        items.listStrItem.Clear();
        // In the first case iteminfo_card is both the extra item and part of the pair, and
        // Distinct keeps it from being listed twice. That case also shows an ingredient that is
        // not used up: card and rimokon2 become card and rimokon3. In the other cases the card is
        // a bystander that must survive.
        items.listStrItem.AddRange(new[] { "iteminfo_card", first, second }.Distinct());
        Playing(stage);
        items.ctrlGoiseiAction(first, second);
        s.Host.Tick(2);
        // The comparison includes order: the product comes after whatever is left.
        Assert.Equal(left.Split(','), items.listStrItem);
        Assert.Equal(product, items.gouseiAfterItem);
        Assert.Equal(product, items.strGetItemName);
        Assert.NotNull(items.goItemGetView);
    }

    [Fact]
    public void APairWithoutARecipeFailsEvenRightAfterASuccessAndTheStageDecidesASecondLater()
    {
        using var s = Open();
        var items = s.Items();
        items.listStrItem.AddRange(["iteminfo_rimokon", "iteminfo_denchi2", "iteminfo_card"]);
        Playing("12-3");
        // The pair is given in the opposite order to the recipe case above, so the order of the
        // two items must not matter. The result is the product's tag, or an empty string when no
        // recipe fits.
        Assert.Equal("iteminfo_rimokon2", items.chkGoiseiAction("iteminfo_denchi2", "iteminfo_rimokon"));
        // the product's view is still open, yet a wrong pair is a failure
        Assert.Equal("", items.chkGoiseiAction("iteminfo_card", "iteminfo_candle"));

        // combining happens in the item file, which the player has open again
        items.goItemChoice!.SetActive(true);
        items.ctrlGoiseiAction("iteminfo_card", "iteminfo_candle");
        s.Host.Tick(2);
        var message = s.Host.Engine.FindComponent<Corvelle.Game.Stage.AfterMissGousei>()!;
        Assert.Equal("Nothing happens.", message.SceneObject.FindChild("Text")!.GetComponent<Corvelle.Engine.UI.Text>()!.Value);
        Assert.Same(items.goItemChoice.GetComponent<Corvelle.Game.Stage.Notebook.itemFileControl>(), message.GC_ItemFileControl);
        // The message is already up, but the stage's hook must wait. It is heard after a further
        // 1.1 s, and after 2.1 s the message is gone.
        Assert.DoesNotContain(s.Exploring().Heard, h => h.StartsWith("vir_ctrlFailGouseiOpt"));
        s.Host.RunFor(1.1);
        Assert.Contains("vir_ctrlFailGouseiOpt iteminfo_card+iteminfo_candle", s.Exploring().Heard);
        s.Host.RunFor(1);
        Assert.Null(s.Host.Engine.FindComponent<Corvelle.Game.Stage.AfterMissGousei>());
    }

    [Theory]
    // a recipe's pair, and a pair without one
    [InlineData("iteminfo_rimokon", "iteminfo_denchi2")]
    [InlineData("iteminfo_card", "iteminfo_candle")]
    public void CombiningTakesTheItemFilesSelectionMarkerWhateverItEndsIn(string first, string second)
    {
        using var s = Open();
        var items = s.Items();
        items.listStrItem.AddRange([first, second]);
        Playing("12-3");
        var file = items.goItemChoice!.GetComponent<Corvelle.Game.Stage.Notebook.itemFileControl>()!;
        var marker = Corvelle.Engine.Objects.SceneObject.CreateUI("selecttansaku", items.goItemChoice);
        // Puts a marker in place by hand, as if an item were selected. Both the reference and the
        // object must go, since a reference left behind would point to a destroyed object.
        file.goSelect = marker;
        items.ctrlGoiseiAction(first, second);
        s.Host.Tick(2);
        Assert.Null(file.goSelect);
        Assert.True(marker.IsDestroyed);
    }

    [Fact]
    public void ZoomViewsStackTwoDeepAndAThirdReplacesTheSecond()
    {
        using var s = Open();
        // The views are made from templates found by name, so these have to be registered before
        // setBgZm asks for them.
        foreach (string v in new[] { "zmbg_a", "zmbg_b", "zmbg_c" }) s.ZoomView(v);
        var items = s.Items();
        items.setBgZm("zmbg_a");
        items.setBgZm("zmbg_b");
        // Kept in a local because goZmBg2 refers to the third view after the next call, and the
        // replaced one could no longer be checked.
        var second = items.goZmBg2!;
        items.setBgZm("zmbg_c");
        s.Host.Tick(2);
        Assert.True(second.IsDestroyed);
        Assert.Equal(("zmbg_a(Clone)", "zmbg_c(Clone)"), (items.goZmBg!.Name, items.goZmBg2!.Name));

        // Closing a single view empties goZmBg and leaves goZmBg2 filled, with one cancel sound.
        items.destroyBgZm();
        s.Host.Tick(2);
        Assert.Null(items.goZmBg);
        Assert.NotNull(items.goZmBg2);
        Assert.Equal(1, s.Sounds("cancel"));
        // Has to cope with goZmBg being null already and still remove the remaining view from the
        // scene.
        items.destroyAllBgZm();
        s.Host.Tick(2);
        Assert.Null(items.goZmBg2);
        Assert.Null(s.Host.Find("CanvasMain/Main/zmbg_c(Clone)"));

        // walking to another view closes both
        items.setBgZm("zmbg_a");
        items.setBgZm("zmbg_b");
        s.Exploring().moveView("廊下");
        // Gives the move time to finish before both references are checked.
        s.Host.RunFor(2.5);
        Assert.Equal((null, null), (items.goZmBg, items.goZmBg2));
    }

    [Fact]
    public void PresentingPlaysTheTagAndTheZoomButtonFollowsTheItemsCloseUp()
    {
        using var s = Open();
        // The tag is played as given, so the caller supplies the "s-" itself.
        s.Items().teijiAction("s-iteminfo_candle");
        s.Host.Tick(2);
        Assert.Equal("s-iteminfo_candle", s.Played[^1]);

        // Builds by hand the part of the item list popup that chkItemZm works on. The names and
        // the nesting down to zoombtn have to match what it looks up, or the button would not be
        // switched.
        var list = Corvelle.Engine.Objects.SceneObject.CreateUI("PopUp_ItemList(Clone)", s.Game.C_PosPanel.go_Popup);
        var body = Corvelle.Engine.Objects.SceneObject.CreateUI("Body", list);
        var detail = Corvelle.Engine.Objects.SceneObject.CreateUI("detail", body);
        var button = Corvelle.Engine.Objects.SceneObject.CreateUI("zoombtn", detail);
        s.Items().chkItemZm("iteminfo_letter");
        Assert.True(button.ActiveSelf);
        s.Items().chkItemZm("iteminfo_candle");
        Assert.False(button.ActiveSelf);
        // Going back to the letter shows that a button already hidden can still be found and
        // switched on again.
        s.Items().chkItemZm("iteminfo_letter");
        Assert.True(button.ActiveSelf);
    }
}
