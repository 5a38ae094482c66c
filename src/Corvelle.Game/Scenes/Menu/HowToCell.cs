/*
 * Fills one reused cell from the how-to popup's row at the given index, collapsing it first so
 * that an entry opened earlier does not carry its open state over to another row.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Scenes.Menu;

/// <summary>One entry of how to play: its title and, once expanded, its text.</summary>
public class HowToCell : ExtendedBehaviour, IRecyclingCell
{
    public Button? btnNews;
    public Text? TitleTxt;
    public Text? MainTxt;
    public PopUp_HowTo? MenuManager;

    public void ScrollCellIndex(int idx)
    {
        GetComponent<AccordionElement>()?.SetOpen(false);
        MenuManager ??= GetComponentInParent<PopUp_HowTo>();
        // Without a popup above, or with an index out of range, the row is empty and both texts go
        // blank.
        var row = MenuManager?.GetHelpDetail(idx) ?? new();
        if (TitleTxt is not null) TitleTxt.Value = row.GetValueOrDefault("Title") ?? "";
        if (MainTxt is not null) MainTxt.Value = Foundation.MyLibCSV.CSVMethod._TextReplacement(row.GetValueOrDefault("Content") ?? "") ?? "";
    }
}
