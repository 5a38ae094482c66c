using Corvelle.Engine.Logging;
using Corvelle.Game.Framework.Popups;

namespace Corvelle.Game.Debug;

/// <summary>The base of the debug menus: a popup that logs which menu it was asked to fill.</summary>
public class PopUp_DebugManager : PopUpManager
{
    public const string PATH_List = "BodyField/List";

    protected void LogMenu(string operation) => Log.Info("[Debug] " + GetType().Name + " : " + operation);
}
