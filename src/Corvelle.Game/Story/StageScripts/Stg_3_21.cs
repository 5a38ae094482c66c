/*
 * Gives the awake hook an empty body; the remaining behaviour is inherited.
 */
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

public class Stg_3_21 : StageBase
{
    public override void vir_Awake() { }
}
