using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Game.Framework.Popups;

namespace Corvelle.Game.Net;

/// <summary>
/// A common dialog as the network classes open and fill it. Who opens them is plugged in per
/// engine by the popup layer; without an opener a dialog is logged and skipped, so a network flow
/// never stops on a missing popup stack.
/// </summary>
public interface INetCommonDialog
{
    private static readonly EngineStatic<Func<string, INetCommonDialog?>> opener = new();

    /// <summary>Opens a common dialog template ("PopUp_CommonS", "PopUp_CommonM") with its open animation and no default handler.</summary>
    static Func<string, INetCommonDialog?>? Opener
    {
        get => opener.Value;
        set => opener.Value = value;
    }

    /// <summary>A dialog opened through the engine's opener; null (and a line naming the asker) without one.</summary>
    static INetCommonDialog? Open(string template, string what)
    {
        if (Opener is not { } open)
        {
            Log.Error($"{what}: no popup stack to open {template}");
            return null;
        }
        return open(template);
    }

    /// <summary>The common OK label.</summary>
    string OkLabel { get; }

    void ALLDefautoObjectHide();

    void SetText_HeaderText(string mText);

    void SetText_MainText(string mText);

    void SetText_BtnOrange(string mText);

    void SetText_BtnBlue(string mText);

    /// <summary>The one handler of the dialog's buttons, replacing any before it.</summary>
    void OnAnswer(Action<PopupAnswer> answered);

    /// <summary>Closes the top popup of the stack the dialog is on, or the whole stack.</summary>
    void Close(bool all);
}
