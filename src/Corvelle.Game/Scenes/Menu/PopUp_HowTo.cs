namespace Corvelle.Game.Scenes.Menu;

/// <summary>How to play: the local table "Menu/HowTo", one expanding entry per row.</summary>
public class PopUp_HowTo : AccordionListPopup
{
    public string strHowToCSV = "Menu/HowTo";

    protected override void Start()
    {
        base.Start();
        fScrollViewSizeY = ListHeight;
        S_CsvDataHelp = Foundation.CSVExtensions.LoadCSVToListDictionary(strHowToCSV);
        iHelpCount = S_CsvDataHelp.Count;
        SetLSRTotalCount(iHelpCount);
        LSR?.RefillCells();
    }
}
