/*
 * Runs the menu scene. Start loads the menu table, which supplies every label through getUIText,
 * so it has to come before the header title and the buttons. SetBtn clones a template for each
 * matching table row, and SetButtonAction gives each clone its action by number. Most actions
 * create a popup, fill its text slots by index and wire its gray button to a closing method; the
 * rest change scene, open the data transfer or ask about returning to the title. The download
 * button's two events lead to the methods that prepare and conclude the full download.
 */
using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Scenes.Title;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Scenes.Menu;

/// <summary>
/// "Menu": a grid of buttons built from the menu table (possessions, help, options, how to play,
/// data transfer, inquiry, sites, return to title), the stone balance under the possessions list,
/// the full download of every bundle and the shop button.
/// </summary>
public partial class SM_Menu : SceneMainManager
{
    public const string HaveItemPopup = "PopUp_HaveItem";
    public const string HelpPopup = "PopUp_Help";
    public const string OptionPopup = "PopUp_Option";
    public const string HowToPopup = "PopUp_HowTo";
    public const string InquiryPopup = SM_Title.InquiryPopup;
    public const string SitePopup = "PopUp_Site";
    public const string HaveJewelPopup = "PopUp_HaveJewel";
    public static readonly Color32 GreyedOut = new(128, 128, 128, 255);

    public SceneObject? goButtonObj;
    /// <summary>
    /// The three button rows, indexed by the row SetBtn works out. A button whose row is null is
    /// still made and listed, but gets no parent.
    /// </summary>
    public Transform?[] tfBtnParrent = new Transform?[3];
    /// <summary>
    /// An exclusive upper bound: numbers run from 1 to 9, which are the keys btn_2 to btn_10.
    /// </summary>
    public int iButtonCount = 10;
    public string strUICSV = "Menu/Menu";
    public string strItemCSV = "Common_ItemList";
    public List<Dictionary<string, string>> S_CsvDataUI = new();
    public List<Dictionary<string, string>> S_CsvDataItem = new();
    public string?[,] CsvDataString = new string?[0, 0];
    public ButtonAssetBundle? mDLAllAssetbundle;

    /// <summary>The buttons the table made, by key, in the order they were made.</summary>
    public List<SceneObject> MenuButtons { get; } = new();

    /// <summary>True once the start has built the buttons.</summary>
    public bool StartDone { get; private set; }

    protected override void Start()
    {
        HeaderViewInit(0);
        // Everything below that shows a text reads this list; before it is loaded getUIText
        // returns only empty strings.
        S_CsvDataUI = CSVExtensions.LoadCSVToListDictionary(strUICSV);
        HeaderTitleTextSet(getUIText("HeaderTitle"));
        SetBtn();
        AWS_APIManager.Instance?.CreateUserDataRecord();
        AudioManager.AudioManagerInstance?.PlayCommonBGM();
        if (mDLAllAssetbundle is { } download)
        {
            // The first event starts the confirmation and the list fetch, the second shows the
            // completion message.
            download.invokeBeforeMethod.AddListener(OnClickAllDownloadBefore);
            download.invokeAfterMethod.AddListener(OnClickAllDownloadAfter);
        }
        StartDone = true;
        if (AppManager.instance is { SNSShareMission: true } app)
        {
            // Lowered before the popup opens, so the next start of the menu does not open it
            // again.
            app.SNSShareMission = false;
            OnClickSite();
        }
    }

    /// <summary>
    /// The first row with the key wins; an unknown key gives an empty text, so a missing row shows
    /// as a blank label and not as an error.
    /// </summary>
    public string getUIText(string key) =>
        S_CsvDataUI.FirstOrDefault(r => r.GetValueOrDefault("Key") == key) is { } row ? row.GetValueOrDefault("Title") ?? "" : "";

    public void SetBtn()
    {
        // The template is also the shop button, so without it neither the grid nor the shop is set
        // up.
        if (goButtonObj is null) return;
        int row = 0;
        foreach (var data in S_CsvDataUI)
        {
            var key = data.GetValueOrDefault("Key") ?? "";
            // number 0 ("btn_1") is never built, nor anything past the last number
            for (int n = 1; n < iButtonCount; n++)
            {
                // The key is one above the number: btn_4 matches n = 3, goes to row 1 and opens
                // the options. Rows that hold only texts, such as HeaderTitle, match no number and
                // make no button.
                if (key != "btn_" + (n + 1).ToString(CultureInfo.InvariantCulture)) continue;
                var button = SceneObject.Instantiate(goButtonObj, null);
                button.Name = key;
                // Number 9 has no row of its own and stays in that of the button made before it:
                // after btn_9 that is row 2, but as the first button it would be row 0.
                row = n switch { 1 or 2 => 0, 3 or 4 or 5 => 1, 6 or 7 or 8 => 2, _ => row };
                if (button.FindChild("Icon")?.GetComponent<UIImageFromAtlas>() is { } icon) icon.SetImage(data.GetValueOrDefault("FileName") ?? "", true);
                if (button.FindChild("Text")?.GetComponent<Text>() is { } label) label.Value = data.GetValueOrDefault("Title") ?? "";
                if (tfBtnParrent[row] is { } parent)
                {
                    button.SetParent(parent.SceneObject, false);
                    // Set after the parent, so that the button has its normal size within the row.
                    button.Transform.LocalScale = System.Numerics.Vector3.One;
                    if (parent.SceneObject.RectTransform is { } laidOut) LayoutRebuilder.MarkForRebuild(laidOut);
                }
                SetButtonAction(button, n);
                // Only the exact text 0 disables a button; a missing or empty column leaves it
                // usable.
                if (data.GetValueOrDefault("enabled") == "0") GreyOut(button);
                MenuButtons.Add(button);
            }
        }
        if (goButtonObj.GetComponent<Button>() is { } shop)
        {
            // The template itself stays in the scene as the shop button. The clones do not share
            // this action, because SetButtonAction replaces their listeners.
            shop.OnClick.RemoveAllListeners();
            shop.OnClick.AddListener(() =>
            {
                PlaySE("button");
                OnCilickShopBtn();
            });
        }
    }

    private static void GreyOut(SceneObject button)
    {
        // Blocks the press, while the tint below shows it; an image that is missing is skipped.
        if (button.GetComponent<Button>() is { } b) b.Interactable = false;
        foreach (var image in new[] { button.GetComponent<Image>(), button.FindChild("Icon")?.GetComponent<Image>() })
            if (image is not null) image.Color = GreyedOut;
    }

    public void SetButtonAction(SceneObject button, int number)
    {
        if (button.GetComponent<Button>() is not { } b) return;
        b.OnClick.RemoveAllListeners();
        // These are the numbers from SetBtn, not the digits in the key, so the data transfer at 5
        // belongs to btn_6. Both 8 and 9 return to the title.
        Action? action = number switch
        {
            1 => OnClickItem,
            2 => OnClickHelp,
            3 => OnClickOption,
            4 => OnClickHowTo,
            5 => OnClickHikitsugi,
            6 => OnClickInquiry,
            7 => OnClickSite,
            8 or 9 => OnClickTitle,
            _ => null,
        };
        b.OnClick.AddListener(() =>
        {
            // Sounds before the action, and also for a number that has no action.
            PlaySE("button");
            action?.Invoke();
        });
    }

    private static void PlaySE(string name) => AudioManager.AudioManagerInstance?._Play(name);

    private static string Close => AppCsvData.Get_Common("btn_close");

    public void OnClickItem()
    {
        var popup = PopupCreate<PopUp_HaveItemList>(HaveItemPopup);
        if (popup is null) return;
        popup.SetText_HeaderText(getUIText("HaveItemTitle"));
        popup.SetText_BtnGray(Close);
        popup.AddListener_BtnGray(DestroyPopup);
    }

    public void OnClickHelp() => OpenList<PopUp_Help>(HelpPopup, "HelpTitle");

    public void OnClickHowTo() => OpenList<PopUp_HowTo>(HowToPopup, "HowToTitle");

    /// <summary>
    /// Shared by the two accordion popups. It sets only the name, header and close button; each
    /// popup loads its own rows when it starts.
    /// </summary>
    private void OpenList<T>(string name, string header) where T : AccordionListPopup
    {
        var popup = PopupCreate<T>(name);
        if (popup is null) return;
        popup.SceneObject.Name = name;
        popup.SetText_HeaderText(getUIText(header));
        popup.SetText_BtnGray(Close);
        popup.AddListener_BtnGray(DestroyPopup);
    }

    public void OnClickOption()
    {
        var popup = PopupCreate<PopUp_Option>(OptionPopup);
        if (popup is null) return;
        popup.SetText_HeaderText(getUIText("OptionTitle"));
        // The position in the array is the popup's text slot. Slots 6 and 8 are left empty because
        // the popup writes its On and Off texts there; inserting an entry would shift every label
        // after it.
        string[] slots = ["VolumeTitleText", "BGMText", "SEText", "VoiceText", "OtherTitle", "VibeTitle", "", "PushTitle", "", "Menu_DataALL_DL", "Menu_DataALL_DL_Btn"];
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].Length > 0) popup.SetText(i, getUIText(slots[i]));
        popup.SetText_BtnGray(Close);
        popup.AddListener_BtnGray(DestroyPopup);
        popup.OnAllDLButtonClicked = () =>
        {
            // The options close first, so that they are not left under the download's confirmation
            // dialog.
            PopupClose(true);
            mDLAllAssetbundle?.ForceClicked();
        };
    }

    public void OnClickHikitsugi()
    {
        // The data transfer is run by the cloud save manager; without one in the scene only an
        // error is logged.
        if (CloudSaveManager.Find() is { } cloud) cloud.ShowLoading(false);
        else Log.Error("SM_Menu: no /CloudSaveManager; the data transfer does not open");
    }

    public void OnClickInquiry()
    {
        var popup = PopupCreate<PopUp_Home>(InquiryPopup);
        if (popup is null) return;
        popup.SetText_HeaderText(getUIText("InquiryTitle"));
        popup.SetText_MainText(getUIText("InquiryText"));
        popup.SetText(1, getUIText("PrivacyPolicyText"));
        // The orange button reuses the text of the menu's own inquiry button, which is number 6
        // under the key btn_7.
        popup.SetText_BtnOrange(getUIText("btn_7"));
        popup.SetText_BtnGray(Close);
        popup.AddListener_BtnGray(DestroyPopup);
        popup.TextData_SetLabel("BodyField/CheckBox/Label", getUIText("InquiryCheck"));
    }

    public void OnClickSite()
    {
        var popup = PopupCreate<PopUp_Home>(SitePopup);
        if (popup is null) return;
        popup.SetText_HeaderText(getUIText("SiteTitle"));
        string[] slots = ["OfficialSiteTxt", "OfficialTwtterTxt", "OVEKAppliText", "UnderText"];
        // Slot 0 takes the first key and slot 3 the last, so the order must follow the popup's
        // text slots.
        for (int i = 0; i < slots.Length; i++) popup.SetText(i, getUIText(slots[i]));
        popup.SetText_BtnGray(Close);
        popup.AddListener_BtnGray(DestroyPopup);
    }

    public void OnClickTitle()
    {
        Log.Info("SM_Menu: return to the title asked");
        // The blue button carries the cancel text and the orange one the OK text, which
        // PopupEventTitle relies on.
        ShowPopupText(PopupType.S, getUIText("TitleBackTitle"), getUIText("TitleBackText"), null,
            AppCsvData.Get_Common("btn_cancel"), AppCsvData.Get_Common("btn_ok"), answer => PopupEventTitle((int)answer), false);
    }

    /// <summary>The return-to-title dialog's answer, as the common dialogs number it.</summary>
    public void PopupEventTitle(int iEventType)
    {
        Log.Info("PopupEventTitle iEventType " + iEventType);
        // Orange leaves for the title, blue only closes the dialog, and another answer changes
        // nothing.
        if (iEventType == (int)PopupCallback.ButtonOrange)
        {
            PopupClose();
            SceneLoadManager.Instance?.LoadScene(SceneName.Title, 0.8f);
        }
        else if (iEventType == (int)PopupCallback.ButtonBlue) PopupClose(true);
    }

    public void DestroyPopup()
    {
        PlaySE("cancel");
        PopupClose(true);
    }

    /// <summary>
    /// Also called by the possessions list, which finds this manager by its tag. Slots 0 to 5
    /// alternate label and number: total, purchased, free. Without a stone manager each number is
    /// 0.
    /// </summary>
    public void ShowStonePopUp()
    {
        var popup = PopupCreate<PopUp_Home>(HaveJewelPopup);
        if (popup is null) return;
        var stones = AppManager.instance?.GC_StoneManager;
        static string N0(int n) => n.ToString("N0", CultureInfo.InvariantCulture);
        popup.SetText_HeaderText(getUIText("HaveJewelTitle"));
        popup.SetText(0, getUIText("TotalJewel"));
        popup.SetText(1, N0(stones?.GetStoneQty() ?? 0));
        popup.SetText(2, getUIText("PurchaseJewel"));
        popup.SetText(3, N0(stones?.GetStonePurchaseQty() ?? 0));
        popup.SetText(4, getUIText("FreeJewel"));
        popup.SetText(5, N0(stones?.GetStoneFreeQty() ?? 0));
        // The caution text holds a marker where the name of the purchased stones belongs, so the
        // wording stays the same as the label in slot 2.
        popup.SetText(6, getUIText("JewelCaution").Replace("::PurchaseJewel", getUIText("PurchaseJewel"), StringComparison.Ordinal));
        popup.SetText_BtnGray(Close);
        popup.AddListener_BtnGray(DestroyStonePopUp);
    }

    /// <summary>Only the stone balance closes: the possessions list under it opens again.</summary>
    public void DestroyStonePopUp()
    {
        PlaySE("cancel");
        PopupClose();
    }

    public void OnCilickShopBtn() => SceneLoadManager.Instance?.LoadScene(SceneName.Shop, 0.8f);

    public void OnClickCacheClear() => Log.Info("SM_Menu: OnClickCacheClear");

    protected override void Header_back_Click()
    {
        Log.Info("[Debug] " + nameof(SM_Menu) + " : " + nameof(Header_back_Click));
        // With one loaded scene there is nothing beneath the menu, so home is loaded; with two or
        // more the menu lies over another scene and is only unloaded.
        if (Engine.Scenes.LoadedSceneCount < 2) SceneLoadManager.Instance?.LoadScene(SceneName.Home, 0.8f);
        else SceneLoadManager.Instance?.UnLoadScene();
    }
}
