/*
 * Overrides the inherited awake hook with an empty body; everything else is inherited.
 */
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

public class Stg_2_19 : StageBase
{
    public override void vir_Awake() { }
}
