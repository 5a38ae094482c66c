/*
 * Checks the press gate, the open and close clips, the header and the common labels of a single
 * dialog. PopupHost.Create gives a dialog that records its answers but is not open, while Open
 * also plays the open clip and waits until ClickFlg and taps are on, so a test that expects an
 * answer has to start from Open. The button methods are called directly instead of being tapped,
 * which leaves the tap switch out of the press tests. Sounds are counted from log lines since the
 * host started, so the counts add up over a whole test.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;

namespace Corvelle.Game.Tests.Framework;

public class PopUpManagerTests
{
    /// <summary>A popup that keeps itself when its close clip ends.</summary>
    private sealed class StayingPopup : PopUp_Common
    {
        public int Closed;

        /// <summary>
        /// The base method is deliberately not called, so whatever PopUp_Common does when its close
        /// clip ends does not run for this class.
        /// </summary>
        public override void AnimationClose_Finished() => Closed++;
    }

    [Fact]
    public void APopupAnswersOnceWithOneSoundUntilItIsOpenAgain()
    {
        using var popups = new PopupHost();
        var popup = popups.Open();
        // The first press answers 1 and turns ClickFlg off, so the next three are dropped
        // whichever button they belong to: one answer, one "ok" and no "cancel".
        popup.Btn_Yes_Click();
        popup.Btn_Yes_Click();
        popup.Btn_No_Click();
        popup.Btn_Close_Click();
        Assert.Equal([1], popups.Answers);
        Assert.Equal(1, popups.Sounds("ok"));
        Assert.Equal(0, popups.Sounds("cancel"));

        // Setting the flag by hand stands in for a reopening. The close press then adds -1 behind
        // the earlier 1, with the sound named just before it.
        popup.Setbool_ClickFlg = true;
        popup.ButtonSound_Close = "close_se";
        popup.Btn_Close_Click();
        Assert.Equal([1, -1], popups.Answers);
        Assert.Equal(1, popups.Sounds("close_se"));
    }

    [Fact]
    public void APressWithoutHandlersStillSoundsAndBlocksTheButtons()
    {
        using var popups = new PopupHost();
        var popup = popups.Open();
        // The recorder that Create added goes too, so Answers cannot show whether a press was
        // taken; the sound count and ClickFlg have to.
        popup.Delete_ALLEvcallbacks();
        popup.Btn_No_Click();
        Assert.Equal(1, popups.Sounds("cancel"));
        Assert.False(popup.ClickFlg);
        popup.Btn_Yes_Click();
        Assert.Equal(0, popups.Sounds("ok"));
    }

    [Fact]
    public void APressBeforeTheOpenClipEndsIsIgnored()
    {
        using var popups = new PopupHost();
        var popup = popups.Create();
        popup.Btn_Yes_Click();
        Assert.Empty(popups.Answers);
        Assert.Equal(0, popups.Sounds("ok"));
    }

    /// <summary>
    /// An empty text with enable true shows the header but keeps its old text. With enable false
    /// the header is hidden and a given text is not written either. An @ becomes a line break.
    /// </summary>
    [Theory]
    [InlineData("", true, true, "before")]
    [InlineData("", false, false, "before")]
    [InlineData("Evidence@List", true, true, "Evidence\nList")]
    [InlineData("Evidence", false, false, "before")]
    public void TheHeaderTextIsShownHiddenAndSet(string text, bool enable, bool shown, string expected)
    {
        using var popups = new PopupHost();
        var popup = popups.Create();
        var header = popup.SceneObject.FindChild(PopUpManager.PATH_HeaderText)!;
        header.GetComponent<Text>()!.Value = "before";
        // The header starts in the opposite state to the expected one, so the check passes only if
        // the call really switches it.
        header.SetActive(!shown);
        popup.SetText_HeaderText(text, enable);
        Assert.Equal(shown, header.ActiveSelf);
        Assert.Equal(expected, header.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void APopupTheStackKeepsStaysWithItsHandlersAndTakesPressesAgain()
    {
        using var popups = new PopupHost();
        var popup = popups.Open();
        popup.bDestroyClosePopup = false;
        popup.AnimationClose_Start();
        Assert.False(popup.ClickFlg);
        // Half a second is enough for the close clip to end. The kept popup is then fully
        // transparent, yet ClickFlg is on again and its one handler is still there, so the next
        // press answers.
        popups.Host.RunFor(0.5);
        Assert.True(popups.TapsOn);
        Assert.True(popup.ClickFlg);
        Assert.True(popup.SceneObject);
        Assert.Single(popup.Evcallbacks_Int);
        Assert.Equal(0f, popup.GetComponent<GroupFader>()!.Alpha);
        popup.Btn_Yes_Click();
        Assert.Equal([1], popups.Answers);
    }

    [Fact]
    public void TheCloseClipDestroysThePopupAndSwitchesTapsOn()
    {
        using var popups = new PopupHost();
        var popup = popups.Open();
        // The root is held before closing, because the later check needs a reference whose truth
        // value turns false once the object is destroyed.
        var root = popup.SceneObject;
        popup.AnimationClose_Start();
        popups.Host.Tick();
        Assert.False(popups.TapsOn);
        popups.Host.RunFor(0.5);
        Assert.True(popups.TapsOn);
        Assert.False(root);
        Assert.Contains(popups.Host.Log.Lines, l => l.Text == "AnimationClose_Finished >> Corvelle.Game.Framework.Popups.PopUp_Common");
        Assert.Contains(popups.Host.Log.Lines, l => l.Text == "[PopUp] Corvelle.Game.Framework.Popups.PopUp_Common : AnimationClose_Start");
    }

    [Fact]
    public void ASubclassThatSkipsDestroyingIsNeverDestroyedByItsCloseClip()
    {
        using var popups = new PopupHost();
        var template = popups.Host.Engine.Templates.Get(PopupTemplates.PopUp_CommonS)!;
        var root = UiTools_AddChildWithPopup(popups, template);
        var popup = root.AddComponent<StayingPopup>();
        // A component added by hand has no motion assigned, so it borrows the one already on the
        // root.
        popup.AmPopup = root.GetComponent<Corvelle.Game.UI.Motion.AnimatioPopup>();
        // the report goes to the first popup of the object; take the template's away
        SceneObject.DestroyImmediate(root.GetComponent<PopUp_Common>()!);
        popups.Host.Tick();
        popup.AnimationClose_Start();
        popups.Host.RunFor(0.5);
        Assert.Equal(1, popup.Closed);
        Assert.True(root);
    }

    [Fact]
    public void TheOpenStartLogsWithTheRunTimeClassAndTakesPresses()
    {
        using var popups = new PopupHost();
        var popup = popups.Create();
        // No clip is played here: the start callback alone turns ClickFlg on.
        popup.AnimationOpen_Start();
        Assert.True(popup.ClickFlg);
        Assert.Contains(popups.Host.Log.Lines, l => l.Text == "[PopUp] Corvelle.Game.Framework.Popups.PopUp_Common : AnimationOpen_Start");
    }

    [Fact]
    public void CommonTextsComeFromTheCommonTablesAndAMissingTagIsNone()
    {
        using var popups = new PopupHost();
        var popup = popups.Create();
        Assert.Equal("OK", popup.LoadCommonBtnText_ok);
        Assert.Equal("キャンセル", popup.LoadCommonBtnText_cancel);
        Assert.Equal("とじる", popup.LoadCommonBtnText_close);
        Assert.Equal("ショップへ", popup.LoadCommonBtnText_shop);
        // A tag that is not in the tables gives the literal text "None", not null or an empty
        // string.
        Assert.Equal("None", popup.LoadPopupCommonCSV("no_such_tag"));
    }

    [Fact]
    public void BodyFieldIsFoundBelowTheRoot()
    {
        using var popups = new PopupHost();
        var popup = popups.Create();
        Assert.Equal("BodyField", popup.GetTransform_BodyField!.SceneObject.Name);
    }

    private static SceneObject UiTools_AddChildWithPopup(PopupHost popups, SceneObject template) =>
        Corvelle.Game.UI.UiTools.AddChild(popups.Panel, template);
}
