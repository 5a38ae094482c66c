/*
 * Overrides vir_Awake with an empty body, so that hook does nothing.
 */
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

public class Stg_10_9 : StageBase
{
    public override void vir_Awake() { }
}
