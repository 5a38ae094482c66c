using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation;
using Corvelle.Game.Net;

namespace Corvelle.Game.Framework.Popups;

/// <summary>The network classes' dialogs, opened on the popup stack of the scene manager current at the time.</summary>
public sealed class SceneMainManagerPopupHost : INetPopupHost
{
    public INetCommonDialog? PopupCreate(string template)
    {
        if (SceneMainManager.Current is not { } manager)
        {
            Log.Error("No scene manager to open " + template + " on");
            return null;
        }
        return manager.PopupCreate<PopUp_Common>(template) is { } popup ? new NetCommonDialog(popup) : null;
    }

    public void PopupClose(bool all, bool animate) => SceneMainManager.Current?.PopupClose(all, animate);

    public string LoadCommonBtnText_ok => AppCsvData.Get_Common("btn_ok");
}
