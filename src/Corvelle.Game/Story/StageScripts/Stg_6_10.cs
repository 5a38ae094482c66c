/*
 * Has an empty awake hook in place of the base one, and no other logic.
 */
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

public class Stg_6_10 : StageBase
{
    public override void vir_Awake() { }
}
