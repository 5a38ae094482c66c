/*
 * Overrides vir_Awake with an empty body, so that hook does nothing.
 */
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

public class Stg_12_11 : StageBase
{
    public override void vir_Awake() { }
}
