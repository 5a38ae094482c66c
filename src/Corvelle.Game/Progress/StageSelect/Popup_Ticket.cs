/*
 * Shows a popup whose body and orange button depend on the case: spending a ticket, paying stones
 * or going to the shop. ShowPopupTicketFree, Jewerly and GoToShop each add a child to the body,
 * label the buttons and store what the orange button will do; ShowPopupJewerly picks between the
 * last two by the balance. A button press first passes through Press, which accepts a single one,
 * and then runs the stored action or reports a cancel through OnClose. OnClose has to be set
 * before the press, as nothing repeats the answer later.
 */
using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.UI;
using Corvelle.Game.UI.Texts;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>
/// A popup of its own for the gate's three cases: a free ticket, stones, or the way to the shop.
/// <see cref="OnClose"/> hears true when the player goes on, false when cancelled; the first press answers.
/// </summary>
public class Popup_Ticket : PopUpManager
{
    public const string PATH_btnGray = "FooterField/btnGray";
    public const string PATH_btnBlue = "FooterField/btnBlue";
    public const string PATH_btnOrange = "FooterField/btnOrange";
    public const string JewelryChildPath = "Popup/Popup_JewelryChild";
    public const string JewelryTextKey = "JewelryChildText";

    public Ui_TextFieldAutoChange? _Ui_TextFieldAutoChange;
    public string StageName = "";
    public Action<bool>? OnClose;

    /// <summary>
    /// Set by the method that prepares the case. Until then an orange press does nothing, yet still
    /// uses up the popup's one answer.
    /// </summary>
    private Action? orange;
    /// <summary>
    /// Not reset anywhere in this class, so one instance answers once and a new question needs a
    /// new popup.
    /// </summary>
    private bool pressed;

    protected override void Start()
    {
        base.Start();
        SetText_HeaderText("", false);
        Object_Enable("BodyField/Scroll View", false);
        Object_Enable("BodyField/MainText", false);
    }

    public override void AnimationOpen_Finished()
    {
        Log.Info("AnimationOpen_Finished >> " + GetType().Name);
        TapOK();
        // Press refuses while this flag is down, so buttons react only once the opening animation
        // has finished.
        ClickFlg = true;
    }

    public override void AnimationClose_Finished()
    {
        Log.Info("AnimationClose_Finished >> " + GetType().Name);
        TapOK();
        DestroyPopup();
        ClickFlg = true;
    }

    public void ALLDefautoObjectHide()
    {
        Object_Enable(PATH_btnGray, false);
        Object_Enable(PATH_btnBlue, false);
        Object_Enable(PATH_btnOrange, false);
    }

    public void SetText_BtnGray(string text, bool enable = true) => SetButton(PATH_btnGray, text, enable);

    public void SetText_BtnBlue(string text, bool enable = true) => SetButton(PATH_btnBlue, text, enable);

    public void SetText_BtnOrange(string text, bool enable = true) => SetButton(PATH_btnOrange, text, enable);

    public void SetText_MainText(string text, bool enable = true)
    {
        Object_Enable("BodyField/Scroll View", enable);
        Object_Enable("BodyField/MainText", enable);
        // '@' marks a line break in the text tables. An empty text switches the field on but keeps
        // its present wording.
        if (enable && text.Length > 0) _Ui_TextFieldAutoChange?.TextFieldAutoChange(text.Replace("@", "\n"));
    }

    /// <summary>The free ticket: the last icon fades and shrinks, then the player goes on. Spends no ticket itself.</summary>
    public void ShowPopupTicketFree()
    {
        int count = AppManager.AppManagerInstance?.GC_TicketManager?.GetTicketQty() ?? 0;
        var body = Body(SM_StageSelect.TicketChildPath);
        // Five icons exist: 3 tickets light icons 1 to 3, and 8 tickets light all five.
        for (int i = 1; i <= 5; i++) body?.FindChild(TicketIcon(i))?.SetActive(i <= count);
        body?.FindChild("NoTicket01_txt")?.SetActive(false);
        SetText_BtnOrange(LoadCommonBtnText_ok);
        SetText_BtnBlue(LoadCommonBtnText_close);
        orange = () =>
        {
            // Paired with the TapOK in Finish, which comes after the half-second animation or at
            // once when there is no icon.
            TapNG();
            // The last lit icon, by the count taken at opening: 3 gives icon 3, 8 is clamped to 5,
            // and 0 to 1 so that the name stays valid.
            var icon = body?.FindChild(TicketIcon(Math.Clamp(count, 1, 5)));
            if (icon?.GetComponent<Image>() is not { } image)
            {
                Finish(true);
                return;
            }
            image.Fade(0, 0.5f).SetEase(Ease.InSine);
            // Both tweens last equally long, but only this one carries the completion, so Finish
            // runs once.
            icon.Transform.Scale(Vector3.Zero, 0.5f).SetEase(Ease.InSine).OnComplete(() => Finish(true));
        };
    }

    public void ShowPopupJewerly(int needed)
    {
        ALLDefautoObjectHide();
        // A missing manager counts as no stones, which leads to the shop for any positive price.
        int held = AppManager.AppManagerInstance?.GC_StoneManager?.GetStoneQty() ?? 0;
        // An exact balance is enough: 10 held for 10 needed goes to the stone question.
        if (held < needed) GoToShop();
        else Jewerly(needed, held);
    }

    /// <summary>Stones: tested again at the press, spent once, and only then the player goes on.</summary>
    public void Jewerly(int needed, int held)
    {
        var body = Body(JewelryChildPath);
        // Here %i1 is the price and %i2 the balance; SM_StageSelect.ShowPopupJewerly fills its own
        // text the other way round.
        if (body?.FindChild("EmojiText")?.GetComponent<Text>() is { } text)
            text.Value = JewelryText().Replace("%i1", Number(needed)).Replace("%i2", Number(held)).Replace("@", "\n");
        SetText_BtnOrange(LoadCommonBtnText_ok);
        SetText_BtnBlue(LoadCommonBtnText_close);
        orange = () =>
        {
            // Fetched again at the press because the balance may have changed since held was read.
            // Amounts are passed negative: a price of 10 is tested and removed as -10.
            var stones = AppManager.AppManagerInstance?.GC_StoneManager;
            if (stones is null || !stones.CheckPossessoinStone_MinAndMax(-needed))
            {
                Log.Warning("Popup_Ticket: " + needed + " stones are no longer held; nothing spent");
                OnClose?.Invoke(false);
                return;
            }
            stones.StoneRemove(-needed, SM_StageSelect.UseReasonStage);
            OnClose?.Invoke(true);
        };
    }

    public void GoToShop()
    {
        var body = Body(SM_StageSelect.TicketChildPath);
        body?.FindChild("TicketView/NoTicket")?.SetActive(true);
        body?.FindChild("BodyText")?.SetActive(false);
        SetText_BtnOrange(LoadCommonBtnText_shop);
        SetText_BtnBlue(LoadCommonBtnText_close);
        // Leaving for the shop changes the scene and does not call OnClose, so a caller gets no
        // answer on this path.
        orange = () => SceneLoadManager.Instance?.LoadScene(SceneName.Shop, 0.8f);
    }

    public void Btn_Orange_Click()
    {
        if (!Press()) return;
        AudioManager.AudioManagerInstance?._Play("ok");
        orange?.Invoke();
    }

    /// <summary>
    /// Any button wired here counts as a cancel; it spends nothing.
    /// </summary>
    public void Btn_Other_Click()
    {
        if (!Press()) return;
        AudioManager.AudioManagerInstance?._Play("cancel");
        OnClose?.Invoke(false);
    }

    private bool Press()
    {
        if (!ClickFlg || pressed) return false;
        // Set before any action runs, so a second press during the ticket animation cannot answer
        // or spend again.
        pressed = true;
        ClickFlg = false;
        foreach (var path in new[] { PATH_btnGray, PATH_btnBlue, PATH_btnOrange })
            if (SceneObject.FindChild(path)?.GetComponent<Button>() is { } b) b.Interactable = false;
        return true;
    }

    private void Finish(bool goOn)
    {
        // The listener runs before TapOK, so whatever it starts happens while the TapNG of the
        // press still holds.
        OnClose?.Invoke(goOn);
        TapOK();
    }

    private SceneObject? Body(string path)
    {
        if (SceneObject.FindChild("BodyField") is not { } field) return null;
        return UiTools.AddChild(field, path);
    }

    private void SetButton(string path, string text, bool enable)
    {
        Object_Enable(path, true);
        if (enable && text.Length > 0) TextData_SetLabel(path + "/text", text);
    }

    /// <summary>
    /// A missing key gives an empty text rather than an exception.
    /// </summary>
    private static string JewelryText() =>
        CSVExtensions.LoadCSVToDictionary(SM_StageSelect.TextTable).TryGetValue(JewelryTextKey, out var t) ? t : "";

    /// <summary>
    /// The zero is fixed in the name, so n has to be a single digit: 3 gives
    /// "TicketView/Ticket03/Sprite".
    /// </summary>
    private static string TicketIcon(int n) => "TicketView/Ticket0" + Number(n) + "/Sprite";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
