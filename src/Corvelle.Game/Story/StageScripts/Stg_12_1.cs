using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 12-1: the hidden key is among the items only for a player who found it.</summary>
public class Stg_12_1 : StageBase
{
    public override void vir_Start() => Warehouse.SettleKey(this);
}
