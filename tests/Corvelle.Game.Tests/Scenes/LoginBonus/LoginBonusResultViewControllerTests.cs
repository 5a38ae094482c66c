/*
 * Builds the login bonus result view straight from its template, without the bonus scene, and
 * checks its texts and its closing. The card type and item are set before SetText, which combines
 * them with the amount. The expected texts come from the view's own tables, so the tests check
 * which row is chosen and not the wording.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Scenes.LoginBonus;
using Corvelle.Game.UI;

namespace Corvelle.Game.Tests.Scenes.LoginBonus;

public class LoginBonusResultViewControllerTests
{
    /// <summary>
    /// Card types 1, 2 and 3 use ResultText1 to 3, but outing points use ResultText4 on each card.
    /// An unknown item such as mystery_box leaves the name empty and still shows the row.
    /// </summary>
    [Theory]
    [InlineData(1, "odekake_pt", "ResultText4", "odekake_pt", false)]
    [InlineData(2, "odekake_pt", "ResultText4", "odekake_pt", false)]
    [InlineData(3, "odekake_pt", "ResultText4", "odekake_pt", true)]
    [InlineData(1, "common_icon_coin", "ResultText1", "Coin", false)]
    [InlineData(3, "common_icon_jewel", "ResultText3", "Jewel", true)]
    [InlineData(2, "odekake_map_gold", "ResultText2", "map_gold", false)]
    [InlineData(1, "mystery_box", "ResultText1", "", false)]
    public void TheResultRowFollowsTheCardExceptForOutingPointsAndNamesTheItem(int card, string item, string row, string nameRow, bool over)
    {
        using var g = new LoginBonusGame();
        var view = UiTools.AddChild(null, LoginBonusResultViewController.TemplatePath).GetComponent<LoginBonusResultViewController>()!;
        view.iLoginBonusType = card;
        view.SetImage(item);
        view.SetText(25, over);
        // Coin and Jewel are named in the UI string table, other items in the item list.
        string name = nameRow.Length == 0 ? ""
            : LoginBonusTexts.Row(nameRow is "Coin" or "Jewel" ? view.mCsvUIString : view.mCsvItemList, nameRow);
        // Guards the comparison below: a missing name row would otherwise give an empty text on
        // both sides and pass.
        Assert.Equal(nameRow.Length > 0, name.Length > 0);
        string Label(string path) => view.SceneObject.FindChild(path)!.GetComponent<Text>()!.Value;
        Assert.Equal(LoginBonusTexts.Row(view.mCsvUIString, row).Replace("amount", "25").Replace("item", name), Label("text"));
        Assert.Equal("25", Label("Item/Sprite/Count"));
        Assert.Equal(LoginBonusTexts.Row(view.mCsvUIString, over ? "ResultText_Over" : "ResultText_Under"), Label("text_2"));
    }

    [Fact]
    public void OnlyTheFirstTapClosesTheView()
    {
        using var g = new LoginBonusGame();
        var view = UiTools.AddChild(null, LoginBonusResultViewController.TemplatePath).GetComponent<LoginBonusResultViewController>()!;
        int closed = 0;
        view.OnClose = () => closed++;
        view.DoInAnimation();
        view.ScreenClick();
        // The second click comes before any frame has run, while the view is still closing, and
        // must not call OnClose again.
        view.ScreenClick();
        g.Host.RunFor(0.6);
        Assert.Equal(1, closed);
        // After the closing time the view is destroyed, which the conversion to bool reports as
        // false.
        Assert.False((bool)view);
    }
}
