using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.Scenes.Gallery.Templates;

namespace Corvelle.Game.Scenes.Gallery;

/// <summary>
/// "01-Gallery": the top page with its four entries and, one at a time under the Main panel, the
/// pages they lead to; the header's back button always does what the current page set.
/// </summary>
public partial class SM_Gallery : SceneMainManager
{
    public const string TextTable = "Gallery/Gallery_Text";
    public const string NewRoomTable = "Gallery/Gallery_NewRoom";
    public const string BGMTable = "Gallery/Gallery_BGMData";
    public const string Music = "osyare";

    public int mSoundCoin = 2000;
    public Dictionary<string, string> mGalleryText = new();
    public Action? OnButtonBack;
    public bool isUnlockNewRoom;

    /// <summary>The top page while it is shown.</summary>
    public MainGalleryViewController? MainView { get; private set; }

    /// <summary>The page under the Main panel now.</summary>
    public SceneObject? CurrentPage { get; private set; }

    protected override void Start()
    {
        HeaderViewInit(0);
        if (AudioManager.AudioManagerInstance is { } audio)
        {
            audio._SetData_BGM(Music, 1f, true, false);
            audio._PlayBGM(Music, "no", 0.5f);
        }
        LoadCharacterTable();
        LoadRoomTables();
        mGalleryText = CSVExtensions.LoadCSVToDictionary(TextTable);
        StageDataManager.Instance?.UpdateStatusOfListStillAndBGData();
        isUnlockNewRoom = AppManager.instance?.NewRoomUnlock() == 1;
        if (AppManager.instance is { MinigamePhotoClickFlg: true } app)
        {
            app.MinigamePhotoClickFlg = false;
            ShowStillView(true);
        }
        else ShowMainView();
    }

    /// <summary>The text of a key of the gallery's table; a key the table lacks is a fault of the data, logged once per ask.</summary>
    public string GetUIText(string key)
    {
        if (mGalleryText.TryGetValue(key, out var text)) return text;
        Log.Error($"{TextTable}: no text for key {key}");
        return "";
    }

    public void ShowMainView()
    {
        SetHeaderTitle(GetUIText("MainPageHeaderTxt"), true);
        var page = AddPage(GalleryTemplates.MainGalleryViewPath);
        var view = MainView = page.GetComponent<MainGalleryViewController>()!;
        view.Gallery = this;
        for (int i = 0; i < view.mArrayImageButton.Length && i < GalleryTemplates.EntryTitleKeys.Length; i++)
            if (view.mArrayImageButton[i].FindChild("Title")?.GetComponent<Engine.UI.Text>() is { } title)
                title.Value = GetUIText(GalleryTemplates.EntryTitleKeys[i]);
        view.SetupSoundButton(mSoundCoin, GetUIText("Image_Sound_ClearStage"), GetUIText("Image_Sound_Bought"));
        view.SetupNewRoomButton(isUnlockNewRoom);
        view.OnCharacterClicked = () => LeaveTopPage(() => ShowCharaterView(0, true));
        view.OnStillClicked = () => LeaveTopPage(() => ShowStillView(false));
        view.OnSoundClicked = state =>
        {
            if (state == MainGalleryViewController.SoundButtonState.Open) LeaveTopPage(ShowSoundView);
            else if (state == MainGalleryViewController.SoundButtonState.Coin) BuySoundRoom(view);
        };
        view.OnNewRoomClicked = () => OnNewRoomClicked(view);
        OnButtonBack = () => SceneLoadManager.Instance?.LoadScene(SceneName.Home, 0.8f);
        TapOK();
    }

    private void LeaveTopPage(Action next)
    {
        TapNG();
        DestroyPage(CurrentPage);
        MainView = null;
        next();
    }

    protected override void Header_back_Click()
    {
        Log.Info("--- Header_back_Click ---");
        OnButtonBack?.Invoke();
    }

    /// <summary>Builds a page from its template under the Main panel; it becomes the current page.</summary>
    public SceneObject AddPage(string template)
    {
        var page = UI.UiTools.AddChild(GetParrentObj(InstPosPanel.Main), template);
        CurrentPage = page;
        return page;
    }

    public void DestroyPage(SceneObject? page)
    {
        if (page is null) return;
        if (ReferenceEquals(page, CurrentPage)) CurrentPage = null;
        UI.UiTools.Destroy(page);
    }

    public void SetHeaderTitle(string text, bool doFade)
    {
        if (GC_Common_header is Common_header header) header.View_HeaderTitleText(text, doFade);
        else HeaderTitleTextSet(text);
    }
}
