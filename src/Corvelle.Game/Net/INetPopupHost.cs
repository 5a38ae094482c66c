namespace Corvelle.Game.Net;

/// <summary>The scene manager's popup stack as the network classes use it.</summary>
public interface INetPopupHost
{
    /// <summary>Opens a common dialog template ("PopUp_CommonS", "PopUp_CommonM") with its open animation and no default handler.</summary>
    INetCommonDialog? PopupCreate(string template);

    void PopupClose(bool all, bool animate);

    /// <summary>The common OK label.</summary>
    string LoadCommonBtnText_ok { get; }
}
