using Corvelle.Game.Foundation.MyLibCSV;
using Corvelle.Game.Framework.Popups;

namespace Corvelle.Game.Talk.Video;

/// <summary>The film's dialogs: built over the scene, their texts from the film's table, their answers to the film's handlers.</summary>
public sealed class VideoDialogs(VideoPlayManager film)
{
    /// <summary>The skip question, opened at once without its animation; none when the scene could not make it.</summary>
    public PopUp_Common? OpenSkip()
    {
        if (film.SMM?.PopupCreate<PopUp_Common>(VideoPlayManager.DialogTemplate, AutoStart: false, SkipAnimation: true) is not { } popup)
            return null;
        Fill(popup, "Title", "MainText");
        popup.SetText_BtnOrange(popup.LoadCommonBtnText_ok);
        popup.SetText_BtnBlue(popup.LoadCommonBtnText_cancel);
        popup.AddEventCallback(film.PopupEvent, true);
        popup.AnimationOpen_Finished();
        return popup;
    }

    public PopUp_Common? OpenNotReachable()
    {
        if (film.SMM?.PopupCreate<PopUp_Common>(VideoPlayManager.DialogTemplate) is not { } popup) return null;
        Fill(popup, "NotReachableTitle", "NotReachableText");
        popup.SetText_BtnOrange(popup.LoadCommonBtnText_ok);
        popup.SetText_BtnBlue(popup.LoadCommonBtnText_cancel);
        popup.AddEventCallback(film.PopupEventNotReachable, true);
        return popup;
    }

    public PopUp_Common? OpenConnectPlease()
    {
        if (film.SMM?.PopupCreate<PopUp_Common>(VideoPlayManager.DialogTemplate) is not { } popup) return null;
        Fill(popup, "NotReachableTitle", "InternetConnectPlz");
        popup.SetText_BtnOrange(popup.LoadCommonBtnText_ok);
        popup.AddEventCallback(film.CloseInternetConnectPlzPopUp, true);
        return popup;
    }

    public PopUp_Common? OpenTimeOut()
    {
        if (film.SMM?.PopupCreate<PopUp_Common>(VideoPlayManager.DialogTemplate) is not { } popup) return null;
        Fill(popup, "TimeOutTitle", "TimeOutText");
        popup.SetText_BtnOrange(Text("SkipBtn"));
        popup.SetText_BtnGray(popup.LoadCommonBtnText_close);
        popup.AddEventCallback(film.PopupEventOnTimeOut, true);
        return popup;
    }

    /// <summary>The table's text of <paramref name="key"/>, "@" as line breaks; "" when the table lacks it.</summary>
    public string Text(string key)
    {
        int r = CSVMethod._GetIndex_RowNoErrorChk(ref film.CsvDataString, key);
        if (r < 0 || film.CsvDataString.GetLength(1) < 2) return "";
        return (film.CsvDataString[r, 1] ?? "").Replace("@", "\n");
    }

    private void Fill(PopUp_Common popup, string title, string text)
    {
        popup.ALLDefautoObjectHide();
        popup.SetText_HeaderText(Text(title));
        popup.SetText_MainText(Text(text));
    }
}
