/*
 * Adds no members to StageBase, so the stage runs on inherited behaviour alone.
 */
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageScripts;

public class Stg_2_21 : StageBase
{
}
