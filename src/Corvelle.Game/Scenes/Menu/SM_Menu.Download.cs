/*
 * Prepares the full download behind the menu's download button. The routine asks for confirmation,
 * checks the connection and time, and fetches the bundle list, waiting frame by frame for each
 * callback; it then fills the button's list and hands over with isDone. A decline or failure ends
 * early through Ready, which makes the button usable again.
 */
using System.Collections;
using Corvelle.Game.Foundation;
using Corvelle.Game.Net.Bundles;

namespace Corvelle.Game.Scenes.Menu;

public partial class SM_Menu
{
    /// <summary>True while the full download's routine runs, from the confirmation to its end.</summary>
    public bool FullDownloadRunning { get; private set; }

    public void OnClickAllDownloadBefore()
    {
        PlaySE("button");
        StartRoutine(AllDownload());
    }

    private IEnumerator AllDownload()
    {
        // Raised before the dialog, so it is already true while the answer is awaited.
        FullDownloadRunning = true;
        PopupCallback? answer = null;
        ShowPopupText(PopupType.S, AppCsvData.Get_Common("Info_Title"), getUIText("Menu_DataALL_DL_Info1"),
            AppCsvData.Get_Common("btn_cancel"), AppCsvData.Get_Common("btn_startJp"), null, a => answer = a);
        while (answer is null) yield return null;
        if (answer != PopupCallback.ButtonBlue)
        {
            // a declined download leaves the button ready to ask again
            Ready();
            yield break;
        }

        // A null time is itself an answer, meaning failure, so a separate flag tells when the
        // callback has come.
        bool asked = false;
        DateTime? time = null;
        CheckInternetAndNTPtime(t =>
        {
            time = t;
            asked = true;
        }, true, false);
        while (!asked) yield return null;
        if (time is null)
        {
            ShowError();
            yield break;
        }

        if (AssetBundleDownloader.Instance is not { } downloader)
        {
            ShowError();
            yield break;
        }
        // Null means still waiting, false means the fetch failed.
        bool? fetched = null;
        downloader.GetCRCFromServer(ok => fetched = ok);
        while (fetched is null) yield return null;
        if (fetched != true || mDLAllAssetbundle is not { } button)
        {
            ShowError();
            yield break;
        }
        button.m_ListAssetBundle.Clear();
        // Filled before isDone, so the button has the new list when it takes over.
        button.m_ListAssetBundle.AddRange(downloader.GetListCRC());
        FullDownloadRunning = false;
        button.isDone();
    }

    public void OnClickAllDownloadAfter()
    {
        Ready();
        ShowPopupText(PopupType.S, AppCsvData.Get_Common("Info_Title_Complete"), getUIText("Menu_DataALL_DL_Info2"),
            AppCsvData.Get_Common("btn_close"), null, null, null);
    }

    public void ShowError()
    {
        ShowConnectingView(false, true);
        TapOK();
        Ready();
        ShowPopupCheckInternet();
    }

    /// <summary>
    /// Each early exit of the routine ends here, directly or through ShowError.
    /// </summary>
    private void Ready()
    {
        FullDownloadRunning = false;
        if (mDLAllAssetbundle is { } button) button.interactable = true;
    }
}
