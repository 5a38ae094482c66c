using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Net;

namespace Corvelle.Game.Scenes.Menu;

/// <summary>The help: the storage server's table "Help", one expanding entry per row.</summary>
public class PopUp_Help : AccordionListPopup
{
    public const string TitleColumn = "Title";

    public string strHelpCSV = "Menu/Help";
    public WebCSVReader? GC_WebCSVReader;
    public bool isDone;

    protected override void Start()
    {
        base.Start();
        StartRoutine(SetCSV());
    }

    public IEnumerator SetCSV()
    {
        GC_WebCSVReader ??= SceneObject.GetComponent<WebCSVReader>() ?? SceneObject.AddComponent<WebCSVReader>();
        yield return GC_WebCSVReader.GetCSVFile("Help");
        if (GC_WebCSVReader.TextList.Count == 0)
        {
            // through the stack, so the overlay and the blur go with the last popup and the menu takes taps again
            Log.Info("PopUp_Help: no help rows; the popup closes");
            if (SceneMainManager.Current is { } manager) manager.Popups.CloseOne(SceneObject);
            else Corvelle.Engine.Objects.SceneObject.Destroy(SceneObject);
            yield break;
        }
        fScrollViewSizeY = ListHeight;
        S_CsvDataHelp = GC_WebCSVReader.TextList.ToList();
        iHelpCount = S_CsvDataHelp.Count;
        Log.Info("iHelpCount :: " + iHelpCount);
        SetLSRTotalCount(iHelpCount);
        LSR?.RefillCells();
        isDone = true;
    }

    /// <summary>The title cell: a table saved with a byte-order mark keeps it on its first header, one saved without has none.</summary>
    public static string Title(Dictionary<string, string> row) =>
        row.TryGetValue(TitleColumn, out var plain) ? plain : row.GetValueOrDefault("\uFEFF" + TitleColumn) ?? "";
}
