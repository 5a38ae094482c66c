using Corvelle.Game.Framework.SceneManager;

namespace Corvelle.Game.Framework.Popups;

/// <summary>
/// The two number codes an answer travels as where handlers take numbers: a popup's own
/// (1 yes, 0 no, -1 close) and the common dialog's <see cref="SceneMainManager.PopupCallback"/>.
/// </summary>
public static class PopupAnswerCodes
{
    /// <summary>The answer of a popup's code; null for any other number.</summary>
    public static PopupAnswer? FromPopupCode(int code) => code switch
    {
        1 => PopupAnswer.Yes,
        0 => PopupAnswer.No,
        -1 => PopupAnswer.Close,
        _ => null,
    };

    public static int ToPopupCode(this PopupAnswer answer) => answer switch
    {
        PopupAnswer.Yes => 1,
        PopupAnswer.No => 0,
        _ => -1,
    };

    public static SceneMainManager.PopupCallback ToPopupCallback(this PopupAnswer answer) => answer switch
    {
        PopupAnswer.Yes => SceneMainManager.PopupCallback.ButtonOrange,
        PopupAnswer.No => SceneMainManager.PopupCallback.ButtonBlue,
        _ => SceneMainManager.PopupCallback.ButtonGray,
    };
}
