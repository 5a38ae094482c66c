/*
 * Presents one received reward over the full screen and removes itself after a tap. A caller sets
 * iLoginBonusType and the image, then the text, and then starts DoInAnimation; the text depends on
 * the first two, so that order matters. Prepare finds the child objects and loads the text tables
 * once, whichever method is called first. The view fades in, the item then bursts out with its
 * sound and glows, and ScreenClick reports the close and fades the view away before destroying it.
 */
using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.UI;

namespace Corvelle.Game.Scenes.LoginBonus;

/// <summary>The view of one reward: its picture bursting in, what was received and where it went.</summary>
public class LoginBonusResultViewController : Behaviour
{
    public const string TemplatePath = "LoginBonusResultView";
    public const string ExplosivePath = "ExplosiveEffect";

    public Action? OnClose;
    public GroupFader? m_Item;
    public SceneObject? m_ItemSprite;
    public SceneObject? m_Effect01;
    public SceneObject? m_Effect02;
    public SceneObject? m_ExplosiveEffect;
    /// <summary>
    /// Starts as an empty table, not null, and is replaced when Prepare loads the texts.
    /// </summary>
    public string?[,] mCsvUIString = new string?[0, 0];
    public string?[,] mCsvItemList = new string?[0, 0];
    public string ImageName = "";
    /// <summary>
    /// Picks the main sentence in SetText, so it must be set before that call: 2 gives the row
    /// "ResultText2".
    /// </summary>
    public int iLoginBonusType;
    private bool ready;
    private bool closing;

    /// <summary>Which item name row each code gives, first match wins; false rows are of the item table.</summary>
    private static readonly (string Code, string Row, bool UiTable)[] Names =
    [
        ("coin", "Coin", true), ("jewel", "Jewel", true),
        ("odekake_map_normal", "map_normal", false), ("odekake_map_silver", "map_silver", false),
        ("odekake_map_gold", "map_gold", false), ("odekake_map_rainbow", "map_rainbow", false),
        ("odekake_omamori_normal", "omamori_normal", false), ("odekake_omamori_silver", "omamori_silver", false),
        ("odekake_omamori_gold", "omamori_gold", false), ("jelly", "jelly", false), ("odekake_pt", "odekake_pt", false),
    ];

    protected override void Awake() => Prepare();

    private void Prepare()
    {
        // Awake and the public methods that need the parts all call this, so the view works even
        // when used before its Awake. Later calls return here, which keeps a second burst from
        // being added and the sprite from being shrunk again.
        if (ready) return;
        ready = true;
        m_Item = SceneObject.FindChild("Item")?.GetComponent<GroupFader>();
        m_ItemSprite = SceneObject.FindChild("Item/Sprite");
        m_Effect01 = SceneObject.FindChild("Item/Effect01");
        m_Effect02 = SceneObject.FindChild("Item/Effect02");
        // Hidden by scale until DoInAnimation grows it to 1.
        if (m_ItemSprite is not null) m_ItemSprite.Transform.LocalScale = Vector3.Zero;
        if (SceneObject.Engine.Content.Load<SceneObject>(ExplosivePath) is { } burst)
        {
            m_ExplosiveEffect = UiTools.AddChild(SceneObject, burst);
            // Kept inactive so that the burst does not play before the view has faded in.
            m_ExplosiveEffect.SetActive(false);
        }
        mCsvUIString = LoginBonusTexts.Load(LoginBonusTexts.UITable);
        mCsvItemList = LoginBonusTexts.Load(LoginBonusTexts.ItemTable);
    }

    public void SetImage(string name)
    {
        Prepare();
        // The stored name also selects the sentence and the item name later, so SetImage has to
        // run before SetText.
        ImageName = name;
        LoginBonusPictures.Show(m_ItemSprite?.GetComponent<Image>(), name, false);
    }

    public void SetText(int amount, bool isOver)
    {
        Prepare();
        // Outing points use row 4 whatever the bonus type is; other items use the row numbered by
        // their type.
        string row = ImageName.Contains("odekake_pt", StringComparison.Ordinal)
            ? "ResultText4"
            : "ResultText" + iLoginBonusType.ToString(CultureInfo.InvariantCulture);
        Fill(row, amount, isOver ? "ResultText_Over" : "ResultText_Under");
    }

    public void SetTextForGacha(int amount, bool isOver)
    {
        Prepare();
        // Differs from SetText in a fixed main row, which ignores the bonus type, and in its
        // second line when the limit is not passed.
        Fill("ResultTextGacha", amount, isOver ? "ResultText_Over" : "ResultText_2");
    }

    private void Fill(string row, int amount, string second)
    {
        string shown = amount.ToString(CultureInfo.InvariantCulture);
        // The words "amount" and "item" in the row are placeholders. With 1000 coins, a row
        // reading "item x amount" first becomes "item x 1000", then gets the coin's name. The item
        // name goes in last, so the amount is never written into it.
        string text = LoginBonusTexts.Row(mCsvUIString, row).Replace("amount", shown, StringComparison.Ordinal)
            .Replace("item", GetItemName(), StringComparison.Ordinal);
        SetLabel("text", text);
        SetLabel("Item/Sprite/Count", shown);
        // The second line is shown as the table has it; no placeholders are filled in.
        SetLabel("text_2", LoginBonusTexts.Row(mCsvUIString, second));
    }

    private void SetLabel(string path, string value)
    {
        if (SceneObject.FindChild(path)?.GetComponent<Text>() is { } label) label.Value = value;
    }

    public string GetItemName()
    {
        Prepare();
        // Looks for each code anywhere in the image name, so "common_icon_coin" also gives the
        // "Coin" row of the UI table, while "odekake_map_gold" reads "map_gold" from the item
        // table. A name with no known code gives an empty string.
        foreach (var (code, row, ui) in Names)
            if (ImageName.Contains(code, StringComparison.Ordinal)) return LoginBonusTexts.Row(ui ? mCsvUIString : mCsvItemList, row);
        return "";
    }

    public void DoInAnimation()
    {
        Prepare();
        var view = SceneObject.GetComponent<GroupFader>() ?? SceneObject.AddComponent<GroupFader>();
        view.Alpha = 0;
        // The reveal waits for this 0.25 s fade to end, so the item does not burst out over a view
        // that is still transparent.
        view.Fade(1, 0.25f).SetTarget(this).OnComplete(() =>
        {
            if (m_Item is not null)
            {
                m_Item.Alpha = 0;
                m_Item.Fade(1, 0.5f).SetEase(Ease.InSine).SetTarget(this);
            }
            m_ItemSprite?.Transform.Scale(1f, 0.5f).SetEase(Ease.OutBack).SetTarget(this);
            m_ExplosiveEffect?.SetActive(true);
            AudioManager.AudioManagerInstance?._Play("kira");
            // The glows join 0.4 s into the reveal, about 0.65 s after the start.
            if (m_Effect01 is not null && m_Effect02 is not null) Wait(0.4f, () =>
            {
                // Checked again because the view may have been closed and its glows destroyed
                // during the wait.
                if (m_Effect01 && m_Effect02) LoginBonusBase.Glow(m_Effect01, m_Effect02, this);
            });
            if (Engine.FindWithTag(GlobalData.Tag_SceneManager)?.GetComponent<SceneMainManager>()?.GC_Common_header is { } header)
                header.RefreshHeaderData();
        });
        // The tap hint starts blinking at once, apart from the reveal: 1 s out and 1 s back,
        // without end.
        if (SceneObject.FindChild("Sprite_TapScreen")?.GetComponent<Image>() is { } hint)
            hint.Fade(0, 1f).SetEase(Ease.InCubic).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    /// <summary>The view's full-screen tap; only the first one closes it.</summary>
    public void ScreenClick()
    {
        if (closing) return;
        closing = true;
        // Called at the tap, not after the fade, so whatever it opens appears while this view is
        // still fading for 0.5 s.
        OnClose?.Invoke();
        if (m_ExplosiveEffect is not null) UiTools.Destroy(m_ExplosiveEffect);
        var view = SceneObject.GetComponent<GroupFader>() ?? SceneObject.AddComponent<GroupFader>();
        view.Fade(0, 0.5f).SetEase(Ease.OutSine).SetTarget(this).OnComplete(() => UiTools.Destroy(SceneObject));
    }

    public bool IsClosing => closing;

    protected override void OnDestroy()
    {
        // Stops the tap hint and the glows, which loop without end and have this view as their
        // target.
        Tweens.Kill(this);
        base.OnDestroy();
    }

    private void Wait(float seconds, Action action) => CallLater(action, seconds);
}
