using Corvelle.Game.Framework.Popups;

namespace Corvelle.Game.Net;

/// <summary>A fetcher's network error dialog: the error table's title over the text of one key, with one OK button.</summary>
public sealed class NetErrorDialog(string owner)
{
    /// <summary>The error table as the last dialog read it.</summary>
    public string?[,] Table { get; private set; } = new string?[0, 0];

    /// <summary>The dialog while it is open.</summary>
    public INetCommonDialog? Popup { get; private set; }

    /// <summary>Reads the table anew and opens the dialog; its answers go to <paramref name="answered"/> as popup codes.</summary>
    public void Show(string key, Action<int> answered)
    {
        Table = NetErrorTable.Load(owner);
        if (INetCommonDialog.Open("PopUp_CommonS", owner) is not { } popup) return;
        Popup = popup;
        popup.ALLDefautoObjectHide();
        popup.OnAnswer(a => answered(a.ToPopupCode()));
        popup.SetText_BtnOrange(popup.OkLabel);
        popup.SetText_HeaderText(Text("ErrTitle"));
        popup.SetText_MainText(Text(key));
    }

    public string Text(string key) => NetErrorTable.Text(Table, key, owner);

    public void Close()
    {
        Popup?.Close(true);
        Popup = null;
    }

    /// <summary>Lets go of the dialog without closing it, for an owner that closed it itself.</summary>
    public void Forget() => Popup = null;
}
