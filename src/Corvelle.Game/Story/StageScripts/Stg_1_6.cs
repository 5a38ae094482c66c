/*
 * Replaces the base vir_Awake with an empty body for this stage.
 */
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

public class Stg_1_6 : StageBase
{
    public override void vir_Awake() { }
}
