/*
 * Declares the stage without overriding anything, leaving StageBase's behaviour as it is.
 */
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

public class Stg_5_4 : StageBase
{
}
