using Corvelle.Engine.UI;
using Corvelle.Game.UI;

namespace Corvelle.Game.Stage;

public partial class PopUpCustumForGame
{
    /// <summary>Shows the footer button of the current mode and binds it to the entry in the detail view.</summary>
    public void setAddActionTeiji() => ShowFooter(Confront, Present);

    /// <summary>Shows the footer button of the current mode with the given presentations bound to it.</summary>
    internal void ShowFooter(Action confront, Action present)
    {
        if (Game is not { } game || goPopUp is not { } popup) return;
        bool talkHidden = game.goTalkUI is not { ActiveSelf: true };
        if (game.bSuiriMode)
        {
            var button = popup.FindChild(ConfrontPath);
            if (talkHidden) button?.SetActive(true);
            button?.GetComponent<Button>()?.OnClick.ReplaceListeners(confront);
        }
        else if (game.bTansakuMode && talkHidden && game.bTansakuTeijiMode)
        {
            var button = popup.FindChild(PresentPath);
            button?.SetActive(true);
            button?.GetComponent<Button>()?.OnClick.ReplaceListeners(present);
        }
    }

    /// <summary>Confronting with the entry shown: the talk goes on with the script's reaction under the next command.</summary>
    private void Confront() => ConfrontWith(strSelectItemName, closingSound: false);

    /// <summary>Confronting with <paramref name="entry"/>; the icon's own binding closes the notebook with its sound.</summary>
    internal void ConfrontWith(string entry, bool closingSound)
    {
        closeMenu(closingSound);
        setWrongStatus(entry);
        Items?.teijiAction($"{Talk?.stNextCommand}-{entry}");
        Game?.PopupDestroy();
        Game?.StageBase?.destroyTalkMenu(true);
        if (Game is { } game) game.strEndFlg = "Tukitukeru";
    }

    /// <summary>Presenting the entry shown to the character of the talk menu; the menu and notebook open again after the reaction.</summary>
    private void Present() => PresentWith(strSelectItemName, closingSound: false);

    /// <summary>Presenting <paramref name="entry"/>; the icon's own binding closes the notebook with its sound.</summary>
    internal void PresentWith(string entry, bool closingSound)
    {
        Sound("ok");
        closeMenu(closingSound);
        setWrongStatus(entry);
        // set before the request, whose switching off of the exploration interface then hides the item button too
        if (Game is { } game) game.strEndFlg = "Teiji";
        Items?.teijiAction($"tt-{Game?.StageBase?.strTalkMenuChara}-{entry}");
        Game?.PopupDestroy();
        Game?.StageBase?.destroyTalkMenu(true);
        offPopUpBack();
    }

    public void setWrongStatus(string name)
    {
        if (Talk is { } talk) talk.strWrongStatus = WrongStatusOf(name) ?? talk.strWrongStatus;
    }

    public void offPopUpBack() => OffPopUpBack(Game);

    /// <summary>The wrong-answer suffix of an entry by its name, or null to keep the one before.</summary>
    public static string? WrongStatusOf(string name) => KindOf(name) is { Length: > 0 } kind ? $"-{kind}wrong" : null;

    /// <summary>"item", "chara" or "memo" by the first that the name contains, "" for none.</summary>
    public static string KindOf(string name) =>
        name.Contains("item", StringComparison.Ordinal) ? "item"
        : name.Contains("chara", StringComparison.Ordinal) ? "chara"
        : name.Contains("memo", StringComparison.Ordinal) ? "memo" : "";

    /// <summary>The blur goes off and the popup overlay is removed at once.</summary>
    public static void OffPopUpBack(SM_Game? game)
    {
        if (game is null) return;
        game.PopupEffect(false);
        if (game.goPopupOverlay is { } overlay) UiTools.Destroy(overlay);
        game.goPopupOverlay = null;
    }
}
