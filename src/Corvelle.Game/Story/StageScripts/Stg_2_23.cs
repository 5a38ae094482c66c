/*
 * Empties the inherited awake hook and leaves the other hooks as StageBase has them.
 */
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

public class Stg_2_23 : StageBase
{
    public override void vir_Awake() { }
}
