/*
 * Blanks the awake hook; all other behaviour comes from StageBase.
 */
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

public class Stg_5_14 : StageBase
{
    public override void vir_Awake() { }
}
