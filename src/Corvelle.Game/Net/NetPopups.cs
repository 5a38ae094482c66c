using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;

namespace Corvelle.Game.Net;

/// <summary>
/// Where the network classes open their dialogs: the scene manager's popup stack, plugged in by
/// whoever owns it (per engine). Without one a dialog is logged and skipped, so a flow never stops
/// on a missing popup.
/// </summary>
public static class NetPopups
{
    private static readonly EngineStatic<INetPopupHost> host = new();

    public static INetPopupHost? Host
    {
        get => host.Value;
        set => host.Value = value;
    }

    internal static INetCommonDialog? Open(string template, string what)
    {
        if (Host is not { } h)
        {
            Log.Error($"{what}: no popup host to open {template}");
            return null;
        }
        return h.PopupCreate(template);
    }

    internal static void CloseAll() => Host?.PopupClose(true, true);

    internal static void CloseTop() => Host?.PopupClose(false, true);

    internal static string OkLabel => Host?.LoadCommonBtnText_ok ?? "";
}
