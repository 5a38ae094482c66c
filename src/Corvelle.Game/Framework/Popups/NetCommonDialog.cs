using Corvelle.Game.Foundation;
using Corvelle.Game.Net;

namespace Corvelle.Game.Framework.Popups;

/// <summary>A common dialog as the network classes fill it.</summary>
public sealed class NetCommonDialog(PopUp_Common popup) : INetCommonDialog
{
    public PopUp_Common Popup { get; } = popup;

    public void ALLDefautoObjectHide() => Popup.ALLDefautoObjectHide();

    public void SetText_HeaderText(string mText) => Popup.SetText_HeaderText(mText);

    public void SetText_MainText(string mText) => Popup.SetText_MainText(mText);

    public void SetText_BtnOrange(string mText) => Popup.SetText_BtnOrange(mText);

    public void SetText_BtnBlue(string mText) => Popup.SetText_BtnBlue(mText);

    public void AddEventCallback(Action<int> callback, bool DeleteOldEvent) =>
        Popup.AddEventCallback(new ExtendedBehaviour.EventCallback_Int(callback), DeleteOldEvent);
}
