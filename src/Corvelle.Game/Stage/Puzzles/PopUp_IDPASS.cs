using Corvelle.Engine.Logging;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Popups;

namespace Corvelle.Game.Stage.Puzzles;

/// <summary>
/// The popup in which the player types a code from the story. The check reports to the stage
/// script on "SceneManager" when it takes the answers (<see cref="IPasswordCheck"/>); without one
/// the check is logged and the popup stays as it is.
/// </summary>
public class PopUp_IDPASS : PopUp_Common
{
    public const string WrongTag = "s4-e";
    public const string LastWrongTag = "s5-e";
    public const int WrongTagTries = 3;

    public Button? btnGray;
    public Button? btnOrange;
    public string mCorrectNumber = "";
    public Text? tPASSNumber;
    public int iWrongCount;

    /// <summary>The text typed so far.</summary>
    public string Typed => tPASSNumber?.Value ?? "";

    public void chkTypeAns()
    {
        var checker = Engine.FindWithTag(GlobalData.Tag_SceneManager)?.Components.OfType<IPasswordCheck>().FirstOrDefault();
        if (string.Equals(mCorrectNumber, Typed, StringComparison.Ordinal))
        {
            if (checker is null) Log.Error("PopUp_IDPASS: no stage script takes the right answer");
            else checker.CorrectNumber();
            return;
        }
        iWrongCount++;
        string tag = iWrongCount <= WrongTagTries ? WrongTag : LastWrongTag;
        if (checker is null) Log.Error($"PopUp_IDPASS: no stage script takes the wrong answer ({tag})");
        else checker.WrongMessage(tag);
    }

    public void AddListener_BtnOrange(Action action) => btnOrange?.OnClick.ReplaceListeners(action);

    public void AddListener_BtnGray(Action action) => btnGray?.OnClick.ReplaceListeners(action);

    // the opening's end is the common dialog's; the closing's logs the short class name
    public override void AnimationClose_Finished()
    {
        Log.Info("AnimationClose_Finished >> " + GetType().Name);
        TapOK();
        DestroyPopup();
        ClickFlg = true;
    }
}
