using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Scenes.Menu;

/// <summary>One entry of the help: its title and, once expanded, its answer.</summary>
public class HelpCell : ExtendedBehaviour, IRecyclingCell
{
    public Button? btnNews;
    public Text? TitleTxt;
    public Text? MainTxt;
    public PopUp_Help? MenuManager;
    public int index;

    public void ScrollCellIndex(int idx)
    {
        index = idx;
        // a reused cell is collapsed at once, so it never shows another row's answer open
        GetComponent<AccordionElement>()?.SetOpen(false);
        Wait(0.1f, Fill);
    }

    private void Fill()
    {
        MenuManager = GetComponentInParent<PopUp_Help>();
        GetComponent<AccordionElement>()?.SetOpen(false);
        if (MenuManager?.GetHelpDetail(index) is not { Count: > 0 } row) return;
        if (TitleTxt is not null) TitleTxt.Value = PopUp_Help.Title(row);
        if (MainTxt is not null) MainTxt.Value = Foundation.MyLibCSV.CSVMethod._TextReplacement(row.GetValueOrDefault("Content") ?? "") ?? "";
    }
}
