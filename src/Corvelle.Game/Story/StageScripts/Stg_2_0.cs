/*
 * Replaces StageBase's awake step with an empty one and adds nothing else.
 */
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

public class Stg_2_0 : StageBase
{
    public override void vir_Awake() { }
}
