using Corvelle.Engine.Objects;
using Corvelle.Game.Talk;

namespace Corvelle.Game.Stage;

/// <summary>What the item manager holds for one play of one stage; the notebook and the item file read the same fields.</summary>
public partial class ItemManager
{
    /// <summary>Item tags held, in order of gain.</summary>
    public List<string> listStrItem = new();

    public List<string> listStrChara = new();

    public List<string> listStrMemo = new();

    /// <summary>"CharaExplain" with its first line, which names the character of each column.</summary>
    public string?[,] CharaExplain = new string?[0, 0];

    public string?[,] ItemHave = new string?[0, 0];

    /// <summary>"Commonitem": the note under the item-get view and the failed-combination message.</summary>
    public string?[,] ItemCommon = new string?[0, 0];

    public string?[,] MemoHave = new string?[0, 0];

    public SM_Game? GC_GameManager;

    public TalkManager? GC_TalkManager;

    /// <summary>The item-choice panel "choiceItem" of the game interface.</summary>
    public SceneObject? goItemChoice;

    /// <summary>Page of the notebook's lists; the notebook gives it its meaning.</summary>
    public int iPageNum;

    public string strZoomPath = "ZoomBg/";

    /// <summary>Which menu the notebook closes to; the notebook gives it its meaning.</summary>
    public string strCloseMenu = "";

    /// <summary>Tag of the thing the open item-get view shows.</summary>
    public string strGetItemName = "";

    /// <summary>The product of a combination whose item-get view is still open; "" otherwise.</summary>
    public string gouseiAfterItem = "";

    /// <summary>Something was added since the item-choice panel last built its icons.</summary>
    public bool bUpdateItem;

    /// <summary>The zoomed view of part of the background that is open, or none.</summary>
    public SceneObject? goZmBg;

    /// <summary>A second zoomed view opened over the first, or none.</summary>
    public SceneObject? goZmBg2;
}
