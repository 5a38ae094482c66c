using System.Globalization;
using Corvelle.Game.Foundation;
using Corvelle.Game.Scenes.Gallery.Templates;

namespace Corvelle.Game.Scenes.Gallery;

// The rooms behind the top page's entries, the sound room's purchase and the bonus room's first entry.
public partial class SM_Gallery
{
    public const string BuySuccessTemplate = "GallerySoundBuySuccess";

    public List<Dictionary<string, string>> mListNewRoomCSV = new();
    public List<Dictionary<string, string>> mListSoundCSV = new();

    private void LoadRoomTables()
    {
        mListNewRoomCSV = CSVExtensions.LoadCSVToListDictionary(NewRoomTable);
        var sound = CSVExtensions.LoadCSVToListDictionary(BGMTable);
        // the first row is no track: its name cell is the sound room's price
        mSoundCoin = sound.Count > 0 && int.TryParse(sound[0].GetValueOrDefault("Name", ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var coin)
            ? coin
            : 0;
        if (sound.Count > 0) sound.RemoveAt(0);
        mListSoundCSV = sound;
    }

    public void ShowStillView(bool isMoveFromGallery) =>
        ShowRoom(GalleryTemplates.StillRoomPath, "StillRoomHeaderTxt");

    public void ShowSoundView() => ShowRoom(GalleryTemplates.SoundRoomPath, "SoundRoomHeaderTxt");

    /// <summary>The bonus room list; <paramref name="AtIndex"/> is the 1-based room to bring into view (0 = none).</summary>
    public void ShowNewRoom(int AtIndex) => ShowRoom(GalleryTemplates.NewRoomPath, "NewRoomHeaderTxt");

    private void ShowRoom(string template, string titleKey)
    {
        SetHeaderTitle(GetUIText(titleKey), true);
        var page = AddPage(template);
        OnButtonBack = () =>
        {
            ShowMainView();
            DestroyPage(page);
        };
        TapOK();
    }

    /// <summary>The bought mark is saved as soon as the coins are spent, before the success popup opens.</summary>
    private void BuySoundRoom(MainGalleryViewController view)
    {
        ShowPopupCoin(mSoundCoin, "", "", () =>
        {
            PPManager.instance.SetBool(PPKey.int_Gallery_BGM, true);
            ShowBuySuccessful(BuySuccessTemplate, true);
            if (view) view.SetupSoundButton(mSoundCoin, GetUIText("Image_Sound_ClearStage"), GetUIText("Image_Sound_Bought"));
        });
        view.BundleButton(MainGalleryViewController.Sound).interactable = true;
    }

    private void OnNewRoomClicked(MainGalleryViewController view)
    {
        if (PPManager.instance.GetBool(PPKey.iFirstTimeNewRoomReleased, false))
        {
            LeaveTopPage(() => ShowNewRoom(0));
            return;
        }
        ShowPopupText(PopupType.S, GetUIText("NewRoomFirstTime_Title"), CSVExtensions.BreakLineReplacement(GetUIText("NewRoomFirstTime_Body")),
            "btn_close", null, GetUIText("NewRoomFirstTime_Button"), answer =>
            {
                if (answer != PopupCallback.ButtonOrange) return;
                PPManager.instance.SetBool(PPKey.iFirstTimeNewRoomReleased, true);
                LeaveTopPage(() => ShowNewRoom(0));
            });
    }
}
