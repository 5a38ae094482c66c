/*
 * Overrides the awake hook with nothing and otherwise relies on StageBase.
 */
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

public class Stg_4_16 : StageBase
{
    public override void vir_Awake() { }
}
