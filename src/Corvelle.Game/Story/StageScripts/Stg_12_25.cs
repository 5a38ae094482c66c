using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 12-25: the room goes black as the stage-clear card comes up.</summary>
public class Stg_12_25 : StageBase
{
    public const string Black = "黒";

    public override void vir_showChapTitle() => setObjBg(Black);
}
