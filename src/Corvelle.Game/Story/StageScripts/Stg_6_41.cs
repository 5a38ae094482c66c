/*
 * Gives this stage an empty start hook, so vir_Start does nothing here.
 */
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

public class Stg_6_41 : StageBase
{
    public override void vir_Start() { }
}
