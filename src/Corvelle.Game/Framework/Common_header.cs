/*
 * Fills and switches the parts of the header by looking up child objects by path at each call, so
 * the object tree must match the path constants. InitHeader comes first: it picks the full or the
 * mini layout and stores HeaderMode, which later decides where titles and balances are written and
 * which clip set is played. Quantities are fetched from the application manager's managers at each
 * refresh, so whoever changes a balance must call RefreshHeaderData or View_TicketText to show it.
 * Button clicks play a sound and pass a code to the registered int callbacks.
 */
using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.UI.Images;
using Corvelle.Game.UI.Motion;

namespace Corvelle.Game.Framework;

/// <summary>
/// The bar at the top of the scene screens: title, the five ticket icons, coins, stones and, in
/// the shop, outing points. Its buttons report back 0, coin 1 and stone 2 through the int callbacks.
/// </summary>
public class Common_header : ExtendedBehaviour, ICommonHeader
{
    public const string PATH_Header = "HeaderS";
    public const string PATH_HeaderMini = "HeaderS_Mini";
    public const string PATH_Ticket = "HeaderS/common_header_ticket";
    public const string PATH_TicketList = "HeaderS/common_header_ticket/TicketList/";
    public const string PATH_Coin = "HeaderS/common_header_coin";
    public const string PATH_Stone = "HeaderS/common_header_stone";
    public const string PATH_Pt = "HeaderS/common_header_pt";
    public const string PATH_Back = "HeaderS/common_header_back";
    public const string PATH_MiniPlate = "HeaderS_Mini/odekake_header_black";
    public const string PATH_MiniInfo = "HeaderS_Mini/odekake_header_txt";
    public const string SpriteName_TicketOn = "common_header_ticketon";
    public const string SpriteName_TicketOff = "common_header_ticketoff";
    public const float HeaderPosY = 290.5f;
    public const int TicketIcons = 5;

    private const string NumberFormat = "{0:#,0}";
    private const float TitleFadeTime = 0.25f;
    private const float BackFadeTime = 0.5f;

    /// <summary>
    /// 1 is the mini layout and every other value the full one; 2 lasts only while InitHeader runs.
    /// </summary>
    public int HeaderMode;
    public GroupFader? cgHeader;

    /// <summary>
    /// Mode 0 is the full header, 1 the mini one, 2 the full one with outing points shown and the
    /// stone button off. Any other value shows the full header but leaves the stone button and the
    /// points as they were.
    /// </summary>
    public void InitHeader(int mHeaderMode = 0)
    {
        FindGroup();
        HeaderMode = mHeaderMode;
        Child(PATH_Header).SetActive(mHeaderMode != 1);
        Child(PATH_HeaderMini).SetActive(mHeaderMode == 1);
        // The mini layout returns early, so ticket icons, stone button and points plate keep their
        // earlier state.
        if (mHeaderMode == 1)
        {
            Child(PATH_HeaderMini).Transform.LocalPosition = new Vector3(0, HeaderPosY, 0);
            RefreshHeaderData();
            return;
        }
        View_TicketText();
        Child(PATH_Header).Transform.LocalPosition = new Vector3(0, HeaderPosY, 0);
        // drawn while the mode still reads 2, so the shop's balances land in the normal header too
        RefreshHeaderData();
        if (mHeaderMode == 2)
        {
            // Back to 0 so that the open and close animations get the normal header's mode, not 2.
            HeaderMode = 0;
            Enable_Stone_btn(false);
            Enable_OdekakePt(true);
        }
        else if (mHeaderMode == 0)
        {
            // In the normal header the stone button stays hidden until the saved tutorial flag is
            // set.
            Enable_Stone_btn(PPManager.instance.GetBool(PPKey.int_TutorialComplete_Send, false));
            Enable_OdekakePt(false);
        }
    }

    /// <summary>
    /// Tickets are not part of this; they need View_TicketText. The points label is looked up under
    /// the full header even in mode 1, so that child must exist in the mini layout too, or Child
    /// throws.
    /// </summary>
    public void RefreshHeaderData()
    {
        View_CoinText();
        View_StoneText();
        View_OdekakePtText();
    }

    public void View_TicketText()
    {
        int tickets = Manager(a => a.GC_TicketManager, "ticket").GetTicketQty();
        // Icons light from the left, and their names count from 1: 3 tickets light Ticket1 to
        // Ticket3, 7 light all five, 0 lights none.
        for (int i = 0; i < TicketIcons; i++)
        {
            var path = PATH_TicketList + "Ticket" + (i + 1);
            var icon = Child(path).GetComponent<UIImageFromAtlas>()
                ?? throw new InvalidOperationException($"{SceneObject.Path}/{path} is not an atlas image");
            icon.SetImage(i < tickets ? SpriteName_TicketOn : SpriteName_TicketOff, true);
        }
    }

    private void View_CoinText() =>
        Label(BalancePath("common_header_coin")).Value = FormatNumber(Manager(a => a.GC_CoinManager, "coin").GetCoinQty());

    private void View_StoneText() =>
        Label(BalancePath("common_header_stone")).Value = FormatNumber(Manager(a => a.GC_StoneManager, "stone").GetStoneQty());

    private void View_OdekakePtText() =>
        Label(PATH_Pt + "/Text").Value = FormatNumber(Manager(a => a.GC_ExpManager, "outing-point").GetExp());

    public void View_HeaderTitleText(string mText) => TitleLabel().Value = mText;

    public void View_HeaderTitleText(string mText, bool doFade)
    {
        if (!doFade)
        {
            View_HeaderTitleText(mText);
            return;
        }
        // each call keeps its own pair of fades, so of two quick calls the later text stays
        var title = TitleLabel();
        // The swap waits for the end of the first fade, where the text is invisible, so the label
        // holds the old title for 0.25 s and the whole change takes 0.5 s.
        title.Fade(0f, TitleFadeTime).SetEase(Ease.InSine).OnComplete(() =>
        {
            title.Value = mText;
            title.Fade(1f, TitleFadeTime).SetEase(Ease.InSine);
        });
    }

    /// <summary>
    /// Null or empty text brings back the plate with the balances; other text hides the plate and
    /// shows the info box instead. Balances can still be written while the plate is hidden.
    /// </summary>
    public void View_MiniGameInfoText(string? mText)
    {
        bool plain = string.IsNullOrEmpty(mText);
        Child(PATH_MiniPlate).SetActive(plain);
        Child(PATH_MiniInfo).SetActive(!plain);
        Label(PATH_MiniInfo + "/Text").Value = mText ?? "";
    }

    public void Enable_Coin_btn(bool mEnable) => Child(PATH_Coin + "/BtnUI").SetActive(mEnable);

    public void Enable_Stone_btn(bool mEnable) => Child(PATH_Stone + "/BtnUI").SetActive(mEnable);

    private void Enable_OdekakePt(bool mEnable) => Child(PATH_Pt).SetActive(mEnable);

    public void SetHeaderMenuActive(bool active)
    {
        Child(PATH_Ticket).SetActive(active);
        Child(PATH_Coin).SetActive(active);
        Child(PATH_Stone).SetActive(active);
    }

    /// <summary>
    /// Only showing is animated, from whatever alpha the graphic has at that moment; hiding is
    /// immediate. A back object without a Graphic is just switched on.
    /// </summary>
    public void SetBackButtonActive(bool active)
    {
        var back = Child(PATH_Back);
        back.SetActive(active);
        if (active && back.GetComponent<Graphic>() is { } image)
            image.Fade(1f, BackFadeTime).SetEase(Ease.InSine);
    }

    public void HeaderEnableSetting(bool mEnable) => SceneObject.SetActive(mEnable);

    public void ButtonClickEnable(bool mEnable)
    {
        // Without a GroupFader on this object the call does nothing.
        if (FindGroup() is { } group) group.BlocksTaps = mEnable;
    }

    /// <summary>
    /// Uses the mode left by the last InitHeader, so that call has to come before it; false opens
    /// and true closes.
    /// </summary>
    public void Animation_HeaderOpen() => Animator().StartHeaderAnimation(HeaderMode, false);

    public void Animation_HeaderClose() => Animator().StartHeaderAnimation(HeaderMode, true);

    public void Btn_back_Click() => Report("cancel", 0);

    public void Btn_Coin_Click() => Report("button", 1);

    public void Btn_Stone_Click() => Report("button", 2);

    /// <summary>"{0:#,0}": groups of three with commas, at least one digit, whatever the machine's culture.</summary>
    public static string FormatNumber(int value) => string.Format(CultureInfo.InvariantCulture, NumberFormat, value);

    /// <summary>
    /// The handlers run even when there is no audio manager. They run in list order, and an
    /// exception in one keeps the later ones from being called.
    /// </summary>
    private void Report(string sound, int code)
    {
        AudioManager.AudioManagerInstance?._Play(sound);
        foreach (var handler in Evcallbacks_Int) handler(code);
    }

    /// <summary>
    /// For the coin group, mode 1 gives HeaderS_Mini/odekake_header_black/common_header_coin/Text
    /// and the other modes HeaderS/common_header_coin/Text, so both layouts must use the same group
    /// names.
    /// </summary>
    private string BalancePath(string group) =>
        HeaderMode == 1 ? $"{PATH_MiniPlate}/{group}/Text" : $"{PATH_Header}/{group}/Text";

    private Text TitleLabel() => Label((HeaderMode == 1 ? PATH_HeaderMini : PATH_Header) + "/Text_SceneName");

    private GroupFader? FindGroup()
    {
        // Searches again when the cached fader is missing or no longer alive; the result may still
        // be null, which callers must check.
        if (cgHeader is null || !cgHeader) cgHeader = GetComponent<GroupFader>();
        return cgHeader;
    }

    /// <summary>
    /// Looked up only when an animation starts, so a missing component shows up there and not in
    /// InitHeader.
    /// </summary>
    private AnimationHeader Animator() =>
        GetComponent<AnimationHeader>() ?? throw new InvalidOperationException($"{SceneObject.Path} has no header clips");

    // the balances are read from the saved settings at every draw, never kept here
    private static T Manager<T>(Func<AppManager, T?> field, string what) where T : class =>
        (AppManager.AppManagerInstance is { } app ? field(app) : null)
        ?? throw new InvalidOperationException($"the header needs the application manager's {what} manager");

    /// <summary>
    /// Paths are relative to this object. A missing child throws with the full path in the message,
    /// so a renamed object fails at its first use.
    /// </summary>
    private SceneObject Child(string path) =>
        SceneObject.FindChild(path) ?? throw new InvalidOperationException($"{SceneObject.Path} has no {path}");

    private Text Label(string path) =>
        Child(path).GetComponent<Text>() ?? throw new InvalidOperationException($"{SceneObject.Path}/{path} has no text");
}
