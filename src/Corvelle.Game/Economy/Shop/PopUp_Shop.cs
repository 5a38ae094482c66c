/*
 * Fills and runs the popup the shop uses for its exchange confirmation and its result. A caller
 * first hides the footer buttons with ALLDefautoObjectHide; setting a button's text then brings
 * that button back, so just the buttons given a text are seen. ClickFlg gates the popup's own
 * button handlers: it turns true once the opening animation has finished, and the handlers clear
 * it on the first accepted press. The icon methods share goJewelImg and goCoinImg, so the last one
 * called decides which icons show and where.
 */
using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLibCSV;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.UI.Texts;

namespace Corvelle.Game.Economy.Shop;

/// <summary>
/// The shop's confirmation and result: three footer buttons whose handlers the shop attaches, a
/// main text that scrolls when long, an inactive look for the orange button, the two currency
/// icons, and the held-count labels the shop's debug panel shows.
/// </summary>
public class PopUp_Shop : PopUpManager
{
    public const string PATH_btnGray = "FooterField/btnGray";
    public const string PATH_btnBlue = "FooterField/btnBlue";
    public const string PATH_btnOrange = "FooterField/btnOrange";

    public Ui_TextFieldAutoChange? _Ui_TextFieldAutoChange;
    public Image? imgBtnGray;
    public Image? imgBtnBlue;
    public Image? imgBtnOrange;
    public Button? btnGray;
    public Button? btnBlue;
    public Button? btnOrange;
    public Text? btnGrayText;
    public Text? btnBlueText;
    public Text? btnOrangeText;
    public Text? HaveNumOmamoriSilver;
    public Text? HaveNumOmamoriGold;
    public Text? HaveNumMapSilver;
    public Text? HaveNumMapGold;
    public Text? HaveNumJelly;
    /// <summary>
    /// Tints both the face and the label of the orange button in SetInActive_BtnOrange.
    /// </summary>
    public Color32 inActivecolors = new(160, 160, 160, 255);
    public SceneObject? goJewelImg;
    public SceneObject? goCoinImg;
    public SceneObject? goOmamoriBtns;
    public SceneObject? goMapBtns;
    public SceneObject? goJellyBtns;
    public SceneObject? goCoinBtns;
    public SceneObject? goStoneBtns;
    /// <summary>
    /// Local heights setLackIcon gives the jewel and the coin icon; they differ, so both icons can
    /// show at once without covering the same spot.
    /// </summary>
    public float fLackJewelPos = 41;
    public float fLackCoinPos = -42;
    /// <summary>
    /// The one place setFinishIcon puts whichever icon it shows, since it shows a single icon at a
    /// time.
    /// </summary>
    public Vector3 posFinish = new(-152.52f, 14.2f, 0);
    public Text? MainText_1;
    public Text? MainText_2;
    public Text? MainText_3;

    /// <summary>
    /// Until this has run, Btn_Yes_Custom_Click and Btn_No_Custom_Click return early, because both
    /// need ClickFlg to be true.
    /// </summary>
    public override void AnimationOpen_Finished()
    {
        Log.Info("AnimationOpen_Finished >> " + GetType().FullName);
        TapOK();
        ClickFlg = true;
    }

    public override void AnimationClose_Finished()
    {
        Log.Info("AnimationClose_Finished >> " + GetType().FullName);
        TapOK();
        DestroyPopup();
        ClickFlg = true;
    }

    /// <summary>
    /// Must come before the SetText_Btn calls: called after them, it would hide the buttons they
    /// had just shown.
    /// </summary>
    public void ALLDefautoObjectHide()
    {
        Object_Enable(PATH_btnGray, false);
        Object_Enable(PATH_btnBlue, false);
        Object_Enable(PATH_btnOrange, false);
    }

    public void SetText_BtnGray(string text, bool enable = true) => SetButton(btnGray, btnGrayText, text, enable);

    public void SetText_BtnBlue(string text, bool enable = true) => SetButton(btnBlue, btnBlueText, text, enable);

    public void SetText_BtnOrange(string text, bool enable = true) => SetButton(btnOrange, btnOrangeText, text, enable);

    public void SetText_MainText(string text, bool enable = true)
    {
        // Leaves the text already on the popup in place; an empty string does not clear it.
        if (!enable || string.IsNullOrEmpty(text)) return;
        // The field's own operator is asked besides the null test, as it can refuse a field whose
        // reference is still set.
        if (_Ui_TextFieldAutoChange is null || !_Ui_TextFieldAutoChange)
        {
            Log.Error($"{SceneObject.Path} has no text field to show the text in");
            return;
        }
        _Ui_TextFieldAutoChange.TextFieldAutoChange(CSVMethod._TextReplacement(text) ?? "");
    }

    /// <summary>Runs on every tap of the blue button; handlers add up.</summary>
    public void AddListener_BtnBlue(Action action) => btnBlue?.OnClick.AddListener(action);

    /// <summary>Runs on every tap the orange button takes; handlers add up.</summary>
    public void AddListener_BtnOrange(Action action) => btnOrange?.OnClick.AddListener(action);

    /// <summary>
    /// Stops presses and greys the button, for an offer the player cannot pay for or has no room
    /// for. Outline and shadow go as well, so the label looks flat; each part is optional and is
    /// skipped when missing.
    /// </summary>
    public void SetInActive_BtnOrange()
    {
        if (btnOrange is not null) btnOrange.Interactable = false;
        if (imgBtnOrange is not null) imgBtnOrange.Color = inActivecolors;
        if (btnOrangeText is null) return;
        btnOrangeText.Color = inActivecolors;
        btnOrangeText.Outline = false;
        btnOrangeText.Shadow = false;
    }

    /// <summary>
    /// The template's first handler of the orange button: the press is taken once, so whatever the
    /// shop added runs for one press only.
    /// </summary>
    public void Btn_Yes_Custom_Click()
    {
        // This is what limits the shop's added handlers to one press. The button calls them
        // itself, so the return below does not hold them back; ClickFlg decides just whether the
        // sound plays.
        if (btnOrange is not null) btnOrange.Interactable = false;
        if (!ClickFlg) return;
        ClickFlg = false;
        AudioManager.AudioManagerInstance?._Play("button");
    }

    public void Btn_No_Custom_Click()
    {
        if (!ClickFlg) return;
        // Cleared before the popup is destroyed, so a second tap in the meantime neither plays the
        // sound nor destroys it again.
        ClickFlg = false;
        AudioManager.AudioManagerInstance?._Play("cancel");
        DestroyPopup();
    }

    public void setIcon(bool show)
    {
        goJewelImg?.SetActive(show);
        goCoinImg?.SetActive(show);
    }

    /// <summary>
    /// Changes the height alone and keeps each icon's X and Z. The heights are set even when show
    /// is false.
    /// </summary>
    public void setLackIcon(bool show)
    {
        setIcon(show);
        if (goJewelImg is not null) goJewelImg.Transform.LocalPosition = goJewelImg.Transform.LocalPosition with { Y = fLackJewelPos };
        if (goCoinImg is not null) goCoinImg.Transform.LocalPosition = goCoinImg.Transform.LocalPosition with { Y = fLackCoinPos };
    }

    /// <summary>
    /// Kind 1 picks the jewel; any other number picks the coin.
    /// </summary>
    public void setFinishIcon(int kind)
    {
        var shown = kind == 1 ? goJewelImg : goCoinImg;
        // Hides both icons before the chosen one is switched on; the other way round, the chosen
        // one would vanish too.
        HideFinishIcon();
        if (shown is null) return;
        shown.SetActive(true);
        shown.Transform.LocalPosition = posFinish;
    }

    public void HideFinishIcon() => setIcon(false);

    /// <summary>
    /// Charms and maps share the label keys "HaveGold" and "HaveSilver", so changing one of those
    /// texts changes both panels.
    /// </summary>
    public void SetHaveNumOmamoriGold() => HaveNum(HaveNumOmamoriGold, "HaveGold", enumAppItemList.Omamori_gold);

    public void SetHaveNumOmamoriSilver() => HaveNum(HaveNumOmamoriSilver, "HaveSilver", enumAppItemList.Omamori_silver);

    public void SetHaveNumMapGold() => HaveNum(HaveNumMapGold, "HaveGold", enumAppItemList.Map_gold);

    public void SetHaveNumMapSilver() => HaveNum(HaveNumMapSilver, "HaveSilver", enumAppItemList.Map_silver);

    public void SetHaveNumJelly() => HaveNum(HaveNumJelly, "HaveJelly", enumAppItemList.Jelly);

    /// <summary>The count held, after its label from the shop's table ("HaveGold" …), in the player's language.</summary>
    private static void HaveNum(Text? label, string key, enumAppItemList item)
    {
        if (label is null) return;
        // A missing app or item manager counts as 0 held, so the label still gets a number.
        int count = AppManager.AppManagerInstance?.GC_AppItemManager?.ItemGetQty(item) ?? 0;
        // The label text comes from the shop scene's table; under any other scene the bare number
        // is shown.
        string prefix = SceneMainManager.Current is SM_Shop shop ? shop.getUIText(key) : "";
        label.Value = prefix + count.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetButton(Button? button, Text? label, string text, bool enable)
    {
        // The button appears whatever enable says. With enable false or an empty text it just
        // keeps the label it already had.
        button?.SceneObject.SetActive(true);
        if (enable && !string.IsNullOrEmpty(text) && label is not null) label.Value = CSVMethod._TextReplacement(text) ?? "";
    }
}
