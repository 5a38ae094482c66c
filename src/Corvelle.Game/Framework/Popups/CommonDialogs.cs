using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.UI;
using static Corvelle.Game.Framework.SceneManager.SceneMainManager;

namespace Corvelle.Game.Framework.Popups;

/// <summary>
/// The common dialog in its three sizes, pushed on a popup stack: a header and a text or a body
/// template, up to three buttons labelled by a common tag or a text of their own, and one answer,
/// after which the dialog closes (unless asked to stay).
/// </summary>
public sealed class CommonDialogs(PopupStack stack)
{
    private static readonly string[] CommonButtonTags = ["btn_ok", "btn_cancel", "btn_close", "btn_shop", "btn_start"];

    /// <summary>The common dialog's template name for a size; null outside S, M and L.</summary>
    public static string? TemplateName(PopupType type) => type switch
    {
        PopupType.S => "PopUp_CommonS",
        PopupType.M => "PopUp_CommonM",
        PopupType.L => "PopUp_CommonL",
        _ => null,
    };

    public PopUp_Common? Text(PopupType type, string? header, string? body, string? gray, string? blue, string? orange,
        Action<PopupAnswer>? answered, bool closeAll = true)
    {
        if (Open(type, answered, closeAll) is not { } popup) return null;
        if (!string.IsNullOrEmpty(header)) popup.SetText_HeaderText(header, true);
        if (!string.IsNullOrEmpty(body)) popup.SetText_MainText(body, true);
        SetButtons(popup, gray, blue, orange);
        return popup;
    }

    /// <summary>A dialog whose body is a copy of the given object; the header is hidden.</summary>
    public PopUp_Common? WithBody(PopupType type, SceneObject? body, string? gray, string? blue, string? orange,
        Action<PopupAnswer>? answered, bool closeAll = true)
    {
        if (Open(type, answered, closeAll) is not { } popup) return null;
        popup.SetText_HeaderText("", false);
        if (body is not null && body) popup.SetPrefabs_BodyField(body);
        SetButtons(popup, gray, blue, orange);
        return popup;
    }

    /// <summary>The body template is read from its own path, with no popup folder in front; "" gives an empty body.</summary>
    public PopUp_Common? WithBody(PopupType type, string bodyPath, string? gray, string? blue, string? orange,
        Action<PopupAnswer>? answered, bool closeAll = true)
    {
        if (bodyPath.Length == 0)
        {
            var empty = SceneObject.CreateUI("Body");
            var shown = WithBody(type, empty, gray, blue, orange, answered, closeAll);
            UiTools.Destroy(empty);
            return shown;
        }
        var body = EngineLoop.Current.Content.Load<SceneObject>(bodyPath);
        if (body is null) Log.Error("No body template at " + bodyPath);
        return WithBody(type, body, gray, blue, orange, answered, closeAll);
    }

    /// <summary>A dialog with a body template as a question a routine yields on and then reads.</summary>
    public PopupAsk Ask(PopupType type, string bodyPath, string? gray, string? blue, string? orange, bool closeAll = true)
    {
        PopupAsk? ask = null;
        // an answer needs a tap, so it never comes before the question is handed back
        var popup = WithBody(type, bodyPath, gray, blue, orange, a => ask?.Give(a), closeAll);
        ask = new PopupAsk(popup);
        return ask;
    }

    private PopUp_Common? Open(PopupType type, Action<PopupAnswer>? answered, bool closeAll)
    {
        if (TemplateName(type) is not { } name)
        {
            Log.Error("No common dialog of size " + (int)type);
            return null;
        }
        var popup = stack.Create<PopUp_Common>(name);
        if (popup is null) return null;
        popup.AddEventCallback((ExtendedBehaviour.EventCallback_Int)(code =>
        {
            if (PopupAnswerCodes.FromPopupCode(code) is { } answer) answered?.Invoke(answer);
            // whatever is on top by now: a popup the callback opened closes in this dialog's place
            if (closeAll) stack.Close(false, true);
        }), true);
        popup.ALLDefautoObjectHide();
        return popup;
    }

    private static void SetButtons(PopUp_Common popup, string? gray, string? blue, string? orange)
    {
        if (!string.IsNullOrEmpty(gray)) popup.SetText_BtnGray(ButtonText(popup, gray));
        if (!string.IsNullOrEmpty(blue)) popup.SetText_BtnBlue(ButtonText(popup, blue));
        if (!string.IsNullOrEmpty(orange)) popup.SetText_BtnOrange(ButtonText(popup, orange));
    }

    private static string ButtonText(PopUpManager popup, string text) =>
        CommonButtonTags.Contains(text, StringComparer.Ordinal) ? popup.LoadPopupCommonCSV(text) : text;
}
