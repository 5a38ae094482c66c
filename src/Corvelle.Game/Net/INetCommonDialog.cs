namespace Corvelle.Game.Net;

/// <summary>What the network classes do with an open common dialog (the calls they make on `PopUp_Common`).</summary>
public interface INetCommonDialog
{
    void ALLDefautoObjectHide();

    void SetText_HeaderText(string mText);

    void SetText_MainText(string mText);

    void SetText_BtnOrange(string mText);

    void SetText_BtnBlue(string mText);

    /// <summary>The int handler: 1 orange, 0 blue, -1 close.</summary>
    void AddEventCallback(Action<int> callback, bool DeleteOldEvent);
}
