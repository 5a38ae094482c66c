using System.Collections;
using System.Globalization;
using Corvelle.Engine.Content;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Net;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Settings;

namespace Corvelle.Game.Net;

/// <summary>
/// Reads a table the operator edits on the storage server ("CSV/pub/" + name + ".csv") into rows
/// of named columns. <see cref="TextList"/> is one list for the reader's life, emptied and refilled
/// by each fetch, so users that keep it always see the newest rows.
/// </summary>
public class WebCSVReader : WaitBehaviour
{
    public static readonly string LINE_SPLIT_RE = CSVReader.LINE_SPLIT_RE;
    public static readonly char[] TRIM_CHARS = CSVReader.TRIM_CHARS;

    private const double TimeoutSeconds = WebRequest.DefaultTimeoutSeconds;

    public string strCSVFolder = "";
    public readonly List<Dictionary<string, string>> TextList = new();

    private INetCommonDialog? errorDialog;
    public bool isDone;
    public string?[,] S_CsvDataErrMsg = new string?[0, 0];

    public string CSVDomain => GameSettings.Current.StorageServer.TrimEnd('/') + "/CSV/";

    /// <summary>A routine: fetches the table and fills <see cref="TextList"/>; after a failure the list stays empty and the error dialog opens.</summary>
    public IEnumerator GetCSVFile(string fileName)
    {
        strCSVFolder = "pub/";
        TextList.Clear();
        isDone = false;
        var url = CSVDomain + strCSVFolder + fileName + ".csv";
        Log.Info("url :: " + url);
        var request = WebRequest.Get(url + "?date=" + Clock.Wall.LocalNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture))
            .WithTimeout(TimeoutSeconds).Send();
        while (!request.IsDone) yield return null;
        // an error page is no table: an error status fails like a lost connection
        if (!request.IsSuccess)
        {
            Log.Info(" request.error :: " + request.Error);
            ShowErrorPopup("ConnectionErr");
            yield break;
        }
        if (IsErrorPage(request))
        {
            // a server or proxy that answers a missing table with its own page and 200
            Log.Error($"{url} answered an error page, not a table");
            ShowErrorPopup("ConnectionErr");
            yield break;
        }
        if (request.Text.Trim('\uFEFF', ' ', '\t', '\r', '\n').Length == 0)
        {
            // not even a header line: a table the server lost, not one without rows
            Log.Error($"{url} answered an empty body, not a table");
            ShowErrorPopup("ConnectionErr");
            yield break;
        }
        TextList.AddRange(CSVReader.Read(new TextAsset(url, request.Text)));
        isDone = true;
    }

    private static bool IsErrorPage(WebRequest reply) =>
        reply.GetResponseHeader("Content-Type")?.Contains("html", StringComparison.OrdinalIgnoreCase) == true
        || reply.Text.TrimStart('\uFEFF', ' ', '\t', '\r', '\n').StartsWith('<');

    public void ShowErrorPopup(string key)
    {
        S_CsvDataErrMsg = NetErrorTable.Load(nameof(WebCSVReader));
        if (INetCommonDialog.Open("PopUp_CommonS", nameof(WebCSVReader)) is not { } popup) return;
        errorDialog = popup;
        popup.ALLDefautoObjectHide();
        popup.OnAnswer(a => PopupEvent(a.ToPopupCode()));
        popup.SetText_BtnOrange(popup.OkLabel);
        popup.SetText_HeaderText(GetErrMsg("ErrTitle"));
        popup.SetText_MainText(GetErrMsg(key));
    }

    public string GetErrMsg(string key) => NetErrorTable.Text(S_CsvDataErrMsg, key, nameof(WebCSVReader));

    public void PopupEvent(int iEventType)
    {
        if (iEventType != 1) return;
        errorDialog?.Close(true);
        errorDialog = null;
    }
}
