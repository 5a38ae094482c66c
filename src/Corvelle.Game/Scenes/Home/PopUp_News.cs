using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Net;
using Corvelle.Game.Net.Time;
using Corvelle.Game.UI;

namespace Corvelle.Game.Scenes.Home;

/// <summary>
/// The operator's news: the rows of the storage server's table "News" whose publication window
/// holds network time, in the table's order; a tap on one asks the home screen for its detail.
/// </summary>
public class PopUp_News : PopUp_Common
{
    public const string TemplateName = "PopUp_News";

    public Button? btnGray;
    public Text? btnGrayText;
    public SceneObject? goListContent;
    public string BasePath = "BaseImage/";
    public string strCSVFolder = "Home/";
    public string strNewsCSV = "News";
    public List<Dictionary<string, string>> S_CsvDataNews = new();
    public Transform? trLayout;
    public VerticalLayoutGroup? HLGLayout;
    public SM_Home? HomeManager;
    public DateTime NowDateTime = DateTime.MinValue;
    public int iListNum = 1;
    public float fBarSize = 0.15f;
    public WebCSVReader? GC_WebCSVReader;

    /// <summary>The row objects shown, in order; the first is the template row itself.</summary>
    public List<SceneObject> Rows { get; } = new();

    public bool IsBuilt { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        HomeManager = Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<SM_Home>();
    }

    protected override void Start()
    {
        base.Start();
        StartRoutine(SetUpNews());
    }

    /// <summary>Only the gray button is this popup's.</summary>
    public new void ALLDefautoObjectHide() => Object_Enable(PATH_btnGray, false);

    public void AddListener_BtnGray(Action action) => btnGray?.OnClick.ReplaceListeners(action);

    public IEnumerator SetUpNews()
    {
        GC_WebCSVReader ??= SceneObject.GetComponent<WebCSVReader>() ?? SceneObject.AddComponent<WebCSVReader>();
        yield return GC_WebCSVReader.GetCSVFile(strNewsCSV);
        if (GC_WebCSVReader.TextList.Count == 0)
        {
            // through the stack, so the overlay and the blur go with the last popup and the home takes taps again
            Log.Info("PopUp_News: no news rows; the list closes");
            if (SceneMainManager.Current is { } manager) manager.Popups.CloseOne(SceneObject);
            else SceneObject.Destroy(SceneObject);
            yield break;
        }
        bool answered = false;
        if (NTPTimeManager.Instance is { } ntp)
            ntp.GetNow(now =>
            {
                if (now is { } t) NowDateTime = t;
                answered = true;
            });
        else answered = true;
        while (!answered) yield return null;

        S_CsvDataNews = GC_WebCSVReader.TextList.ToList();
        foreach (var row in S_CsvDataNews)
        {
            if (!NewsWindow.Contains(row, NowDateTime)) continue;
            AddRow(row);
        }
        IsBuilt = true;
    }

    private void AddRow(Dictionary<string, string> row)
    {
        if (goListContent is null) return;
        var item = Rows.Count == 0 ? goListContent : UiTools.AddChild(trLayout?.SceneObject, goListContent);
        item.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        item.Transform.LocalScale = System.Numerics.Vector3.One;
        TextData_SetLabel(item.Transform, BasePath + "NewsTitle", row.GetValueOrDefault("Title", ""));
        TextData_SetLabel(item.Transform, BasePath + "NewsDate", row.GetValueOrDefault("Date", ""));
        string no = row.GetValueOrDefault("No", "");
        if (item.FindChild("BaseImage")?.GetComponent<Button>() is { } button)
        {
            button.OnClick.ReplaceListeners(() =>
            {
                AudioManager.AudioManagerInstance?._Play("button");
                HomeManager?.ShowNewsDetail(no);
            });
        }
        Rows.Add(item);
    }
}
