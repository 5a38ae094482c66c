/*
 * Overrides vir_Awake with an empty body, so StageBase's own version does not run.
 */
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

public class Ministory_common : StageBase
{
    public override void vir_Awake() { }
}
