/*
 * Opens a popup from a template on the current scene manager and wraps it so that network code can
 * fill it, hear its answer and close it. The wrapper keeps the manager it was opened on, so Close
 * goes to that one even when another has become current since.
 */
using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Net;

namespace Corvelle.Game.Framework.Popups;

/// <summary>A common dialog on a scene manager's popup stack, as the network classes fill it.</summary>
public sealed class NetCommonDialog(SceneMainManager manager, PopUp_Common popup) : INetCommonDialog
{
    public PopUp_Common Popup { get; } = popup;

    /// <summary>Opens on the scene manager current at the time.</summary>
    public static INetCommonDialog? Open(string template)
    {
        if (SceneMainManager.Current is not { } current)
        {
            Log.Error("No scene manager to open " + template + " on");
            return null;
        }
        // A popup that could not be created gives null, so callers must handle having no dialog.
        return current.PopupCreate<PopUp_Common>(template) is { } popup ? new NetCommonDialog(current, popup) : null;
    }

    public string OkLabel => AppCsvData.Get_Common("btn_ok");

    public void ALLDefautoObjectHide() => Popup.ALLDefautoObjectHide();

    public void SetText_HeaderText(string mText) => Popup.SetText_HeaderText(mText);

    public void SetText_MainText(string mText) => Popup.SetText_MainText(mText);

    public void SetText_BtnOrange(string mText) => Popup.SetText_BtnOrange(mText);

    public void SetText_BtnBlue(string mText) => Popup.SetText_BtnBlue(mText);

    public void OnAnswer(Action<PopupAnswer> answered) =>
        Popup.AddEventCallback((ExtendedBehaviour.EventCallback_Int)(code =>
        {
            // Codes that match no answer are dropped. The dialog stays open after an answer until
            // Close is called.
            if (PopupAnswerCodes.FromPopupCode(code) is { } answer) answered(answer);
        }), true);

    public void Close(bool all)
    {
        // A destroyed manager converts to false, and closing then does nothing.
        if (manager) manager.PopupClose(all, true);
    }
}
