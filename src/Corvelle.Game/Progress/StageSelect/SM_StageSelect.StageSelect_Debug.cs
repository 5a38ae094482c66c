namespace Corvelle.Game.Progress.StageSelect;

public partial class SM_StageSelect
{
    /// <summary>A row of the debug table: a stage and the '@'-separated stages that may follow it.</summary>
    public class StageSelect_Debug
    {
        public string CSVNow { get; set; } = "";

        public string CSVNext { get; set; } = "";
    }
}
