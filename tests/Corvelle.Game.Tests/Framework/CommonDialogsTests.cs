/*
 * Covers how `CommonDialogs` builds a popup, reports the answer and leaves the `PopupStack`. Each
 * test makes a `BarePopupHost` and a stack on it, opens a dialog, then calls the button handlers
 * directly instead of tapping. Answers come back either through a callback or through the ask
 * object returned by `Ask`.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;
using static Corvelle.Game.Framework.SceneManager.SceneMainManager;

namespace Corvelle.Game.Tests.Framework;

/// <summary>The common dialogs on a bare popup stack, answered by calling their buttons' handlers.</summary>
public class CommonDialogsTests
{
    private static string Label(PopUp_Common popup, string button) =>
        popup.SceneObject.FindChild(button + "/text")!.GetComponent<Text>()!.Value;

    [Theory]
    [InlineData(PopupAnswer.Close)]
    [InlineData(PopupAnswer.No)]
    [InlineData(PopupAnswer.Yes)]
    public void ADialogAnswersOnceWithTheButtonPressedAndCloses(PopupAnswer pressed)
    {
        using var host = new BarePopupHost();
        // Loaded before the dialog is built, because the blue button's label is compared below
        // with the text looked up for `btn_cancel`. `Look`, by contrast, is expected to appear as
        // written.
        AppCsvData.InitDictionary_DictText_Commons();
        var stack = new PopupStack(host);
        var answers = new List<PopupAnswer>();
        var popup = new CommonDialogs(stack).Text(PopupType.S, "Notice", "The clock stopped.", "btn_close", "btn_cancel", "Look", answers.Add)!;
        Assert.Equal("Notice", popup.SceneObject.FindChild(PopUpManager.PATH_HeaderText)!.GetComponent<Text>()!.Value);
        Assert.Equal("Look", Label(popup, PopUp_Common.PATH_btnOrange));
        Assert.Equal(popup.LoadPopupCommonCSV("btn_cancel"), Label(popup, PopUp_Common.PATH_btnBlue));

        // Set by hand so that the handler accepts the first press. The second `press()` must then
        // add no answer, which is why the list is compared with exactly one entry.
        popup.ClickFlg = true;
        Action press = pressed switch
        {
            PopupAnswer.Yes => popup.Btn_Yes_Click,
            PopupAnswer.No => popup.Btn_No_Click,
            _ => popup.Btn_Close_Click,
        };
        press();
        press();
        Assert.Equal([pressed], answers);
        Assert.Empty(stack.List);
    }

    [Fact]
    public void AQuestionWithABodyIsAnsweredThroughItsAskAndCanStayOpen()
    {
        using var host = new BarePopupHost();
        var stack = new PopupStack(host);
        // The body is built by a factory registered under the path that `Ask` receives. It carries
        // a `MainText` label, and its object name is what the test later finds in
        // `mPrefabGameObject`.
        host.Game.Engine.Templates.Register("Body/Question", () =>
        {
            var body = SceneObject.CreateUI("Question");
            UiBuilder.Label(body, "MainText", "%s?", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 40), 20, Color.Black);
            return body;
        });
        // The empty header text makes the header object inactive, and `closeAll: false` keeps the
        // popup in the stack after it is answered.
        var ask = new CommonDialogs(stack).Ask(PopupType.M, "Body/Question", "", "btn_cancel", "btn_ok", closeAll: false);
        Assert.True(ask.KeepWaiting);
        Assert.Equal("Question", ask.Popup!.mPrefabGameObject!.Name);
        Assert.False(ask.Popup.SceneObject.FindChild(PopUpManager.PATH_HeaderText)!.ActiveSelf);

        ask.Popup.ClickFlg = true;
        ask.Popup.Btn_No_Click();
        // The answer ends the wait even though the dialog is still open, so a waiting caller can
        // go on while one popup remains listed.
        Assert.False(ask.KeepWaiting);
        Assert.Equal(PopupAnswer.No, ask.Answer);
        Assert.Single(stack.List);
    }

    [Fact]
    public void AnUnknownSizeOpensNothing()
    {
        using var host = new BarePopupHost();
        var stack = new PopupStack(host);
        // The cast makes a value outside the sizes the dialogs know. The result is null, nothing
        // is stacked, and the number 7 shows up in the logged error.
        Assert.Null(new CommonDialogs(stack).Text((PopupType)7, "", "", "", "", "btn_ok", null));
        Assert.Empty(stack.List);
        Assert.Contains("No common dialog of size 7", host.Game.Log.Errors);
    }
}
