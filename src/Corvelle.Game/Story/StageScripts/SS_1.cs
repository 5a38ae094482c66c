/*
 * Keeps StageBase's behaviour except vir_Awake, which is replaced by nothing.
 */
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

public class SS_1 : StageBase
{
    public override void vir_Awake() { }
}
