/*
 * Gives this stage an empty awake hook, so vir_Awake does nothing here.
 */
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

public class Stg_8_35 : StageBase
{
    public override void vir_Awake() { }
}
