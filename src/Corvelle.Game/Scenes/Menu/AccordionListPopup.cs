using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Popups;

namespace Corvelle.Game.Scenes.Menu;

/// <summary>The help and how-to popups' common part: a recycling list of accordion cells over rows of a table, and the gray close button.</summary>
public abstract class AccordionListPopup : PopUp_Common
{
    public RecyclingList? LSR;
    public Scrollbar? Sbar;
    public RectMask? mask;
    public Image? imgBtnGray;
    public Button? btnGray;
    public Text? btnGrayText;
    public Color inActivecolors = new Color32(160, 160, 160, 255);
    public Color Activecolors = new Color32(255, 255, 255, 255);
    public SceneObject? goItemParent;
    public SceneObject? goScrollBar;
    public SceneObject[] goItem = [];
    public float fScrollViewSizeY;
    public float goContentParrentSizeY;
    public int iListNum = 1;
    public float fBarSize = 0.15f;
    public List<Dictionary<string, string>> S_CsvDataHelp = new();
    public int iHelpCount;

    /// <summary>The height of the list's rectangle, as the template sets it.</summary>
    protected float ListHeight => LSR?.Scroll?.RectTransform?.SizeDelta.Y ?? 0;

    protected override void Start()
    {
        base.Start();
        if (mask is not null) mask.Enabled = true;
    }

    /// <summary>The row at <paramref name="index"/>; an empty row past the end.</summary>
    public Dictionary<string, string> GetHelpDetail(int index) =>
        index >= 0 && index < S_CsvDataHelp.Count ? S_CsvDataHelp[index] : new();

    public void SetVerticalScroll()
    {
        goContentParrentSizeY = goItemParent?.RectTransform?.SizeDelta.Y ?? 0;
        bool scrolls = goContentParrentSizeY > fScrollViewSizeY;
        if (LSR?.Scroll is { } scroll) scroll.Vertical = scrolls;
        SetScrollBar(scrolls);
    }

    public void SetLSRTotalCount(int n)
    {
        if (LSR is not null) LSR.TotalCount = n;
    }

    public void SetScrollBar(bool shown) => goScrollBar?.SetActive(shown);

    public void ClearItems() => LSR?.ClearCells();

    public void SetActiveScroll(bool shown) => LSR?.SceneObject.SetActive(shown);

    public void DestroyItem()
    {
        ClearItems();
        iListNum = 1;
    }

    /// <summary>Only the gray button is this popup's.</summary>
    public new void ALLDefautoObjectHide() => Object_Enable(PATH_btnGray, false);

    public void AddListener_BtnGray(Action action) => btnGray?.OnClick.ReplaceListeners(action);

    protected override void LateUpdate()
    {
        base.LateUpdate();
        SetVerticalScroll();
    }
}
